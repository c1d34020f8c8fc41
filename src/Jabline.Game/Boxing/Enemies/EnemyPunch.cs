using System.Numerics;
using Jabline.Engine;
using Jabline.Engine.Animation;
using Jabline.Engine.Physics;
using Jabline.Engine.Tweening;
using Jabline.Game.Effects;
using Jabline.Game.Flow;
using Jabline.Game.Player;

namespace Jabline.Game.Boxing;

/// <summary>
/// One of an enemy's fists. Aimed, it flies to where the player stood and hurts him on arrival; unaimed, it
/// jabs straight ahead and hurts him only if it touches him on the way. Back at rest it waits out the enemy's
/// rate, then asks for the next punch (the other hand). The arm follows through two IK constraints.
/// </summary>
public sealed class EnemyPunch : Component
{
    public EnemyBoxer enemyBoxer = null!;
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

    // Made once so a punch allocates no callback.
    private float _moveTime;
    private PlayerController? _aimPlayer;
    private Action _onAimedArrived = null!;
    private Action _onStraightStarted = null!;
    private Action _onStraightArrived = null!;
    private Action _onBack = null!;
    private Action _onStopped = null!;

    public bool IsMove => _isMove;
    public bool IsChecking => _check;
    public Vector3 FirstLocalPos => _firstLocalPos;

    protected override void Awake()
    {
        _onAimedArrived = () =>
        {
            if (_aimPlayer != null && _aimPlayer.IsAlive) Hurt(_aimPlayer);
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
            Invoke(nameof(RestartPunch), 1f / enemyBoxer.Rate);
        };
        _onStopped = () => _isMove = false;
        // Taken at creation: the enemy throws its first punch before this fist's own first frame.
        _firstLocalPos = Transform.LocalPosition;
        _backPoint = Transform.Parent;
    }

    /// <summary>Throws this fist: at <paramref name="movePosition"/> when a player is given, straight ahead otherwise.</summary>
    public void StartMove(Vector3 movePosition, float time, PlayerController? playerController)
    {
        Transform.KillTweens();
        _isMove = true;
        _moveTime = time;
        if (playerController != null)
        {
            _aimPlayer = playerController;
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
        var player = other.Entity.GetComponent<PlayerController>();
        if (player == null) return;
        _check = false;
        Transform.KillTweens();
        Hurt(player);
        MoveBack(_time);
    }

    public void RestartPunch() => enemyBoxer.Shoot();

    /// <summary>Brings the fist back to rest; no next punch follows. A throw under way is called off with it.</summary>
    public void StopObject()
    {
        _check = false;
        _aimPlayer = null;
        Transform.KillTweens();
        Transform.SetParent(_backPoint, true);
        Transform.TweenLocalMove(_firstLocalPos, 0.2f).SetLink(Entity).OnComplete(_onStopped);
    }

    private void MoveBack(float t)
    {
        Transform.SetParent(_backPoint, true);
        Transform.TweenLocalMove(_firstLocalPos, t * 0.75f).SetLink(Entity).OnComplete(_onBack);
    }

    private void Hurt(PlayerController player)
    {
        var damage = enemyBoxer.Power;
        player.GetDamage(damage);
        enemyBoxer.OnPunchLanded();
        ShowNumber(damage);
    }

    private void ShowNumber(float damage)
    {
        var pooler = ObjectPooler.Instance;
        if (pooler == null) return;
        var holder = DummyManager.Instance?.ReturnRelatedDummyHolder(EnumManager.DummyType.Feedback);
        var item = pooler.SpawnFromPool(EnumManager.ObjectPoolItemType.Feedback, holder, Transform.Position, Quaternion.Identity);
        if (item == null) return;
        item.Transform.Position += offset + new Vector3(Random.Range(-randomness, randomness), Random.Range(-randomness, randomness), 0f);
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
