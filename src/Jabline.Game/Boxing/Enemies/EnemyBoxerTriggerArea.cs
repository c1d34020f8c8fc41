using System.Numerics;
using Jabline.Engine;
using Jabline.Engine.Physics;
using Jabline.Game.Player;

namespace Jabline.Game.Boxing;

/// <summary>The enemy's look-out: one ray along its facing, as long as its reach, that finds the player's group.</summary>
public sealed class EnemyBoxerTriggerArea : Component
{
    public const int MaxHits = 10;

    public EnemyBoxer enemyBoxer = null!;
    public int layerMask = ~0;
    public Vector3 initialOffset = new(0, 2, 0);
    public float distanceOffset = 1.25f;
    private readonly RaycastHit[] _hits = new RaycastHit[MaxHits];

    /// <summary>The player found ahead, or none.</summary>
    public PlayerController? CheckFront()
    {
        var enemy = enemyBoxer.Transform;
        var length = enemyBoxer.Range + distanceOffset;
        var count = Scene.Physics.Raycast(enemy.Position + initialOffset, enemy.Forward, length, _hits, layerMask);
        for (int i = 0; i < count; i++)
        {
            var player = _hits[i].Collider.Entity.GetComponent<PlayerController>();
            if (player != null) return player;
        }
        return null;
    }
}
