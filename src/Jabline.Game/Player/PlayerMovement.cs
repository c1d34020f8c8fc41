using Jabline.Engine;
using Jabline.Engine.Input;
using Jabline.Engine.Physics;
using Jabline.Engine.Tweening;
using Jabline.Game.Flow;
using Jabline.Game.Track;
using Tinkerkit;

namespace Jabline.Game.Player;

/// <summary>Forward run, the sideways band, knock-back and the speed changes of the player root.</summary>
public sealed class PlayerMovement : Component
{
    public PlayerMoveConfig playerMoveConfig = new();
    public DragSteering dragSteering = null!;
    public bool isKnockdownLevel;
    private float _currentSpeed;
    private bool _canMove;
    private bool _isUpper;
    private bool _isHitBack;
    private Action? _onHitBackDone;

    public float CurrentSpeed => _currentSpeed;
    public bool CanMove => _canMove;
    public bool IsUpper => _isUpper;

    protected override void Awake()
    {
        _currentSpeed = playerMoveConfig.speed;
        // Made with the player (at the level load), so the first knock-back in play makes no callback.
        _onHitBackDone = () =>
        {
            _isHitBack = false;
            _canMove = true;
        };
    }

    protected override void Start()
    {
        dragSteering.Enabled = false;
        GameManager.GameStart += StartMovement;
        GameManager.GameWin += OnGameWin;
        GameManager.LevelEndReach += OnLevelEndReach;
    }

    protected override void OnDestroy()
    {
        GameManager.GameStart -= StartMovement;
        GameManager.GameWin -= OnGameWin;
        GameManager.LevelEndReach -= OnLevelEndReach;
    }

    private void StartMovement()
    {
        _canMove = true;
        dragSteering.Enabled = true;
    }

    private void OnGameWin()
    {
        _canMove = false;
        dragSteering.Enabled = false;
    }

    private void OnLevelEndReach()
    {
        _canMove = false;
        dragSteering.Enabled = false;
    }

    public void StopMove() => _canMove = false;

    public void EnterBoostSpeed(float boostAmount) => _currentSpeed += boostAmount;
    public void ExitBoostSpeed() => _currentSpeed = playerMoveConfig.speed;

    /// <summary>
    /// Pushed back along z; the run resumes when the move ends. The tween writes z alone so the player can still
    /// steer sideways while pushed.
    /// </summary>
    public void HitBack()
    {
        _canMove = false;
        _isHitBack = true;
        Transform.TweenMoveZ(Transform.Position.Z - playerMoveConfig.backBounceAmount, playerMoveConfig.backBounceTime)
            .SetLink(Entity)
            .OnComplete(_onHitBackDone);
    }

    /// <summary>Starts the descent from a raised walkway.</summary>
    public void BeginDescent() => _isUpper = true;

    protected override void OnTriggerEnter(Collider other)
    {
        var end = other.Entity.GetComponent<UpperAreaEnd>();
        if (end == null) return;
        BeginDescent();
        end.CloseGround();
    }

    protected override void LateUpdate()
    {
        if (!_canMove)
        {
            // Steering during a knock-back keeps to the band.
            if (_isHitBack) Transform.Position = Transform.Position.SetX(Math.Clamp(Transform.Position.X, playerMoveConfig.ClampMin, playerMoveConfig.ClampMax));
            return;
        }
        var input = Scene.Input;
        if (DebugTools.Enabled)
        {
            if (input.GetKeyDown(Key.A)) _currentSpeed *= 0.5f;
            if (input.GetKeyDown(Key.S)) _currentSpeed *= 2f;
        }
        var dt = Time.DeltaTime;
        var pos = Transform.Position;
        if (!isKnockdownLevel) pos = pos.AddZVal(_currentSpeed * dt);
        pos = pos.SetX(Math.Clamp(pos.X, playerMoveConfig.ClampMin, playerMoveConfig.ClampMax));
        if (_isUpper)
        {
            pos = pos.AddYVal(-3f * _currentSpeed * dt).AddZVal(2f * _currentSpeed * dt);
            if (pos.Y <= 0f) _isUpper = false;
        }
        Transform.Position = pos;
    }
}
