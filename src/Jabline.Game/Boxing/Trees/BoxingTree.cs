using System.Numerics;
using Jabline.Engine;
using Jabline.Engine.Physics;
using Jabline.Engine.Tweening;
using Jabline.Game.Damage;
using Jabline.Game.Effects;
using Jabline.Game.Loading;
using Jabline.Game.Player;
using Jabline.Game.Progression;

namespace Jabline.Game.Boxing;

/// <summary>
/// A wheel of targets turning about its local z. Only the target turned into play takes hits; each break turns
/// the wheel on, and the last one sinks the tree and tells the group's handler to bring the next one up.
/// Running into the tree ends the whole section.
/// </summary>
public sealed class BoxingTree : Component, IDamageable
{
    public const string DeathEffect = "BoxingTreeDeath";

    public List<BoxingTreeTarget> targets = new();
    public Transform targetHolder = null!;
    public Transform holder = null!;
    public BoxCollider boxCollider = null!;
    public Evolvable evolvable = null!;
    [Tuning("Seconds the wheel takes to turn the next target to the front."), Positive]
    public float targetRotateDuration = 0.35f;
    [Tuning("How far a fallen tree sinks (negative, below the floor)."), Negative(Reason = "must sink the tree, a negative number")]
    public float deathHeight = -10f;
    [Tuning("Seconds a fallen tree takes to sink."), Positive]
    public float deathDuration = 0.8f;

    private readonly Action _init;
    private bool _isDead;

    public float RotateAmount { get; private set; }
    public BoxingTreeHandler? BoxingTreeHandler { get; set; }
    public BoxingTreeTarget? CurrentTarget { get; private set; }
    public Evolvable Evolvable => evolvable;
    /// <summary>Its last target broke or the player ran into it; later hits change nothing.</summary>
    public bool IsDead => _isDead;

    // Made with the tree: one prebuilt at load and grown mid-run wakes without making a delegate.
    public BoxingTree() { _init = Init; }

    protected override void Awake() => evolvable.Evolved += _init;

    protected override void OnDestroy() => evolvable.Evolved -= _init;

    protected override void Start() => Init();

    public void Init()
    {
        if (targets.Count == 0) throw new InvalidOperationException($"boxing tree '{Entity.Name}' has no targets");
        RotateAmount = 360f / targets.Count;
        CurrentTarget = targets[0];
        for (int i = 0; i < targets.Count; i++) targets[i].Init(this);
        ShowNumbers();
    }

    // Only the number that matters reads from the running camera: the live target's, on the tree in play.
    private void ShowNumbers()
    {
        var live = boxCollider.Enabled && !_isDead;
        for (int i = 0; i < targets.Count; i++)
        {
            var t = targets[i];
            t.textIndicator.Entity.SetActive(live && t == CurrentTarget && t.IsStanding);
        }
    }

    public void SetProperties(BoxingTreeHandler boxingTreeHandler) => BoxingTreeHandler = boxingTreeHandler;

    public void OnGetDamage(float damage)
    {
        // Punches already on their way when the tree died would break its last target again and pay twice.
        if (_isDead || CurrentTarget == null || !CurrentTarget.IsStanding) return;
        CurrentTarget.OnGetDamage(damage);
        if (CurrentTarget.Health > 0f) return;
        var index = targets.IndexOf(CurrentTarget);
        CurrentTarget.OnDeath();
        if (index == targets.Count - 1)
        {
            Die();
            return;
        }
        CurrentTarget = targets[index + 1];
        ShowNumbers();
        var e = targetHolder.LocalEulerAngles;
        targetHolder.TweenLocalRotate(new Vector3(e.X, e.Y, e.Z + RotateAmount), targetRotateDuration).SetLink(Entity);
    }

    public void Enable()
    {
        boxCollider.Enabled = true;
        ShowNumbers();
    }

    public void Disable()
    {
        boxCollider.Enabled = false;
        ShowNumbers();
    }

    /// <summary>Sinks the tree without an effect or an event.</summary>
    public void Kill()
    {
        _isDead = true;
        boxCollider.Enabled = false;
        ShowNumbers();
        holder.TweenMoveY(holder.Position.Y + deathHeight, deathDuration).SetLink(Entity);
    }

    private void Die()
    {
        _isDead = true;
        boxCollider.Enabled = false;
        ShowNumbers();
        ParticleSetter.Instance?.PopPushInvoke(DeathEffect, 1f, holder.Position);
        holder.TweenMoveY(holder.Position.Y + deathHeight, deathDuration).SetLink(Entity);
        BoxingTreeHandler?.Continue?.Invoke(this);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (_isDead || other.Entity.GetComponent<PlayerController>() == null) return;
        Kill();
        BoxingTreeHandler?.Death?.Invoke();
    }
}
