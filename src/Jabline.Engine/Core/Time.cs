namespace Jabline.Engine;

/// <summary>The scene's clock. Each scene has its own; nothing reads a process-wide time.</summary>
public sealed class Time
{
    public const float DefaultFixedDeltaTime = 0.02f;

    /// <summary>Scaled seconds of the current frame.</summary>
    public float DeltaTime { get; internal set; }
    /// <summary>Unscaled seconds of the current frame.</summary>
    public float UnscaledDeltaTime { get; internal set; }
    /// <summary>The physics step; inside FixedUpdate DeltaTime equals it too.</summary>
    public float FixedDeltaTime { get; set; } = DefaultFixedDeltaTime;
    /// <summary>Scaled seconds since the scene started.</summary>
    public float TimeSinceStart { get; internal set; }
    public float UnscaledTimeSinceStart { get; internal set; }
    /// <summary>Scaled time at the start of the fixed step being run.</summary>
    public float FixedTime { get; internal set; }
    public int FrameCount { get; internal set; }
    /// <summary>A single frame never advances the clock by more than this (stalls do not teleport the game).</summary>
    public float MaximumDeltaTime { get; set; } = 0.1f;

    private float _timeScale = 1f;
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0f ? throw new ArgumentOutOfRangeException(nameof(value), "time scale cannot be negative") : value;
    }

    /// <summary>Inside a fixed step.</summary>
    public bool InFixedStep { get; internal set; }
}
