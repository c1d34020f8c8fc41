namespace Jabline.Engine.Audio;

/// <summary>
/// Where sounds go: the desktop host mixes them on a device, the headless form writes them down.
/// A voice is one audio source's channel: playing on a voice cuts what it was playing.
/// </summary>
public interface IAudioOutput
{
    /// <summary>Nothing is heard while set (no device, or the player silenced the app).</summary>
    bool Muted { get; set; }

    /// <summary>Everything's loudness, 0 (silent) to 1 (as mixed); the player's volume setting.</summary>
    float MasterVolume { get; set; }

    /// <summary>Starts <paramref name="clip"/> from its first sample on <paramref name="voice"/>.
    /// <paramref name="sceneTime"/> is the scene clock at the call, for logs and tests.</summary>
    void Play(int voice, AudioClip clip, float volume, float pitch, float sceneTime);

    /// <summary>Silences a voice; unknown or finished voices are ignored.</summary>
    void Stop(int voice);
}
