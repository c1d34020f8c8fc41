namespace Jabline.Engine.Audio;

/// <summary>
/// Plays one clip at a time on its own voice of the scene's audio output. <see cref="IsPlaying"/> is
/// worked out from the scene's unscaled clock (sound does not slow down with the time scale), so it
/// reads the same headless and on a device.
/// </summary>
public sealed class AudioSource : Component
{
    public const float MinPitch = 0.01f;

    private static int _nextOneShotVoice;

    private float _volume = 1f;
    private float _pitch = 1f;
    private bool _playing;
    private float _endTime;

    public AudioClip? Clip { get; set; }

    /// <summary>0..1; values outside are clamped.</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Playback rate: 2 plays an octave up in half the time. Read when a clip starts;
    /// kept above <see cref="MinPitch"/> so a clip always ends.</summary>
    public float Pitch
    {
        get => _pitch;
        set => _pitch = float.IsNaN(value) ? 1f : MathF.Max(value, MinPitch);
    }

    /// <summary>The voice this source plays on (its instance id, so unique in the process).</summary>
    public int Voice => InstanceId;

    public bool IsPlaying => _playing && Now < _endTime;

    /// <summary>When the current clip runs out, on the scene's unscaled clock.</summary>
    public float EndTime => _playing ? _endTime : 0f;

    private float Now => Time.UnscaledTimeSinceStart;
    private IAudioOutput Output => Scene.Services.Audio;

    /// <summary>Plays <see cref="Clip"/> from the start, cutting whatever this source was playing.
    /// With no clip it only stops.</summary>
    public void Play()
    {
        if (!IsAlive) return;
        if (_playing) Stop();
        var clip = Clip;
        if (clip == null || !Entity.ActiveInHierarchy || !Enabled) return;
        _playing = true;
        _endTime = Now + clip.Length / _pitch;
        Output.Play(Voice, clip, _volume, _pitch, Now);
    }

    public void Stop()
    {
        if (!_playing) return;
        _playing = false;
        if (IsAlive) Output.Stop(Voice);
    }

    /// <summary>Fires a clip on a fresh voice of its own, leaving the current clip playing.
    /// One-shot voices are negative and each is used once.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (!IsActiveAndEnabled) return;
        var voice = -Interlocked.Increment(ref _nextOneShotVoice);
        Output.Play(voice, clip, Math.Clamp(_volume * volumeScale, 0f, 1f), _pitch, Now);
    }

    // An inactive source is silent.
    protected internal override void OnDisable() => Stop();
}
