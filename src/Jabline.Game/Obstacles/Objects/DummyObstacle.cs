/*
 * Takes one health per call of OnGetDamage, whatever the damage passed in, and shows the progress
 * as a tilt of the mesh. The last punch lays the mesh flat, switches the collider off and calls
 * DropMoney, which takes its item from the reserve. Start has to run before the first punch,
 * because it works out the tilt per punch and fills that reserve. Contact with the group is a
 * separate path through OnTriggerEnter, which reports one hit to the player.
 */
using System.Numerics;
using Jabline.Engine;
using Jabline.Engine.Physics;
using Jabline.Engine.Tweening;
using Jabline.Game.Damage;
using Jabline.Game.Effects;
using Jabline.Game.Flow;
using Jabline.Game.Loading;
using Jabline.Game.Player;
using Jabline.Game.Track;

namespace Jabline.Game.Obstacles;

/// <summary>A training dummy: tips a little further with every punch, falls flat and drops money at its last.</summary>
public sealed class DummyObstacle : Component, IDamageable
{
    public const string HitEffect = "DummyHit";

    public Template? moneyObject;
    [Tuning("Punches the dummy takes (each counts one)."), AtLeast(1)]
    public int health = 3;
    public Transform mesh = null!;
    private float _perDegreeAmount;
    private int _currentAmount;
    private bool _isHit;
    private Collider? _collider;

    public int Health => health;
    public bool IsFallen => health <= 0;
    public MoneyObject? DroppedMoney { get; private set; }

    protected override void Awake() => _collider = Entity.GetComponent<Collider>();

    // The money made at the level load, so the fall in play builds nothing.
    private readonly DropReserve _drops = new();

    protected override void Start()
    {
        // Divided before any punch lowers health, so the steps are equal: 3 health gives 30
        // degrees each.
        _perDegreeAmount = 90f / health;
        _drops.Fill(Scene, moneyObject);
    }

    public void OnGetDamage(float damage)
    {
        // A punch already on its way when it fell neither tips it further nor drops more money.
        if (health <= 0) return;
        health -= 1;
        Transform.KillTweens();
        mesh.KillTweens();
        _currentAmount++;
        var setter = ParticleSetter.Instance;
        var burst = setter?.Pop(HitEffect);
        if (burst != null)
        {
            burst.Transform.SetParent(Transform, false);
            burst.Transform.Position = Transform.Position + new Vector3(0, 0, -1f);
            setter!.PushInvoke(HitEffect, burst, 1f);
        }
        if (health <= 0)
        {
            if (_collider != null) _collider.Enabled = false;
            mesh.TweenLocalRotate(new Vector3(90, 0, 0), 0.3f).SetLink(mesh.Entity);
            DropMoney();
            return;
        }
        var e = mesh.LocalEulerAngles;
        // Set from the punch count, not added to the current pose, so a tilt cut short by
        // KillTweens loses nothing: with 3 health the second punch aims at 60 degrees.
        e.X = _perDegreeAmount * _currentAmount;
        mesh.TweenLocalRotate(e, 0.2f, RotateMode.Fast).SetLink(mesh.Entity);
    }

    private void DropMoney()
    {
        if (moneyObject == null) return;
        var root = LevelManager.Instance!.CurrentLevel!.Transform;
        var money = _drops.Instantiate(Scene, moneyObject, root);
        DroppedMoney = money.GetComponent<MoneyObject>();
        money.Transform.LocalScale *= 2f;
        var p = Transform.Position;
        money.Transform.Position = new Vector3(p.X, 2f, p.Z);
        // Read back after the world position is set, since the jump takes its target in the level
        // root's space.
        var local = money.Transform.LocalPosition;
        money.Transform.TweenLocalJump(new Vector3(local.X, 1f, local.Z + 3f), 3f, 1, 0.5f).SetLink(money);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (_isHit) return;
        var player = other.Entity.GetComponent<PlayerController>();
        if (player == null) return;
        _isHit = true;
        player.OnObstacleHit(true);
    }
}
