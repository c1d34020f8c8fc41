namespace Jabline.Engine.Audio;

/// <summary>Plays nothing; keeps a log of what would have been heard so tests can read it.</summary>
public sealed class HeadlessAudioOutput : IAudioOutput
{
    private readonly List<AudioPlayRecord> _played = new();
    private readonly List<int> _stopped = new();

    /// <summary>While muted nothing is heard, so nothing is written to <see cref="Played"/> or <see cref="Stopped"/>
    /// (a long muted run would otherwise grow the log for ever).</summary>
    public bool Muted { get; set; }

    public float MasterVolume { get; set; } = 1f;

    public IReadOnlyList<AudioPlayRecord> Played => _played;
    /// <summary>Voices that were told to stop, in call order.</summary>
    public IReadOnlyList<int> Stopped => _stopped;
    public AudioPlayRecord? Last => _played.Count == 0 ? null : _played[^1];

    public void Play(int voice, AudioClip clip, float volume, float pitch, float sceneTime)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (Muted) return;
        _played.Add(new AudioPlayRecord(clip.Name, voice, volume, pitch, sceneTime));
    }

    public void Stop(int voice)
    {
        if (Muted) return;
        _stopped.Add(voice);
    }

    public void Clear()
    {
        _played.Clear();
        _stopped.Clear();
    }
}
