using Jabline.Engine.Audio;

namespace Jabline.Engine.Services;

/// <summary>The outside-world services a scene talks to; headless forms for anything not given.</summary>
public sealed class SceneServices
{
    public SceneServices(ISaveStore? saves = null, IAudioOutput? audio = null, IHaptics? haptics = null, IPublisherSdk? sdk = null)
    {
        Saves = saves ?? new MemorySaveStore();
        Audio = audio ?? new HeadlessAudioOutput();
        Haptics = haptics ?? new HeadlessHaptics();
        Sdk = sdk ?? new HeadlessPublisherSdk();
    }

    /// <summary>All headless. With <paramref name="saveDir"/> the saves go to a JSON file there and the
    /// analytics to a log beside them; without it, both stay in memory.</summary>
    public static SceneServices CreateHeadless(string? saveDir = null) =>
        saveDir == null
            ? new SceneServices()
            : new SceneServices(new JsonFileSaveStore(saveDir), sdk: new HeadlessPublisherSdk(saveDir));

    public ISaveStore Saves { get; }
    public IAudioOutput Audio { get; }
    public IHaptics Haptics { get; }
    public IPublisherSdk Sdk { get; }
    /// <summary>The window's frame cap, fullscreen, size and drawing choices; the desktop puts its own here.</summary>
    public IDisplayOptions Display { get; set; } = new HeadlessDisplayOptions();

    /// <summary>Set when the player asked to quit (the settings screen's QUIT); the host ends the loop and flushes.</summary>
    public bool QuitRequested { get; private set; }

    public void RequestQuit() => QuitRequested = true;

    /// <summary>For the host at exit: makes sure nothing saved is still only in memory.</summary>
    public void Flush() => Saves.Flush();
}
