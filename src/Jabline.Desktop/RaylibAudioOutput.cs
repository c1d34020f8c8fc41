using Jabline.Engine.Audio;
using Raylib_cs;

namespace Jabline.Desktop;

/// <summary>
/// The sound device. Each clip becomes a Raylib sound once; each voice plays through its own alias of it,
/// so a new sound on a voice cuts the one that voice was playing while other voices go on.
/// Machines without a device (CI under Xvfb) run silent instead of failing.
/// </summary>
public sealed unsafe class RaylibAudioOutput : IAudioOutput, IDisposable
{
    private readonly Dictionary<AudioClip, Sound> _sounds = new();
    private readonly Dictionary<(int Voice, AudioClip Clip), Sound> _aliases = new();
    private readonly Dictionary<int, Sound> _playing = new();
    private bool _muted;
    private float _volume = 1f;

    public bool IsAvailable { get; private set; }

    public bool Muted
    {
        get => _muted;
        set
        {
            _muted = value;
            ApplyVolume();
        }
    }

    public float MasterVolume
    {
        get => _volume;
        set
        {
            _volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
            ApplyVolume();
        }
    }

    private void ApplyVolume()
    {
        if (IsAvailable) Raylib.SetMasterVolume(_muted ? 0f : _volume);
    }

    /// <summary>Clips turned into device sounds so far.</summary>
    public int LoadedClips => _sounds.Count;

    public void Open()
    {
        OpenDevice();
        StartupTimeline.Process.Mark(StartupPhase.Audio);
    }

    private void OpenDevice()
    {
        // With no sound card and no sound server the probe only fills stderr with ALSA's complaints.
        if (OperatingSystem.IsLinux() && !HasLinuxSound()) return;
        Raylib.InitAudioDevice();
        IsAvailable = Raylib.IsAudioDeviceReady();
        ApplyVolume();
    }

    private static bool HasLinuxSound()
    {
        if (Directory.Exists("/dev/snd") && Directory.EnumerateFileSystemEntries("/dev/snd", "pcm*").Any()) return true;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER"))) return true;
        var runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        return !string.IsNullOrEmpty(runtime)
            && (File.Exists(Path.Combine(runtime, "pulse", "native")) || File.Exists(Path.Combine(runtime, "pipewire-0")));
    }

    public void Play(int voice, AudioClip clip, float volume, float pitch, float sceneTime)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (!IsAvailable || _muted || clip.SampleCount == 0) return;
        Stop(voice);
        if (!_aliases.TryGetValue((voice, clip), out var sound))
        {
            sound = Raylib.LoadSoundAlias(SoundOf(clip));
            _aliases[(voice, clip)] = sound;
        }
        Raylib.SetSoundVolume(sound, Math.Clamp(volume, 0f, 1f));
        Raylib.SetSoundPitch(sound, pitch > 0f ? pitch : 1f);
        Raylib.PlaySound(sound);
        _playing[voice] = sound;
    }

    public void Stop(int voice)
    {
        if (!IsAvailable || !_playing.Remove(voice, out var sound)) return;
        Raylib.StopSound(sound);
    }

    private Sound SoundOf(AudioClip clip)
    {
        if (_sounds.TryGetValue(clip, out var sound)) return sound;
        var pcm = clip.ToPcm16();
        fixed (short* data = pcm)
        {
            // LoadSoundFromWave copies the samples into the device's own buffer, so the array may go after.
            var wave = new Wave
            {
                SampleCount = (uint)pcm.Length,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = data,
            };
            sound = Raylib.LoadSoundFromWave(wave);
        }
        _sounds[clip] = sound;
        return sound;
    }

    public void Dispose()
    {
        if (!IsAvailable) return;
        foreach (var alias in _aliases.Values)
        {
            Raylib.StopSound(alias);
            Raylib.UnloadSoundAlias(alias);
        }
        foreach (var sound in _sounds.Values) Raylib.UnloadSound(sound);
        _aliases.Clear();
        _sounds.Clear();
        _playing.Clear();
        Raylib.CloseAudioDevice();
        IsAvailable = false;
    }
}
