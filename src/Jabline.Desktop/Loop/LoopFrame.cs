using Jabline.Engine;

namespace Jabline.Desktop.Loop;

/// <summary>
/// The frame the loop is on, handed to every observer. One instance for the whole run, refilled each frame, so
/// observing allocates nothing. Times are milliseconds since the loop started; bytes are the thread's allocation count.
/// </summary>
public sealed class LoopFrame
{
    private readonly System.Diagnostics.Stopwatch _clock;

    public LoopFrame(Scene scene, System.Diagnostics.Stopwatch clock)
    {
        Scene = scene;
        _clock = clock;
    }

    public Scene Scene { get; }
    /// <summary>Milliseconds since the loop started, now.</summary>
    public double Elapsed => _clock.Elapsed.TotalMilliseconds;
    /// <summary>1 for the first frame.</summary>
    public int Number { get; internal set; }
    /// <summary>Seconds since the loop started, at this frame's start.</summary>
    public double Now { get; internal set; }
    /// <summary>The step the game takes this frame; observers may change it before the step.</summary>
    public float DeltaTime { get; set; }
    /// <summary>The window's drawing size in pixels.</summary>
    public int Width { get; internal set; }
    public int Height { get; internal set; }
    /// <summary>The size the scene is told it has: the window's, unless a replay says otherwise.</summary>
    public int SceneWidth { get; set; }
    public int SceneHeight { get; set; }
    /// <summary>No frame follows this one.</summary>
    public bool IsLast { get; internal set; }
    /// <summary>The rewarded video covers the game: it sees no taps.</summary>
    public bool VideoShowing { get; internal set; }

    /// <summary>When the previous frame ended (its swap done).</summary>
    public double PreviousEnd { get; internal set; }
    public double StepStart { get; internal set; }
    public double StepEnd { get; internal set; }
    public double UiCollected { get; internal set; }
    public double WorldDrawn { get; internal set; }
    public double UiDrawn { get; internal set; }
    public double Captured { get; internal set; }
    public double Presented { get; internal set; }

    public long StepStartBytes { get; internal set; }
    public long StepEndBytes { get; internal set; }
    public long UiCollectedBytes { get; internal set; }
    public long WorldDrawnBytes { get; internal set; }
    public long UiDrawnBytes { get; internal set; }
    public long PresentedBytes { get; internal set; }

    /// <summary>End to end, from the previous frame's end.</summary>
    public double Length => Presented - PreviousEnd;
    public double StepMs => StepEnd - StepStart;
    public double WorldMs => WorldDrawn - UiCollected;
    /// <summary>Gathering the UI's draw list (before the world) and drawing it (after).</summary>
    public double UiMs => UiDrawn - WorldDrawn + (UiCollected - StepEnd);
    public double SwapMs => Presented - Captured;
    public long StepBytes => StepEndBytes - StepStartBytes;
    public long WorldBytes => WorldDrawnBytes - UiCollectedBytes;
    public long UiBytes => UiDrawnBytes - WorldDrawnBytes + (UiCollectedBytes - StepEndBytes);
    public long SwapBytes => PresentedBytes - UiDrawnBytes;
}
