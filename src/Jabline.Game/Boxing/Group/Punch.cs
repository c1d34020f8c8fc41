using System.Numerics;
using Jabline.Engine;
using Jabline.Engine.Animation;
using Jabline.Engine.Physics;
using Jabline.Engine.Tweening;
using Jabline.Game.Damage;
using Jabline.Game.Effects;
using Jabline.Game.Flow;
using Jabline.Game.Track;

namespace Jabline.Game.Boxing;

/// <summary>
/// One fist: flies out (a quarter of the move time) to a point or a target, hurts what it reaches, shows the
/// hit number, flies back (three quarters), rests, then asks its boxer for the next shot. The arm follows
/// through two IK constraints whose weights rise while the fist is out.
/// </summary>
public sealed class Punch : Component
{
    public Boxer boxer = null!;
    public ChainIKConstraint? chainIKConstraint;
    public TwoBoneIKConstraint? iKConstraint;
    public Transform? relatedBone;
    public List<float> damages = new() { 10f, 20f };
    public float randomness = 0.3f;
    public Vector3 offset = Vector3.Zero;
    public float weightTransitionSpeedUp = 20f;
    public float weightTransitionSpeedDown = 10f;
    public float punchXMovement;
    private bool _isMove;
    private Vector3 _firstLocalPos;
    private Transform? _backPoint;
    private bool _check;
    private float _time;

    // Completions are made once so a punch allocates nothing.
    private float _moveTime;
    private Transform? _aimTarget;
    private Action? _onAimedArrived;
    private Action? _onStraightStarted;
    private Action? _onStraightArrived;
    private Action? _onMoveFinish;
    private Action? _onStopped;

    public bool IsMove => _isMove;
    public bool IsChecking => _check;
    public Vector3 FirstLocalPos => _firstLocalPos;

    // Made with the fist: a boxer made at load and brought in mid-run wakes without making delegates.
    public Punch()
    {
        _onAimedArrived = () =>
        {
            GetDamageItem(_aimTarget);
            HandleFeedback();
            MoveBack(_moveTime);
        };
        _onStraightStarted = () =>
        {
            _check = true;
            _time = _moveTime;
        };
        _onStraightArrived = () =>
        {
            _check = false;
            MoveBack(_moveTime);
        };
        _onMoveFinish = OnMoveFinish;
        _onStopped = () => _isMove = false;
    }

    protected override void Start()
    {
        _firstLocalPos = Transform.LocalPosition;
        _backPoint = Transform.Parent;
    }

    public void StartMove(Vector3 movePosition, float time, Transform? targetPoint)
    {
        Transform.KillTweens();
        _isMove = true;
        _moveTime = time;
        if (targetPoint != null)
        {
            _aimTarget = targetPoint;
            Transform.SetParent(YearStage.LevelRoot, true);
            Transform.TweenMove(movePosition, time * 0.25f).SetLink(Entity).OnComplete(_onAimedArrived);
        }
        else
        {
            var local = Transform.LocalPosition;
            var end = new Vector3(punchXMovement, local.Y, movePosition.Z - Transform.Position.Z);
            Transform.TweenLocalMove(end, time * 0.25f).SetLink(Entity).OnStart(_onStraightStarted).OnComplete(_onStraightArrived);
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!_check || other.Entity.GetComponent<IDamageable>() == null) return;
        _check = false;
        Transform.KillTweens();
        GetDamageItem(other.Transform);
        HandleFeedback();
        MoveBack(_time);
    }

    private void MoveBack(float t)
    {
        Transform.SetParent(_backPoint, true);
        Transform.TweenLocalMove(_firstLocalPos, t * 0.25f * 3f).SetLink(Entity).OnComplete(_onMoveFinish);
    }

    private void OnMoveFinish()
    {
        _isMove = false;
        var data = YearStage.ShootData;
        var wait = data == null ? 0f : data.Config.PunchWaitingTimeFactor / data.Rate;
        Invoke(nameof(RestartPunch), wait);
    }

    public void RestartPunch() => boxer.Shoot();

    /// <summary>Calls the fist back; a flight already under way is not cancelled.</summary>
    public void StopObject()
    {
        Transform.SetParent(_backPoint, true);
        Transform.TweenLocalMove(_firstLocalPos, 0.2f).SetLink(Entity).OnComplete(_onStopped);
    }

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        var goal = _isMove ? 1f : 0f;
        var k = Math.Clamp(dt * (_isMove ? weightTransitionSpeedUp : weightTransitionSpeedDown), 0f, 1f);
        if (chainIKConstraint != null) chainIKConstraint.Weight += (goal - chainIKConstraint.Weight) * k;
        if (iKConstraint != null) iKConstraint.Weight += (goal - iKConstraint.Weight) * k;
        if (_isMove && relatedBone != null) relatedBone.Position = Transform.Position;
    }

    /// <summary>This fist's damage at the current age stage; past the list the values go on in a straight line.</summary>
    public float ReturnRelatedDamage() => DamageAt(YearStage.Current);

    public float DamageAt(int stage)
    {
        if (damages.Count == 0) return 0f;
        // A stage not yet computed (−1) counts as the first.
        var i = Math.Max(0, stage);
        var n = damages.Count;
        if (i < n) return damages[i];
        var last = damages[n - 1];
        var slope = n >= 2 ? last - damages[n - 2] : 0f;
        return last + slope * (i - n + 1);
    }

    private void GetDamageItem(Transform? aimPoint)
    {
        if (aimPoint == null || !aimPoint.Entity.IsAlive) return;
        // A hit handler (boxing trees, collectible platforms) names the owner to hurt; otherwise the thing itself.
        var handler = aimPoint.Entity.GetComponent<HitHandler>();
        if (handler != null)
        {
            handler.Route(ReturnRelatedDamage());
            return;
        }
        aimPoint.Entity.GetComponent<IDamageable>()?.OnGetDamage(ReturnRelatedDamage());
    }

    private void HandleFeedback()
    {
        // A door shows its own rise, white on its number; a gold or coral number there would read as money or damage.
        if (_aimTarget != null && _aimTarget.Entity.IsAlive && _aimTarget.Entity.GetComponent<Door>() != null) return;
        var pooler = ObjectPooler.Instance;
        if (pooler == null) return;
        var holder = DummyManager.Instance?.ReturnRelatedDummyHolder(EnumManager.DummyType.Feedback);
        var item = pooler.SpawnFromPool(EnumManager.ObjectPoolItemType.Feedback, holder, Transform.Position, Quaternion.Identity);
        if (item == null) return;
        var jitter = new Vector3(Random.Range(-randomness, randomness), Random.Range(-randomness, randomness), 0f);
        item.Transform.Position += offset + jitter;
        item.GetComponent<Feedback>()?.Init(ReturnRelatedDamage(), EnumManager.FeedbackType.Hit, null);
    }
}
