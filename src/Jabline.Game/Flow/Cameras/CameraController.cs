/*
 * Turns the game's phase events into camera switches. Awake subscribes the handlers and OnDestroy
 * removes the same ones; the events are reached through type names, so a missed removal would
 * leave them calling a destroyed controller. Every handler ends in SwitchCamera, and some first
 * set the blend time, which then stays in force until another handler changes it.
 */
using Jabline.Engine.Cameras;

namespace Jabline.Game.Flow;

/// <summary>
/// One virtual camera per phase. Switching hands the wanted camera a priority higher than any given before,
/// so the camera switched to last is always live.
/// </summary>
public sealed class CameraController : Singleton<CameraController>
{
    public CameraObject[] cams = Array.Empty<CameraObject>();
    public CameraBrain blend = null!;
    private int _priority = 13;

    public int Priority => _priority;

    protected override void Awake()
    {
        GameManager.GameInit += OnLevelLoad;
        GameManager.GameStart += OnLevelStart;
        LevelManager.OnEnterLevelEnd += OnLevelEnd;
        GameManager.BoxMatchInit += OnBoxMatchLoad;
        GameManager.BoxMatchStart += OnBoxMatchStart;
    }

    protected override void OnDestroy()
    {
        GameManager.GameInit -= OnLevelLoad;
        GameManager.GameStart -= OnLevelStart;
        LevelManager.OnEnterLevelEnd -= OnLevelEnd;
        GameManager.BoxMatchInit -= OnBoxMatchLoad;
        GameManager.BoxMatchStart -= OnBoxMatchStart;
    }

    protected override void Start() => OnLevelLoad();

    /// <summary>
    /// Invoke finds its target by name, so OnLevelLoadInvoke has no direct caller.
    /// </summary>
    private void OnLevelLoad() => Invoke(nameof(OnLevelLoadInvoke), 0.1f);

    private void OnLevelLoadInvoke()
    {
        // Zero makes the return to the opening view a cut, not a glide.
        blend.DefaultBlendTime = 0f;
        SwitchCamera(CameraType.GameInit);
    }

    private void OnLevelStart()
    {
        blend.DefaultBlendTime = 1f;
        SwitchCamera(CameraType.GamePlaying);
    }

    /// <summary>
    /// Keeps the blend time last set: 1 second once a level has started.
    /// </summary>
    private void OnLevelEnd() => SwitchCamera(CameraType.GameLevelEnd);
    private void OnBoxMatchLoad() => SwitchCamera(CameraType.BoxMatchInit);
    private void OnBoxMatchStart() => SwitchCamera(CameraType.BoxMatchPlaying);

    public void OnMidLevel(bool isMidLevel)
    {
        if (isMidLevel)
        {
            blend.DefaultBlendTime = 1f;
            SwitchCamera(CameraType.GameMidLevel);
        }
        else
        {
            OnLevelStart();
        }
    }

    private void SwitchCamera(CameraType type)
    {
        // From 13 the first switch gives 14, the next 15; only the first camera of the type
        // receives it.
        _priority += 1;
        foreach (var c in cams)
        {
            if (c.type != type) continue;
            c.camera.Priority = _priority;
            return;
        }
        throw new KeyNotFoundException($"no virtual camera for {type}");
    }
}
