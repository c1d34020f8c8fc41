using System.Numerics;
using Jabline.Engine;
using Jabline.Engine.Animation;
using Jabline.Engine.Physics;
using Jabline.Engine.Tweening;
using Jabline.Game.Effects;
using Jabline.Game.Flow;

namespace Jabline.Game.Boxing;

/// <summary>
/// A fist's flight, shared by the group's and the enemies' punches. Aimed, it flies (a quarter of the move
/// time) to a point and lands there; unaimed, it jabs straight ahead and lands only on what it touches on the
/// way. Either way it flies back (three quarters), waits out its owner's rest and asks for the next shot. The
/// arm follows through two IK constraints whose weights rise while the fist is out. What a landing does, and
/// what it may land on, is the owner's: <see cref="Land"/>, <see cref="TryLandOn"/>, <see cref="RestSeconds"/>.
/// </summary>
public abstract class FistFlight : Component
{
    public ChainIKConstraint? chainIKConstraint;
    public TwoBoneIKConstraint? iKConstraint;
    public Transform? relatedBone;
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
    private float _moveTime;

    // Completions are made with the fist, so a punch allocates nothing.
    private readonly Action _onAimedArrived;
    private readonly Action _onStraightStarted;
    private readonly Action _onStraightArrived;
    private readonly Action _onBack;
    private readonly Action _onStopped;

    public bool IsMove => _isMove;
    public bool IsChecking => _check;
    public Vector3 FirstLocalPos => _firstLocalPos;

    protected FistFlight()
    {
        _onAimedArrived = () =>
        {
            LandAimed();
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
        _onBack = () =>
        {
            _isMove = false;
            Invoke(nameof(RestartPunch), RestSeconds());
        };
        _onStopped = () => _isMove = false;
    }

    /// <summary>Where the fist rests: its place under its arm now.</summary>
    protected void TakeRestPose()
    {
        _firstLocalPos = Transform.LocalPosition;
        _backPoint = Transform.Parent;
    }

    /// <summary>An aimed fist reached its point.</summary>
    protected abstract void LandAimed();

    /// <summary>A jab touched <paramref name="other"/>: lands and returns true when it is something this fist hurts.</summary>
    protected abstract bool TryLandOn(Collider other);

    /// <summary>How long the fist rests before the next shot.</summary>
    protected abstract float RestSeconds();

    /// <summary>Asks the owner for the next shot.</summary>
    public abstract void RestartPunch();

    /// <summary>Throws the fist: aimed, it flies to <paramref name="movePosition"/>; unaimed, it jabs ahead to that depth.</summary>
    protected void Fly(Vector3 movePosition, float time, bool aimed)
    {
        Transform.KillTweens();
        _isMove = true;
        _moveTime = time;
        if (aimed)
        {
            // Out of the arm while it flies; under the level so it can never outlive it.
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
        if (!_check) return;
        if (!TryLandOn(other)) return;
        MoveBack(_time);
    }

    /// <summary>A jab that lands stops where it is (call before the landing's effects).</summary>
    protected void StopJab()
    {
        _check = false;
        Transform.KillTweens();
    }

    /// <summary>Calls the fist back to rest with no next shot; a flight under way goes on unless <paramref name="cancel"/>.</summary>
    protected void ReturnToRest(bool cancel)
    {
        if (cancel)
        {
            _check = false;
            Transform.KillTweens();
        }
        Transform.SetParent(_backPoint, true);
        Transform.TweenLocalMove(_firstLocalPos, 0.2f).SetLink(Entity).OnComplete(_onStopped);
    }

    private void MoveBack(float t)
    {
        Transform.SetParent(_backPoint, true);
        Transform.TweenLocalMove(_firstLocalPos, t * 0.75f).SetLink(Entity).OnComplete(_onBack);
    }

    /// <summary>The hit number where the fist is, a little off so stacked numbers part.</summary>
    protected void ShowNumber(float damage)
    {
        var pooler = ObjectPooler.Instance;
        if (pooler == null) return;
        var holder = DummyManager.Instance?.ReturnRelatedDummyHolder(EnumManager.DummyType.Feedback);
        var item = pooler.SpawnFromPool(EnumManager.ObjectPoolItemType.Feedback, holder, Transform.Position, Quaternion.Identity);
        if (item == null) return;
        var jitter = new Vector3(Random.Range(-randomness, randomness), Random.Range(-randomness, randomness), 0f);
        item.Transform.Position += offset + jitter;
        item.GetComponent<Feedback>()?.Init(damage, EnumManager.FeedbackType.Hit, null);
    }

    protected override void Update()
    {
        var goal = _isMove ? 1f : 0f;
        var k = Math.Clamp(Time.DeltaTime * (_isMove ? weightTransitionSpeedUp : weightTransitionSpeedDown), 0f, 1f);
        if (chainIKConstraint != null) chainIKConstraint.Weight += (goal - chainIKConstraint.Weight) * k;
        if (iKConstraint != null) iKConstraint.Weight += (goal - iKConstraint.Weight) * k;
        if (_isMove && relatedBone != null) relatedBone.Position = Transform.Position;
    }
}
