using System.Numerics;
using Jabline.Engine;
using Jabline.Engine.Animation;
using Jabline.Engine.Services;
using Jabline.Engine.Tweening;
using Jabline.Game.Boxing;
using Jabline.Game.Damage;
using Jabline.Game.Effects;
using Jabline.Game.Flow;

namespace Jabline.Game.BoxMatch;

/// <summary>
/// One fighter of the match. The player's fighter punches once per tap and stays hidden until its entrance;
/// the rival punches on its own timer while the match is active. Hands alternate, left first.
/// </summary>
public sealed class MatchBoxer : Component
{
    public const string ANIM_BOXING_IDLE = "Boxing_Idle";
    public const string ANIM_LEFT_PUNCH = "Left_Punch";
    public const string ANIM_RIGHT_PUNCH = "Right_Punch";
    public const string ANIM_KNOCK_OUT = "Knock_Out";
    public const string ANIM_HEAD_HIT = "Head_Hit";

    private static readonly int BoxingIdle = Animator.StringToHash(ANIM_BOXING_IDLE);
    private static readonly int LeftPunch = Animator.StringToHash(ANIM_LEFT_PUNCH);
    private static readonly int RightPunch = Animator.StringToHash(ANIM_RIGHT_PUNCH);
    private static readonly int KnockOut = Animator.StringToHash(ANIM_KNOCK_OUT);
    private static readonly int HeadHit = Animator.StringToHash(ANIM_HEAD_HIT);
    private static readonly int[] AllTriggers = { BoxingIdle, LeftPunch, RightPunch, KnockOut, HeadHit };

    public Animator animator = null!;
    public FillIndicator fillIndicator = null!;
    public Transform modelHolder = null!;
    public BoxerMeshWrapper boxerMeshWrapper = null!;
    public bool isPlayer;
    public float initAnimAmount = 0.3f;
    public float initAnimDuration = 0.4f;
    public float initAnimDelay = 0.3f;
    private float _health;
    private float _elapsedTime;
    private float _totalTime = float.PositiveInfinity;
    private EnumManager.PunchDirection _punchDirection = EnumManager.PunchDirection.Left;
    private Action? _onEntrance;

    // Made with the fighter (at the level load), so the match's entrance makes no delegate.
    public MatchBoxer() => _onEntrance = OnEntrance;

    public float FireRate { get; private set; }
    public float Damage { get; private set; }
    public EnumManager.PunchDirection NextPunch => _punchDirection;
    /// <summary>Punches thrown since the last reset (for the match read-outs).</summary>
    public int Punches { get; private set; }

    public float Health
    {
        get => _health;
        private set
        {
            _health = value;
            fillIndicator.Set(value);
        }
    }

    protected override void Awake()
    {
        if (isPlayer) GameManager.BoxMatchInit += InitVisuals;
    }

    protected override void OnDestroy()
    {
        if (isPlayer) GameManager.BoxMatchInit -= InitVisuals;
    }

    public void Init(float health, float damage, float fireRate)
    {
        Health = health;
        Damage = damage;
        fillIndicator.Init(health);
        Punches = 0;
        _punchDirection = EnumManager.PunchDirection.Left;
        // The knock-out of the last match leaves the model fallen; a new match starts standing.
        animator.Play(BoxingIdle);
        Trigger(BoxingIdle);
        if (isPlayer)
        {
            modelHolder.Entity.SetActive(false);
            fillIndicator.Entity.SetActive(false);
            return;
        }
        FireRate = fireRate;
        _elapsedTime = 0f;
        // A rate of 0 gives an endless period: the rival never punches.
        _totalTime = 1f / fireRate;
    }

    /// <summary>The entrance pulse; the fighter shows, in the look of the group's age stage, as it starts.</summary>
    private void InitVisuals()
    {
        if (!ReferenceEquals(BoxMatchManager.Instance?.PlayerMatchBoxer, this)) return;
        _onEntrance ??= OnEntrance;
        Transform.TweenPunchScale(Vector3.One * initAnimAmount, initAnimDuration, 1, 1f)
            .SetDelay(initAnimDelay)
            .SetLink(Entity)
            .OnStart(_onEntrance);
    }

    private void OnEntrance()
    {
        modelHolder.Entity.SetActive(true);
        fillIndicator.Entity.SetActive(true);
        boxerMeshWrapper.Init();
    }

    protected override void Update()
    {
        if (isPlayer) return;
        var manager = BoxMatchManager.Instance;
        if (manager == null || !manager.MatchActive || !ReferenceEquals(manager.EnemyMatchBoxer, this)) return;
        if (_elapsedTime < _totalTime) _elapsedTime += Time.DeltaTime;
        else
        {
            _elapsedTime = 0f;
            GiveDamage();
        }
    }

    /// <summary>One punch at the other fighter.</summary>
    public void GiveDamage()
    {
        var manager = BoxMatchManager.Instance;
        if (manager == null) return;
        var opponent = isPlayer ? manager.EnemyMatchBoxer : manager.PlayerMatchBoxer;
        // The swing is heard; a blow that lands (and does not end the fight) is heard over it.
        SFXManager.Instance?.PlaySound(SoundType.MatchPunch, 0);
        opponent.TakeDamage(Damage);
        Trigger(_punchDirection == EnumManager.PunchDirection.Left ? LeftPunch : RightPunch);
        _punchDirection = _punchDirection == EnumManager.PunchDirection.Left ? EnumManager.PunchDirection.Right : EnumManager.PunchDirection.Left;
        Punches++;
    }

    public void TakeDamage(float damage)
    {
        // A fighter already down takes no more: one knock-out, one result.
        if (_health <= 0f) return;
        var left = _health - damage;
        Health = left <= 0f ? 0f : left;
        if (Health == 0f)
        {
            Death();
            // The head still snaps on the last blow, but the knock-out already set stays set and wins.
            animator.SetTrigger(HeadHit);
            return;
        }
        Trigger(HeadHit);
        SFXManager.Instance?.PlaySound(SoundType.MatchHit, 0);
        // The player feels the rival's blows; its own punches land on the rival without shaking the view.
        if (isPlayer)
        {
            GameServices.Services.Haptics.Impact(HapticImpact.Heavy);
            ScreenFlash.Instance?.Flash(ScreenFlash.Jab);
        }
    }

    private void Death()
    {
        Trigger(KnockOut);
        SFXManager.Instance?.PlaySound(SoundType.Knockout, 0);
        if (isPlayer) GameManager.BoxMatchFail?.Invoke();
        else GameManager.BoxMatchWin?.Invoke();
    }

    /// <summary>Sets one trigger and clears the others, so a stale one cannot fire later.</summary>
    private void Trigger(int hash)
    {
        for (int i = 0; i < AllTriggers.Length; i++)
            if (AllTriggers[i] != hash) animator.ResetTrigger(AllTriggers[i]);
        animator.SetTrigger(hash);
    }
}
