using Jabline.Engine;
using Jabline.Engine.Input;
using Jabline.Engine.Services;
using Jabline.Game.Composition;

namespace Jabline.Desktop;

/// <summary>The scene the window runs, with the services the host drives (sound, shake) and, for the game, its root.</summary>
public sealed class HostedScene : IDisposable
{
    public HostedScene(Scene scene, RaylibAudioOutput audio, CameraShakeHaptics haptics, GameScene? game)
    {
        Scene = scene;
        Audio = audio;
        Haptics = haptics;
        Game = game;
    }

    public Scene Scene { get; }
    public SceneServices Services => Scene.Services;
    public RaylibAudioOutput Audio { get; }
    public CameraShakeHaptics Haptics { get; }
    /// <summary>Null for the showcase.</summary>
    public GameScene? Game { get; }
    /// <summary>Set with --record: the session goes to its file as it is played.</summary>
    public SessionRecorder? Recorder { get; init; }
    /// <summary>Set with --replay: the session played back.</summary>
    public SessionRecording? Replay { get; init; }
    /// <summary>The throw-away save folder a replay (or a --level run) plays into, deleted with the scene.</summary>
    public string? ReplaySaveDir { get; init; }
    /// <summary>The save folder's lock, let go with the scene (after its last save).</summary>
    public SaveFolderLock? FolderLock { get; init; }

    /// <summary>Set with --watch: content edits are read again while playing.</summary>
    public ContentWatch? Watch { get; init; }

    /// <summary>Once a frame: reads an edited content file again; says what happened on the terminal.</summary>
    public void PollWatch(double now)
    {
        if (Watch?.Poll(now) is not { } outcome) return;
        if (outcome.Refused) Console.Error.WriteLine(outcome.Line);
        else Console.WriteLine(outcome.Line);
    }

    public void Dispose()
    {
        Recorder?.Dispose();
        if (Game != null) Game.Dispose();
        else Scene.Dispose();
        if (Services.Saves is JsonFileSaveStore store) store.Dispose(); // its last write lands before the lock goes
        FolderLock?.Dispose();
        if (ReplaySaveDir != null)
        {
            try { Directory.Delete(ReplaySaveDir, recursive: true); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
    }
}
