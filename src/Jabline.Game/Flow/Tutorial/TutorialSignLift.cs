using System.Numerics;
using Jabline.Engine;
using Jabline.Engine.Tweening;

namespace Jabline.Game.Flow;

/// <summary>
/// Sinks a sign over the track into the floor once the group is close: read from afar, it never passes through
/// the camera, which follows low behind the group and would otherwise fill the screen with it (lifted, it would
/// sweep across the HUD instead).
/// </summary>
public sealed class TutorialSignLift : Component
{
    /// <summary>How far ahead of the group the sign starts to sink (the camera rides 9 behind the group).</summary>
    public const float LiftDistance = 6f;
    /// <summary>Far enough down that the whole board is under the track's surface.</summary>
    public const float LiftHeight = -5f;
    public const float LiftSeconds = 0.45f;

    public Transform sign = null!;
    public TutorialObject? tutorial;
    private bool _lifted;

    public bool Lifted => _lifted;

    protected override void Update()
    {
        if (_lifted) return;
        var player = LevelManager.Instance?.CurrentLevel?.PlayerController;
        if (player == null || !player.Entity.IsAlive) return;
        if (Transform.Position.Z - player.Transform.Position.Z > LiftDistance) return;
        _lifted = true;
        tutorial?.Passed();
        sign.TweenLocalMove(new Vector3(0f, LiftHeight, 0f), LiftSeconds).SetEase(Ease.InCubic).SetLink(Entity);
    }
}
