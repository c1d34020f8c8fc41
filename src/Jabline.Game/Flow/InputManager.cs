using Jabline.Engine.Input;
using Jabline.Engine.UI;
using Jabline.Game.BoxMatch;

namespace Jabline.Game.Flow;

/// <summary>
/// Turns touches into phase changes: the first touch of a level starts the run, the first touch of a match starts
/// the match, every later match touch is one punch. A touch counts once: all fingers must lift before the next.
/// On keys and gamepads, Enter, Space or A is the tap (one press, one tap), unless it pressed a focused menu button.
/// </summary>
public sealed class InputManager : Singleton<InputManager>
{
    private bool _didFirstTouch;
    private bool _didBoxMatchFirstTouch;
    // Starts false, so a finger already down at launch does nothing until it has lifted once.
    private bool _isTouchAvailable;

    /// <summary>Seconds after CONTINUE in which a tap cannot start the next run.</summary>
    public const float AfterContinueGrace = 0.6f;

    private float _holdUntil = float.NegativeInfinity;

    /// <summary>Taps cannot start the run for <paramref name="seconds"/> (real time); a press in that time must lift first.</summary>
    public void HoldFirstTouch(float seconds) => _holdUntil = Time.UnscaledTimeSinceStart + seconds;

    /// <summary>Match punches accepted: the times the screen went from no touch to some touch while the match runs.</summary>
    public int MatchTaps { get; private set; }

    protected override void Start()
    {
        GameManager.GameInit += GameInit;
        GameManager.BoxMatchInit += BoxMatchInit;
    }

    protected override void OnDestroy()
    {
        GameManager.GameInit -= GameInit;
        GameManager.BoxMatchInit -= BoxMatchInit;
    }

    private void GameInit() => _didFirstTouch = false;
    private void BoxMatchInit()
    {
        _didBoxMatchFirstTouch = false;
        // The steering finger is often still down as the group runs into the ring: it must lift before a
        // touch can start the match, or the fight would begin before the player has seen it.
        if (Scene.Input.TouchCount > 0) _isTouchAvailable = false;
    }

    /// <summary>A confirming key or button went down this frame and did not go to a focused menu button.</summary>
    private bool KeyTap()
    {
        var ui = Scene.UI;
        if (ui.SubmittedThisFrame || (ui.ShowFocus && ui.Focused != null)) return false;
        return InputActions.ConfirmDown(Scene.Input);
    }

    protected override void Update()
    {
        var touchCount = Scene.Input.TouchCount;
        var keyTap = KeyTap();
        switch (GameManager.Instance!.GameState)
        {
            case GameState.GameInit:
                if (Time.UnscaledTimeSinceStart < _holdUntil)
                {
                    if (touchCount >= 1) _isTouchAvailable = false;
                }
                else if (!_didFirstTouch && touchCount >= 1 && _isTouchAvailable)
                {
                    _isTouchAvailable = false;
                    FirstTouchCheck();
                }
                else if (!_didFirstTouch && keyTap)
                {
                    _didFirstTouch = true;
                    GameManager.GameStart?.Invoke();
                }
                break;
            case GameState.BoxMatchInit:
                if (!_didBoxMatchFirstTouch && touchCount >= 1 && _isTouchAvailable)
                {
                    _isTouchAvailable = false;
                    BoxMatchFirstTouchCheck();
                }
                else if (!_didBoxMatchFirstTouch && keyTap)
                {
                    _didBoxMatchFirstTouch = true;
                    GameManager.BoxMatchStart?.Invoke();
                }
                break;
            case GameState.BoxMatchPlaying:
                if ((touchCount >= 1 && _isTouchAvailable) || keyTap)
                {
                    if (touchCount >= 1) _isTouchAvailable = false;
                    MatchTaps++;
                    BoxMatchManager.Instance?.PlayerMatchBoxer.GiveDamage();
                }
                break;
        }
        if (!_isTouchAvailable && touchCount == 0) _isTouchAvailable = true;
    }

    /// <summary>A touch that selected a screen-space UI element does not start anything; the latch stays used.</summary>
    private bool IsOnSelectedUI() => Scene.UI.SelectedElement is UIElement { IsAlive: true };

    private void FirstTouchCheck()
    {
        if (IsOnSelectedUI()) return;
        _didFirstTouch = true;
        GameManager.GameStart?.Invoke();
    }

    private void BoxMatchFirstTouchCheck()
    {
        if (IsOnSelectedUI()) return;
        _didBoxMatchFirstTouch = true;
        GameManager.BoxMatchStart?.Invoke();
    }
}
