using System.Numerics;
using Jabline.Engine;
using Jabline.Engine.Physics;
using Jabline.Engine.Tweening;
using Jabline.Game.Damage;
using Jabline.Game.Effects;
using Jabline.Game.Flow;
using Jabline.Game.Loading;

namespace Jabline.Game.Boxing;

/// <summary>
/// A pair of gloves guarding a stat door. The door forwards its punches here while the boxer is alive: each
/// punch swings one glove, left and right in turn, and takes health off the bar and the number. At no health
/// the gloves come loose under physics and shrink away.
/// </summary>
public sealed class DoorBoxer : Component
{
    public Transform leftGlove = null!;
    public Transform rightGlove = null!;
    public Rigidbody leftGloveRigidbody = null!;
    public Rigidbody rightGloveRigidbody = null!;
    public Collider leftGloveCollider = null!;
    public Collider rightGloveCollider = null!;
    /// <summary>The figure behind the gloves; it shrinks away with them.</summary>
    public Transform? body;
    public FillIndicator? fillIndicator;
    public TextIndicator? textIndicator;
    [Tuning("Hits the guard takes before it falls."), NonNegative]
    public float health = 12f;
    [Tuning("Degrees of the guard's swing when hit.")]
    public float animationAmount = 60f;
    [Tuning("Seconds of one swing."), Positive]
    public float animationDuration = 0.3f;
    [Tuning("Push given to the guard when it falls."), NonNegative]
    public float forceAmount = 360f;
    [Tuning("Seconds the fallen guard takes to shrink away."), Positive]
    public float disappearDuration = 0.5f;
    [Tuning("Seconds the fallen guard lies before it shrinks away."), NonNegative]
    public float disappearDelay = 1f;
    private float _health;
    private float _total;
    private EnumManager.Direction _direction = EnumManager.Direction.Left;
    // Death runs once per arming, however often a dead boxer's health is written.
    private bool _isDead;
    private Action _leftBack = null!;
    private Action _rightBack = null!;

    private static readonly Vector3 Rest = new(0, 180, 0);

    public const string BreakEffect = "GuardBreak";

    public bool Alive => Health > 0f;

    public float Health
    {
        get => _health;
        private set
        {
            _health = value;
            fillIndicator?.Set(value);
            textIndicator?.Set(value);
            if (_health <= 0f) Die();
        }
    }

    public float Total
    {
        get => _total;
        private set
        {
            _total = value;
            fillIndicator?.Init(value);
            textIndicator?.Init(value);
        }
    }

    /// <summary>The glove that swings on the next punch.</summary>
    public EnumManager.Direction Direction => _direction;

    protected override void Awake()
    {
        // Made once so a punch allocates no callback.
        _leftBack = () => SwingBack(leftGlove);
        _rightBack = () => SwingBack(rightGlove);
    }

    protected override void Start() => Init();

    public void Init()
    {
        _isDead = false;
        Total = health;
        Health = Total;
    }

    public void OnGetDamage(float damage)
    {
        if (_direction == EnumManager.Direction.Left) Swing(leftGlove, _leftBack);
        else Swing(rightGlove, _rightBack);
        _direction = _direction == EnumManager.Direction.Left ? EnumManager.Direction.Right : EnumManager.Direction.Left;
        Health = MathF.Max(Health - damage, 0f);
    }

    private void Swing(Transform glove, Action back)
    {
        if (glove.IsTweening()) return;
        glove.TweenLocalRotate(new Vector3(-animationAmount, 180, 0), animationDuration * 0.5f).SetEase(Ease.OutQuad).OnComplete(back);
    }

    private void SwingBack(Transform glove) =>
        glove.TweenLocalRotate(Rest, animationDuration * 0.5f).SetEase(Ease.InQuad);

    private void Die()
    {
        if (_isDead) return;
        _isDead = true;
        ParticleSetter.Instance?.PopPushInvoke(BreakEffect, 1f, Transform.Position + new Vector3(0, 1.4f, 0));
        leftGlove.KillTweens();
        rightGlove.KillTweens();
        leftGloveRigidbody.IsKinematic = false;
        rightGloveRigidbody.IsKinematic = false;
        leftGloveCollider.Enabled = true;
        rightGloveCollider.Enabled = true;
        leftGloveRigidbody.AddForce(RandomForce(), ForceMode.Force);
        rightGloveRigidbody.AddForce(RandomForce(), ForceMode.Force);
        Shrink(leftGlove);
        Shrink(rightGlove);
        if (body != null) Shrink(body);
    }

    private Vector3 RandomForce() => new(
        Random.Range(-forceAmount, forceAmount), Random.Range(-forceAmount, forceAmount), Random.Range(-forceAmount, forceAmount));

    private void Shrink(Transform glove) =>
        glove.TweenScale(1e-5f, disappearDuration).SetDelay(disappearDelay).SetLink(glove.Entity);
}
