using Jabline.Engine;
using Jabline.Engine.Services;

namespace Jabline.Desktop.Ui;

/// <summary>
/// Stands in for an ad network's video: while the SDK has a placement pending, the game is paused under a
/// full-screen countdown; when it runs out the video counts as watched and the reward goes out.
/// Runs on real (unscaled) seconds, since the game clock is stopped under it. One video per visit of the screen that
/// offers them (the visit screens: the upgrades screen, the lost bout's card with its rematch): every time one opens,
/// the SDK's count starts again, so a video watched on one screen does not use up the next screen's.
/// </summary>
public sealed class RewardedVideoOverlay
{
    public const float DefaultLength = 3f;

    public const int VideosPerVisit = 1;

    private readonly HeadlessPublisherSdk? _sdk;
    private readonly float _length;
    private readonly Entity[] _visitScreens;
    private readonly bool[] _visitOpen;
    private readonly Entity? _offer;
    private bool _offerOpen;
    private float _savedTimeScale = 1f;

    /// <param name="offer">An offer shown over the visit screen (the level's claim): it gets its own video, so
    /// opening and closing it start the count again and it never uses up the screen's.</param>
    /// <param name="moreVisitScreens">Other screens that offer a video a visit (the lost match's rematch).</param>
    public RewardedVideoOverlay(IPublisherSdk sdk, float length = DefaultLength, Entity? visitScreen = null, Entity? offer = null,
        params Entity?[] moreVisitScreens)
    {
        _sdk = sdk as HeadlessPublisherSdk; // only our own stand-in SDK is completed from here
        _length = length;
        var screens = new List<Entity>();
        if (visitScreen != null) screens.Add(visitScreen);
        foreach (var screen in moreVisitScreens) if (screen != null) screens.Add(screen);
        _visitScreens = screens.ToArray();
        _visitOpen = new bool[_visitScreens.Length];
        _offer = offer;
        if (_sdk != null && _visitScreens.Length > 0) _sdk.RewardedVideosPerVisit = VideosPerVisit;
    }

    public bool IsShowing { get; private set; }
    /// <summary>Seconds left on the countdown.</summary>
    public float Remaining { get; private set; }
    public float Length => _length;
    /// <summary>The whole seconds shown on the countdown (3, 2, 1).</summary>
    public int SecondsShown => (int)MathF.Ceiling(Remaining);

    /// <summary>Call once a frame before the scene steps, with the frame's real seconds.</summary>
    public void Update(Scene scene, float unscaledDeltaTime)
    {
        if (_sdk == null) return;
        var opened = false;
        for (int i = 0; i < _visitScreens.Length; i++)
        {
            var open = _visitScreens[i] is { IsAlive: true, ActiveInHierarchy: true };
            opened |= open && !_visitOpen[i];
            _visitOpen[i] = open;
        }
        var offer = _offer is { IsAlive: true, ActiveInHierarchy: true };
        // Not while a video plays: its offer closes when its reward lands, after the countdown.
        if (!IsShowing && (opened || offer != _offerOpen)) _sdk.BeginRewardedVisit();
        if (!IsShowing) _offerOpen = offer;
        if (!IsShowing)
        {
            if (_sdk.PendingPlacement == null) return;
            IsShowing = true;
            Remaining = _length;
            _savedTimeScale = scene.Time.TimeScale;
            scene.Time.TimeScale = 0f;
            return;
        }
        if (_sdk.PendingPlacement == null)
        {
            // Closed from elsewhere (cancelled): just give the game its clock back.
            Finish(scene);
            return;
        }
        scene.Time.TimeScale = 0f;
        Remaining = MathF.Max(0f, Remaining - MathF.Max(0f, unscaledDeltaTime));
        if (Remaining > 1e-4f) return; // summed frame times must not leave the video a crumb short
        Finish(scene);
        // The clock runs again before the reward handlers, so whatever they start moves.
        _sdk.CompletePendingRewardedVideo();
    }

    private void Finish(Scene scene)
    {
        IsShowing = false;
        Remaining = 0f;
        scene.Time.TimeScale = _savedTimeScale;
    }
}
