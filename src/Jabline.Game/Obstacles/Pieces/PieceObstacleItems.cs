using System.Numerics;
using Jabline.Engine;
using Jabline.Engine.Physics;
using Jabline.Engine.Tweening;
using Jabline.Engine.UI;
using Jabline.Game.Damage;
using Jabline.Game.Effects;
using Jabline.Game.Flow;
using Jabline.Game.Loading;
using Jabline.Game.Player;
using Tinkerkit;

namespace Jabline.Game.Obstacles;

/// <summary>
/// An obstacle built of pieces: every hit lowers its health and a piece falls each time the damage adds up to one
/// whole piece, first piece of the list first. At zero health the rest fall and OnFinishObstacle is raised once.
/// The player's first backAmount touches knock them back; the next one sinks it when canDown is set.
/// </summary>
public abstract class PieceObstacleItems : Component, IDamageable
{
    public List<Transform> pieces = new();
    public Image? fillImage;
    [Tuning("Hits the obstacle takes."), Positive]
    public float health;
    [Tuning("The obstacle sinks when touched after its knock-backs are used up.")]
    public bool canDown;
    [Tuning("How many touches knock the player back."), NonNegative]
    public int backAmount = 1;
    [Tuning("On, a hit takes its damage; off, every hit counts 1.")]
    public bool isHealthBased;
    protected bool _isFinish;
    protected float _perAmount;
    protected float _currentDamage;
    protected bool _isFirstTouch;
    protected bool _canPushBack;

    public float FirstHealth { get; protected set; }

    /// <summary>The obstacle sank after a touch.</summary>
    public Action? OnBack;
    /// <summary>The first damaging hit landed.</summary>
    public Action? OnFirstDamage;
    /// <summary>Health is gone and every piece has dropped.</summary>
    public Action? OnFinishObstacle;
    /// <summary>The reward made at the level load, so breaking the obstacle in play builds nothing.</summary>
    protected readonly DropReserve Drops = new();

    public float Health => health;
    public bool IsFinish => _isFinish;

    protected override void Start() => InitProperties();

    /// <summary>Pieces per unit of health and the bar's full length. Run again by anything that sets health later.</summary>
    public void InitProperties()
    {
        _perAmount = pieces.Count / health;
        FirstHealth = health;
        // Its numbers (written before the health is clamped, so a little below zero too) are made here, not by the hits.
        AbbreviationUtility.PrepareCountdown(AbbreviationUtility.ShortLabels, health, -AbbreviationUtility.Overshoot);
    }

    public virtual void OnGetDamage(float damage)
    {
        if (health == 0f || _isFinish) return;
        if (!_isFirstTouch)
        {
            _isFirstTouch = true;
            OnFirstDamage?.Invoke();
        }
        SFXManager.Instance!.PlaySound(SoundType.BreakableObstacle, 0);

        float share;
        if (isHealthBased)
        {
            health -= damage;
            share = _perAmount * damage;
        }
        else
        {
            health -= 1f;
            share = _perAmount;
        }
        _currentDamage += share;
        while (_currentDamage >= 1f)
        {
            _currentDamage -= 1f;
            // With nothing left to drop a huge share would only spin here; keep the fraction.
            if (pieces.Count == 0)
            {
                _currentDamage %= 1f;
                break;
            }
            DropPiece();
        }

        SetDamageFeedBack();
        if (health <= 0f)
        {
            health = 0f;
            _isFinish = true;
            SetFinishFeedback();
        }
        if (fillImage != null)
            fillImage.TweenFillAmount(health.LinearRemap(0f, FirstHealth, 0f, 1f), 0.3f).SetLink(fillImage.Entity);
    }

    protected void DropPiece()
    {
        if (pieces.Count == 0) return;
        var piece = pieces[0];
        pieces.RemoveAt(0);
        SetRemovePieceFeedback(piece);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var player = other.Entity.GetComponent<PlayerController>();
        if (player == null) return;
        if (health > 0f && !_canPushBack)
        {
            backAmount -= 1;
            _canPushBack = backAmount <= 0;
            player.OnObstacleHit(true);
            return;
        }
        if (health > 0f && _canPushBack && canDown)
        {
            Transform.TweenMoveY(-12f, 0.8f).SetLink(Entity);
            OnBack?.Invoke();
            canDown = false;
        }
    }

    /// <summary>Everything an obstacle releases goes under the level, so it leaves with the level.</summary>
    protected static Transform LevelRoot => LevelManager.Instance!.CurrentLevel!.Transform;

    /// <summary>
    /// A copy of the reward jumps out of the obstacle: 3 units on along z, landing at local height 1.
    /// </summary>
    protected void DropReward(Template? rewardItem, bool doubleScale)
    {
        if (rewardItem == null) return;
        var reward = Drops.Instantiate(Scene, rewardItem, LevelRoot);
        if (doubleScale) reward.Transform.LocalScale *= 2f;
        reward.Transform.Position = Transform.Position;
        var target = reward.Transform.LocalPosition;
        target = new Vector3(target.X, 1f, target.Z + 3f);
        reward.Transform.TweenLocalJump(target, 3f, 1, 0.5f).SetLink(reward);
    }

    public virtual void SetDamageFeedBack() { }

    public virtual void SetRemovePieceFeedback(Transform removedTransform) { }

    /// <summary>Every override calls this first: the remaining pieces fall, then the finish event.</summary>
    public virtual void SetFinishFeedback()
    {
        while (pieces.Count > 0) DropPiece();
        OnFinishObstacle?.Invoke();
    }
}
