using System.Numerics;
using Jabline.Engine;
using Jabline.Engine.Tweening;
using Jabline.Game.Boxing;
using Jabline.Game.Flow;
using Jabline.Game.Track;

namespace Jabline.Game.LevelEnd;

/// <summary>
/// Gets a broken target's coin to the group, so breaking a target always pays: once it has landed it flies to the
/// nearest boxer within reach; when the level is won every coin left flies to what is left of the group, and at the
/// ring (the group is gone into the match) it is paid where it lies. Does nothing until <see cref="Launch"/>.
/// </summary>
public sealed class StageCoin : Component
{
    public const float FlySpeed = 18f;
    public const float CatchDistance = 0.6f;

    private MoneyObject? _coin;
    private float _reach;
    private float _landIn;
    private bool _launched;
    private bool _flying;

    public bool IsFlying => _flying;

    /// <param name="reach">How near a boxer must be for the coin to fly to it.</param>
    /// <param name="landIn">Seconds of its drop before it may fly.</param>
    public void Launch(float reach, float landIn)
    {
        _coin = GetComponent<MoneyObject>();
        _reach = reach;
        _landIn = landIn;
        _launched = _coin != null;
        _flying = false;
    }

    protected override void Update()
    {
        if (!_launched || _coin == null || _coin.IsCollected) return;
        if (_landIn > 0f)
        {
            _landIn -= Time.DeltaTime;
            return;
        }
        var state = GameManager.Instance?.GameState ?? GameState.GameInit;
        var data = LevelManager.Instance?.CurrentLevel?.PlayerController.ShootData;
        var boxer = data == null ? null : Nearest(data.Boxers, Transform.Position);
        // Into the match (the group is put away) or no group at all: it is paid all the same.
        if (boxer == null || state is not (GameState.GamePlaying or GameState.GameWin))
        {
            _coin.Collect();
            return;
        }
        var to = boxer.Transform.Position + new Vector3(0f, 0.5f, 0f);
        var gap = to - Transform.Position;
        gap.Y = 0f;
        var distance = gap.Length();
        if (!_flying)
        {
            if (state != GameState.GameWin && distance > _reach) return;
            _flying = true;
            Transform.KillTweens(); // the drop, if it is still going
        }
        if (distance <= CatchDistance)
        {
            _coin.Collect();
            return;
        }
        // Faster than the run, so it catches a group running away from it.
        var step = FlySpeed * Time.DeltaTime;
        var move = to - Transform.Position;
        var length = move.Length();
        Transform.Position = length <= step ? to : Transform.Position + move / length * step;
    }

    /// <summary>The live boxer of the group nearest across the ground; one spent this frame is already out of the list.</summary>
    private static BoxerPlayerSettings? Nearest(List<BoxerPlayerSettings> boxers, Vector3 at)
    {
        BoxerPlayerSettings? best = null;
        float bestSq = float.MaxValue;
        for (int i = 0; i < boxers.Count; i++)
        {
            var b = boxers[i];
            if (b == null || !b.IsAlive || !b.Entity.ActiveInHierarchy) continue;
            var p = b.Transform.Position;
            var dx = p.X - at.X;
            var dz = p.Z - at.Z;
            var sq = dx * dx + dz * dz;
            if (sq < bestSq) { bestSq = sq; best = b; }
        }
        return best;
    }
}
