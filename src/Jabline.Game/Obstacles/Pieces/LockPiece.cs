using System.Numerics;
using Jabline.Engine;
using Jabline.Engine.Physics;
using Jabline.Engine.Rendering;
using Jabline.Engine.Tweening;
using Jabline.Engine.UI;
using Jabline.Game.Effects;
using Jabline.Game.Flow;
using Jabline.Game.Loading;
using Jabline.Game.Screens;

namespace Jabline.Game.Obstacles;

/// <summary>
/// One fragment of a lock or a chain. Dropped, it either flies off by physics (when it has a rigid body) or jumps
/// and spins by hand; a physics piece with sendUI then flies to the HUD's money icon and is gone on arrival.
/// </summary>
public sealed class LockPiece : Component
{
    public Rigidbody? rigidbodyComponent;
    public Collider? colliderComponent;
    public float activePhysicsDuration = 1f;
    public float scaleDownDuration = 3f;
    public float editorExtraPower;
    public float basePower = 1000f;
    public Vector3 powerOffset = new(0f, -0.375f, 0.375f);
    public float explosionRadius = 150f;
    public Vector3 minimumTargetPosition = new(-0.5f, 0.75f, 2f);
    public Vector3 maximumTargetPosition = new(0.5f, 0.75f, 3f);
    public Vector2 animationDuration = new(0.25f, 0.5f);
    [Tuning("Links fly on to the money icon after their physics time.")]
    public bool sendUI;
    public float moveSpeed = 10f;
    public float distanceThreshold = 0.5f;
    private Transform? _icon;
    private RectTransform? _iconRect;
    private Camera? _mainCamera;
    private bool _canMove;
    private bool _isDropped;

    public bool CanMove => _canMove;
    public bool IsDropped => _isDropped;

    // Made with the component, so leaving the event when a lock breaks in play makes no delegate.
    private readonly Action _onLevelLoad;

    public LockPiece() => _onLevelLoad = OnLevelLoad;

    protected override void Awake() => LevelManager.OnLevelLoad += _onLevelLoad;

    protected override void OnDestroy() => LevelManager.OnLevelLoad -= _onLevelLoad;

    protected override void Start()
    {
        Init();
        // Only a piece that flies to the icon has anything to do in LateUpdate; most never do.
        if (!sendUI) StopLateUpdates();
    }

    public void Init()
    {
        rigidbodyComponent ??= GetComponent<Rigidbody>();
        colliderComponent ??= GetComponent<Collider>();
        if (!sendUI) return;
        _icon = UIManager.Instance?.Icon;
        _iconRect = _icon?.Entity.GetComponent<RectTransform>();
        _mainCamera = Camera.FindMain(Scene);
    }

    public void DropAnimation(float extraPower)
    {
        _isDropped = true;
        var power = editorExtraPower + extraPower;
        rigidbodyComponent ??= GetComponent<Rigidbody>();
        if (rigidbodyComponent == null) ManualDrop();
        else PhysicsDrop(rigidbodyComponent, power);
    }

    private void PhysicsDrop(Rigidbody body, float power)
    {
        body.IsKinematic = false;
        colliderComponent ??= GetComponent<Collider>();
        if (colliderComponent != null)
        {
            colliderComponent.Enabled = true;
            colliderComponent.IsTrigger = false;
        }
        Transform.SetParent(PieceHolder, true);
        body.AddExplosionForce(basePower + power, Transform.Position + powerOffset, explosionRadius, 0f, ForceMode.Force);
        Transform.TweenScale(new Vector3(0.00001f), scaleDownDuration).SetDelay(activePhysicsDuration).SetLink(Entity);
        if (sendUI) Invoke(nameof(ActivateMove), activePhysicsDuration);
    }

    private void ManualDrop()
    {
        Transform.SetParent(PieceHolder, true);
        var a1 = Random.Range(-180f, 180f);
        var a2 = Random.Range(-180f, 180f);
        var offset = new Vector3(
            Random.Range(minimumTargetPosition.X, maximumTargetPosition.X),
            Random.Range(minimumTargetPosition.Y, maximumTargetPosition.Y),
            Random.Range(minimumTargetPosition.Z, maximumTargetPosition.Z));
        var duration = Random.Range(animationDuration.X, animationDuration.Y);
        Transform.TweenJump(Transform.Position + offset, 1f, 1, duration).SetLink(Entity);
        Transform.TweenRotate(new Vector3(270f, a2, a1), duration, RotateMode.FastBeyond360).SetLink(Entity);
    }

    public void ActivateMove()
    {
        _canMove = true;
        if (rigidbodyComponent != null) rigidbodyComponent.IsKinematic = true;
    }

    protected override void LateUpdate()
    {
        if (!_canMove || !sendUI || _mainCamera == null || _iconRect == null) return;
        if (IconFlight.Step(Transform, _mainCamera, _iconRect, _mainCamera.FarClip, moveSpeed, Time.DeltaTime, distanceThreshold))
            Destroy(Entity);
    }

    private static Transform PieceHolder => DummyManager.Instance!.ReturnRelatedDummyHolder(EnumManager.DummyType.Piece);

    // Dropped pieces sit under the scene-wide holder; they go with the level they came from.
    private void OnLevelLoad()
    {
        if (_isDropped) Destroy(Entity);
    }
}
