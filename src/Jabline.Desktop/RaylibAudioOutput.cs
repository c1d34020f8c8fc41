using Raylib_cs;

namespace Jabline.Desktop;

/// <summary>The sound device. Machines without one (CI under Xvfb) run silent instead of failing.</summary>
public sealed class RaylibAudioOutput : IDisposable
{
    public bool IsAvailable { get; private set; }

    public void Open()
    {
        // With no sound card and no sound server the probe only fills stderr with ALSA's complaints.
        if (OperatingSystem.IsLinux() && !HasLinuxSound()) return;
        Raylib.InitAudioDevice();
        IsAvailable = Raylib.IsAudioDeviceReady();
    }

    private static bool HasLinuxSound()
    {
        if (Directory.Exists("/dev/snd") && Directory.EnumerateFileSystemEntries("/dev/snd", "pcm*").Any()) return true;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER"))) return true;
        var runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        return !string.IsNullOrEmpty(runtime)
            && (File.Exists(Path.Combine(runtime, "pulse", "native")) || File.Exists(Path.Combine(runtime, "pipewire-0")));
    }

    public void Dispose()
    {
        if (!IsAvailable) return;
        Raylib.CloseAudioDevice();
        IsAvailable = false;
    }
}
