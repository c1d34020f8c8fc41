using System.Buffers;
using System.Globalization;
using System.Text.Json;

namespace Jabline.Engine.Services;

/// <summary>
/// A stand-in SDK. It initialises <see cref="InitializeDelay"/> seconds of ticks after start, keeps every
/// analytics call in <see cref="Events"/> and, given a folder, appends each as one JSON line to
/// <c>analytics.jsonl</c> there. A rewarded video "shows" until someone calls
/// <see cref="CompletePendingRewardedVideo"/> (a test, or the desktop host after its countdown) or
/// <see cref="CancelPendingRewardedVideo"/>.
/// </summary>
public sealed class HeadlessPublisherSdk : IPublisherSdk
{
    public const float DefaultInitializeDelay = 0.5f;

    // Room for a long session's events up front: recording one at a level's end does not grow the list.
    private readonly List<AnalyticsEvent> _events = new(256);
    private readonly List<string> _rewardedRequests = new();
    private readonly TimeProvider _clock;
    private readonly ArrayBufferWriter<byte> _line = new(128);
    private float _elapsed;

    /// <param name="logDirectory">Folder for <c>analytics.jsonl</c>; null keeps events in memory only.</param>
    /// <param name="clock">Source of the wall-clock stamps on events; the system clock by default.</param>
    public HeadlessPublisherSdk(string? logDirectory = null, TimeProvider? clock = null, float initializeDelay = DefaultInitializeDelay)
    {
        if (!(initializeDelay >= 0f)) throw new ArgumentOutOfRangeException(nameof(initializeDelay));
        _clock = clock ?? TimeProvider.System;
        InitializeDelay = initializeDelay;
        if (logDirectory != null)
        {
            try { System.IO.Directory.CreateDirectory(logDirectory); }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { LastLogError = ex; }
            LogPath = Path.Combine(Path.GetFullPath(logDirectory), SaveLocation.AnalyticsFileName);
        }
    }

    public float InitializeDelay { get; }
    public string? LogPath { get; }
    public bool IsInitialized { get; private set; }
    public event Action? Initialized;

    public IReadOnlyList<AnalyticsEvent> Events => _events;
    /// <summary>Every placement a video was actually shown for, in order.</summary>
    public IReadOnlyList<string> RewardedRequests => _rewardedRequests;
    /// <summary>Tests switch this off to play "no video ready".</summary>
    public bool HasVideoReady { get; set; } = true;
    public string? PendingPlacement { get; private set; }
    public event Action<string>? RewardedVideoCompleted;
    /// <summary>The last failure to append to the log; analytics never throws into the game.</summary>
    public Exception? LastLogError { get; private set; }

    /// <summary>
    /// Videos a player may watch per visit of a screen that offers them (null: no cap). An ad network caps how often it
    /// serves rewarded videos; the desktop stand-in has no network, so without a cap a free upgrade would cost a wait.
    /// </summary>
    public int? RewardedVideosPerVisit { get; set; }
    /// <summary>Videos shown since the last <see cref="BeginRewardedVisit"/>.</summary>
    public int RewardedVideosThisVisit { get; private set; }

    public bool IsRewardedVideoAvailable => IsInitialized && HasVideoReady && PendingPlacement == null
        && (RewardedVideosPerVisit is not int cap || RewardedVideosThisVisit < cap);

    /// <summary>A screen offering videos opened: the per-visit count starts again.</summary>
    public void BeginRewardedVisit() => RewardedVideosThisVisit = 0;

    public void Tick(float deltaSeconds)
    {
        if (IsInitialized) return;
        if (deltaSeconds > 0f) _elapsed += deltaSeconds;
        if (_elapsed >= InitializeDelay) Initialize();
    }

    /// <summary>Initialises now (if not yet) and raises <see cref="Initialized"/>.</summary>
    public void Initialize()
    {
        if (IsInitialized) return;
        IsInitialized = true;
        Initialized?.Invoke();
    }

    public void GameplayStarted() => Record(AnalyticsEvent.GameplayStarted, null);
    public void LevelStarted(int level) => Record(AnalyticsEvent.LevelStarted, level);
    public void LevelCompleted(int level) => Record(AnalyticsEvent.LevelCompleted, level);
    public void LevelFailed(int level) => Record(AnalyticsEvent.LevelFailed, level);

    public void ShowRewardedVideo(string placement)
    {
        ArgumentNullException.ThrowIfNull(placement);
        if (!IsRewardedVideoAvailable) return;
        PendingPlacement = placement;
        RewardedVideosThisVisit++;
        _rewardedRequests.Add(placement);
    }

    /// <summary>The player watched to the end: clears the pending video, then raises the reward.
    /// Returns false when no video was showing.</summary>
    public bool CompletePendingRewardedVideo()
    {
        var placement = PendingPlacement;
        if (placement == null) return false;
        PendingPlacement = null; // cleared first so a handler may ask for the next video
        RewardedVideoCompleted?.Invoke(placement);
        return true;
    }

    /// <summary>The player closed the video early: no reward.</summary>
    public void CancelPendingRewardedVideo() => PendingPlacement = null;

    private void Record(string name, int? level)
    {
        var e = new AnalyticsEvent(name, level, _clock.GetUtcNow());
        _events.Add(e);
        if (LogPath != null) Append(e);
    }

    private void Append(AnalyticsEvent e)
    {
        _line.ResetWrittenCount();
        using (var w = new Utf8JsonWriter(_line))
        {
            w.WriteStartObject();
            w.WriteString("event", e.Name);
            if (e.Level is int level) w.WriteNumber("level", level);
            w.WriteString("time", e.Time.UtcDateTime.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
            w.WriteEndObject();
        }
        _line.Write("\n"u8);
        try
        {
            using var stream = new FileStream(LogPath!, FileMode.Append, FileAccess.Write, FileShare.Read);
            stream.Write(_line.WrittenSpan);
            LastLogError = null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            LastLogError = ex;
        }
    }
}
