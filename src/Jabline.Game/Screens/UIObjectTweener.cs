using System.Numerics;
using Jabline.Engine;
using Jabline.Engine.Tweening;
using Jabline.Engine.UI;
using Jabline.Game.Flow;

namespace Jabline.Game.Screens;

/// <summary>
/// Plays a transition when its UI element is enabled (after a delay) and another when asked to go
/// (<see cref="TurnOffTransition"/>): a scale, a fade or a slide. The delays are routines on the element
/// itself, so nothing can be scheduled while it is inactive and deactivating it drops whatever is pending.
/// Slide distances are in canvas units (the unit the element's position is in): the rectangle's size plus the
/// screen's, so a slide starts or ends fully off screen whatever the window's shape.
/// </summary>
public sealed class UIObjectTweener : Component
{
    public bool useCustomAnimCurve;
    public bool canvasGroupFade;
    public bool turnOnAtStart = true;

    public float turnOnDelayTime = 1f;
    public TransitionType turnOnTransition = TransitionType.Scale;
    public Ease turnOnAnimEase = Ease.Unset;
    public Func<float, float>? turnOnCustomAnimCurve;
    public float turnOnScaleValue = 1f;
    public SlideDirection slideInFrom = SlideDirection.Up;
    public Transform? customSlideInPoint;
    public float turnOnFadeValue = 1f;
    public float turnOnCanvasGroupFadeValue = 1f;
    public float turnOnDuration = 0.5f;

    public float turnOffDelayTime;
    public TransitionType turnOffTransition = TransitionType.Scale;
    public Ease turnOffAnimEase = Ease.Unset;
    public Func<float, float>? turnOffCustomAnimCurve;
    public float turnOffScaleValue;
    public SlideDirection slideOutTo = SlideDirection.Up;
    public Transform? customSlideOutPoint;
    public float turnOffFadeValue;
    public float turnOffCanvasGroupFadeValue;
    public float turnOffDuration = 0.5f;

    public bool isInitPosSet;
    public bool isSlidePosSet;
    public Vector3 initPos;
    public Vector3 afterSlidePos;
    public Vector3 beforeSlidePos;
    public Routine? turnOnDelayRoutine;
    public Routine? turnOffDelayRoutine;

    private Action? _afterScaleOut;
    private Action? _afterSlideOut;
    private Action? _afterFadeOut;
    // Made with the tweener and kept: a screen shown and hidden level after level makes no new routine, body,
    // wait or callback (a wait is made again only when its length changed).
    private readonly WaitThen _turnOnBody;
    private readonly WaitThen _turnOffBody;
    private Routine? _turnOnHandle;
    private Routine? _turnOffHandle;
    private WaitForSeconds? _turnOnWait;
    private WaitForSeconds? _turnOffWait;

    public UIObjectTweener()
    {
        _turnOnBody = new WaitThen(TurnOnNow);
        _turnOffBody = new WaitThen(TurnOffNow);
        _afterScaleOut = () =>
        {
            Entity.SetActive(false);
            Transform.LocalScale = new Vector3(turnOnScaleValue);
        };
        _afterSlideOut = () =>
        {
            Entity.SetActive(false);
            Transform.Position = beforeSlidePos;
        };
        _afterFadeOut = () => Entity.SetActive(false);
    }

    private static WaitForSeconds Wait(ref WaitForSeconds? kept, float seconds)
    {
        if (kept == null || kept.Seconds != seconds) kept = new WaitForSeconds(seconds);
        return kept;
    }

    protected override void Awake()
    {
        if (isInitPosSet) return;
        initPos = Transform.Position;
        isInitPosSet = true;
    }

    protected override void OnEnable()
    {
        Transform.KillTweens();
        if (!isSlidePosSet)
        {
            beforeSlidePos = SlidePosition(slideInFrom, customSlideInPoint);
            afterSlidePos = SlidePosition(slideOutTo, customSlideOutPoint);
            isSlidePosSet = true;
        }
        SetHiddenPose();
        if (turnOnAtStart) TurnOnTransition();
    }

    public void TurnOnTransition()
    {
        StopCoroutine(turnOnDelayRoutine);
        turnOnDelayRoutine = StartCoroutine(_turnOnBody.Arm(Wait(ref _turnOnWait, turnOnDelayTime)), ref _turnOnHandle);
    }

    public void TurnOffTransition()
    {
        StopCoroutine(turnOffDelayRoutine);
        turnOffDelayRoutine = StartCoroutine(_turnOffBody.Arm(Wait(ref _turnOffWait, turnOffDelayTime)), ref _turnOffHandle);
    }

    // What follows the turn-on delay.
    private void TurnOnNow()
    {
        turnOnDelayRoutine = null;
        Entity.SetActive(true);
        switch (Checked(turnOnTransition))
        {
            case TransitionType.Scale:
                Transform.LocalScale = Vector3.Zero;
                Shape(Transform.TweenScale(turnOnScaleValue, turnOnDuration), true);
                break;
            case TransitionType.Fade:
                Fade(true);
                break;
            case TransitionType.Slide:
                Shape(Transform.TweenMove(initPos, turnOnDuration), true);
                break;
        }
    }

    // What follows the turn-off delay.
    private void TurnOffNow()
    {
        turnOffDelayRoutine = null;
        switch (Checked(turnOffTransition))
        {
            case TransitionType.Scale:
                Shape(Transform.TweenScale(turnOffScaleValue, turnOffDuration), false).OnComplete(_afterScaleOut);
                break;
            case TransitionType.Fade:
                Fade(false);
                break;
            case TransitionType.Slide:
                Shape(Transform.TweenMove(afterSlidePos, turnOffDuration), false).OnComplete(_afterSlideOut);
                break;
        }
    }

    private void SetHiddenPose()
    {
        switch (Checked(turnOnTransition))
        {
            case TransitionType.Slide:
                Transform.Position = beforeSlidePos;
                break;
            case TransitionType.Fade:
                Transform.LocalScale = Vector3.One;
                if (GetComponent<CanvasGroup>() is { } group)
                {
                    Scene.Tweens.Kill(group);
                    group.Alpha = 0f;
                }
                if (GetComponent<Image>() is { } image)
                {
                    Scene.Tweens.Kill(image);
                    image.Alpha = 0f;
                }
                break;
            case TransitionType.Scale:
                Transform.LocalScale = Vector3.Zero;
                break;
        }
    }

    // Fades keep the library's default ease; the custom curves are for scale and slide only.
    private void Fade(bool fadeIn)
    {
        var duration = fadeIn ? turnOnDuration : turnOffDuration;
        if (GetComponent<Image>() is { } image)
        {
            var t = image.TweenFade(fadeIn ? turnOnFadeValue : turnOffFadeValue, duration);
            if (!fadeIn) t.OnComplete(_afterFadeOut);
        }
        if (canvasGroupFade && GetComponent<CanvasGroup>() is { } group)
        {
            var t = group.TweenFade(fadeIn ? turnOnCanvasGroupFadeValue : turnOffCanvasGroupFadeValue, duration);
            if (!fadeIn) t.OnComplete(_afterFadeOut);
        }
    }

    private Tween Shape(Tween tween, bool turningOn)
    {
        var curve = turningOn ? turnOnCustomAnimCurve : turnOffCustomAnimCurve;
        // Without a curve to use, the ease still applies rather than failing mid-transition.
        if (useCustomAnimCurve && curve != null) return tween.SetEase(curve);
        return tween.SetEase(turningOn ? turnOnAnimEase : turnOffAnimEase);
    }

    private Vector3 SlidePosition(SlideDirection direction, Transform? customPoint)
    {
        if (direction == SlideDirection.Custom && customPoint != null) return customPoint.Position;
        var rect = GetComponent<RectTransform>();
        var size = rect == null ? Vector2.Zero : new Vector2(rect.Rect.Width, rect.Rect.Height);
        var screen = rect?.Canvas is { } canvas ? canvas.ScreenSizeInCanvasUnits : new Vector2(Scene.Screen.Width, Scene.Screen.Height);
        var unit = direction switch
        {
            SlideDirection.Up => Vector3.UnitY,
            SlideDirection.Down => -Vector3.UnitY,
            SlideDirection.Right => Vector3.UnitX,
            SlideDirection.Left => -Vector3.UnitX,
            _ => Vector3.Zero,
        };
        var distance = direction is SlideDirection.Right or SlideDirection.Left ? size.X + screen.X : size.Y + screen.Y;
        return initPos + unit * distance;
    }

    private static TransitionType Checked(TransitionType type) =>
        type is TransitionType.Scale or TransitionType.Fade or TransitionType.Slide
            ? type
            : throw new ArgumentOutOfRangeException(nameof(type), type, "not a transition the UI tweener knows");
}
