using Jabline.Engine;
using Jabline.Game.Flow;

namespace Jabline.Game.Player;

/// <summary>Keeps abreast of the player with x limited to [−3, 3]; the cameras follow it.</summary>
public sealed class PlayerFollower : Component
{
    private Transform? _playerTransform;
    private float _xPos;

    /// <summary>After the player root has moved this frame.</summary>
    public override int ExecutionOrder => 100;

    protected override void Awake() => LevelManager.OnLevelLoad += OnLevelLoad;
    protected override void OnDestroy() => LevelManager.OnLevelLoad -= OnLevelLoad;

    private void OnLevelLoad() => _playerTransform = LevelManager.Instance!.CurrentLevel!.PlayerController.Transform;

    protected override void LateUpdate()
    {
        if (_playerTransform == null || !_playerTransform.Entity.IsAlive) return;
        var p = _playerTransform.Position;
        _xPos = Math.Clamp(p.X, -3f, 3f);
        Transform.Position = new System.Numerics.Vector3(_xPos, p.Y, p.Z);
    }
}
