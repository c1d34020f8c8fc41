using Jabline.Desktop.Showcase;
using Jabline.Engine;
using Jabline.Engine.Input;
using Jabline.Engine.Services;
using Jabline.Game.Composition;

namespace Jabline.Desktop;

/// <summary>The one place that decides which scene the window runs. Needs no window: content is read and
/// checked here, on a worker thread while the window opens hidden, and a refusal keeps it from ever showing.</summary>
public static class SceneFactory
{
    /// <summary>Builds the game (or the showcase). Bad content throws <see cref="ContentException"/>.</summary>
    /// <summary>The seed every benchmark run plays with.</summary>
    public const int BenchSeed = 7;

    public static HostedScene Create(DesktopOptions options, string? contentRoot = null)
    {
        var audio = new RaylibAudioOutput();
        var haptics = new CameraShakeHaptics();
        if (options.Showcase)
        {
            var showcase = new Scene(seed: Environment.TickCount, services: new SceneServices(audio: audio, haptics: haptics));
            ShowcaseScene.Build(showcase, options.ShowcaseCount);
            StartupTimeline.Process.Mark(StartupPhase.Scene);
            return new HostedScene(showcase, audio, haptics, null);
        }

        var (root, source) = contentRoot != null ? (contentRoot, "given") : GameContent.ResolveRoot();
        if (options.Verbose) Console.WriteLine($"content: {root} ({source})");
        // Read with the element catalog, so a level's layout is checked before anything shows.
        var content = GameContent.Load(root, GameScene.CreateCatalog(), options.LevelPath);
        StartupTimeline.Process.Mark(StartupPhase.Content);
        SessionRecording? replay = null;
        string? replayDir = null;
        if (options.ReplayPath != null)
        {
            // The replay plays into a save of its own, started from the recorded one; the player's save is never touched.
            replay = SessionRecording.Load(options.ReplayPath);
            replayDir = Path.Combine(Path.GetTempPath(), "jabline-replay-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(replayDir);
            if (replay.InitialSave.Length > 0) File.WriteAllText(Path.Combine(replayDir, SaveLocation.SaveFileName), replay.InitialSave);
        }
        else if (options.LevelPath != null)
        {
            // One level played over and over would move the campaign's place in the save: it plays in a copy, upgrades and all.
            replayDir = Path.Combine(Path.GetTempPath(), "jabline-level-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(replayDir);
            var own = Path.Combine(SaveLocation.ResolveDirectory(), SaveLocation.SaveFileName);
            if (File.Exists(own)) File.Copy(own, Path.Combine(replayDir, SaveLocation.SaveFileName));
        }
        // Saves live in the user's data folder unless JABLINE_SAVE_DIR points elsewhere.
        var saveDir = replayDir ?? SaveLocation.ResolveDirectory();
        var savePath = Path.Combine(saveDir, SaveLocation.SaveFileName);
        // Read before the store opens it: a damaged file is set aside on opening, and a recording starts from what was there.
        var initialSave = options.RecordPath != null && File.Exists(savePath) ? File.ReadAllText(savePath) : "";
        var (folderLock, readOnly) = replayDir == null ? LockSaveFolder(saveDir, options) : (null, false);
        var saves = new JsonFileSaveStore(saveDir, readOnly);
        var services = new SceneServices(saves, audio, haptics, new HeadlessPublisherSdk(replayDir == null && !readOnly ? saves.Directory : null));
        // A benchmark plays the same game every run, so two builds or display choices compare on the same frames.
        var seed = replay?.Seed ?? (options.Bench ? BenchSeed : Environment.TickCount);
        var scene = new Scene(seed: seed, services: services);
        haptics.IsUiPress = () => scene.UI.IsInPointerPass;
        SessionRecorder? recorder = null;
        try
        {
            var game = GameScene.Build(scene, content);
            if (options.StartZ is float startZ) Jabline.Game.Flow.LevelManager.Instance!.startZ = startZ;
            var watch = options.Watch ? new ContentWatch(game, root, options.LevelPath) : null;
            if (options.RecordPath != null)
            {
                recorder = new SessionRecorder(seed, initialSave, new StreamWriter(options.RecordPath, append: false));
                scene.Input.Observer = recorder;
            }
            StartupTimeline.Process.Mark(StartupPhase.Scene);
            return new HostedScene(scene, audio, haptics, game) { Recorder = recorder, Replay = replay, ReplaySaveDir = replayDir, FolderLock = folderLock, Watch = watch };
        }
        catch
        {
            scene.Dispose();
            folderLock?.Dispose();
            throw;
        }
    }

    /// <summary>
    /// Two copies saving into one folder would each overwrite the other's progress. A second copy that someone plays
    /// is refused; a benchmark or a fixed run of frames (which a script may start beside a game) plays on without saving.
    /// </summary>
    /// <exception cref="SaveFolderBusyException">Another copy holds the folder and this run is played.</exception>
    private static (SaveFolderLock? Lock, bool ReadOnly) LockSaveFolder(string saveDir, DesktopOptions options)
    {
        var held = SaveFolderLock.TryAcquire(saveDir, out var busy);
        if (!busy) return (held, false);
        if (!options.Unattended) throw new SaveFolderBusyException(saveDir);
        Console.Error.WriteLine($"Jabline: the game is already running with the save folder {saveDir}; this run does not save");
        return (null, true);
    }
}
