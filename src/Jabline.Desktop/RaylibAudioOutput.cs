using Raylib_cs;

namespace Jabline.Desktop;

/// <summary>The sound device. Machines without one (CI under Xvfb) run silent instead of failing.</summary>
public sealed class RaylibAudioOutput : IDisposable
{
    public bool IsAvailable { get; private set; }

    public void Open()
    {
        Raylib.InitAudioDevice();
        IsAvailable = Raylib.IsAudioDeviceReady();
    }

    public void Dispose()
    {
        if (!IsAvailable) return;
        Raylib.CloseAudioDevice();
        IsAvailable = false;
    }
}
