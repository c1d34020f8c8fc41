/*
 * Runs the desktop program's replay mode from its entry point and checks the exit code and console
 * text, then checks DisplayProbe on Linux. Record plays a session with AutoPlayer and returns the
 * recording; the test writes it to a temporary file and hands that to Run, which calls
 * Program.Main with the console and save folder redirected. The same recording is then damaged in
 * several ways to tell a replay that ends differently from a file that cannot be read. Console and
 * environment belong to the whole process, so these tests share a collection with
 * SceneFactoryTests and do not run beside them.
 */
using Jabline.Engine;
using Jabline.Engine.Audio;
using Jabline.Engine.Input;
using Jabline.Engine.Services;
using Jabline.Game.Autoplay;
using Jabline.Game.Composition;
using Jabline.Game.Flow;

namespace Jabline.Desktop.Tests;

/// <summary>The app's --replay end to end without a window, and the display check made before one opens.</summary>
[Collection(nameof(SceneFactoryTests))]
public class ReplayAndDisplayTests
{
    /// <summary>A short autoplayed session, recorded the way the window records one.</summary>
    private static SessionRecording Record(int seed, int frames)
    {
        var scene = new Scene(seed: seed, services: new SceneServices(new MemorySaveStore(), new HeadlessAudioOutput { Muted = true }, new HeadlessHaptics(), new HeadlessPublisherSdk()));
        using var game = GameScene.Build(scene, GameContent.Load());
        var recorder = new SessionRecorder(seed, "");
        // The observer has to be in place before the first Feed, or the opening input would be
        // missing from the recording.
        scene.Input.Observer = recorder;
        var driver = new AutoPlayer(game, seed);
        for (int i = 0; i < frames; i++)
        {
            // Input first, then EndFrame closes the recorded frame with its time step and screen
            // size, then the scene steps by that same 1/60. Moving EndFrame ahead of Feed would
            // put the input into the following frame.
            driver.Feed();
            recorder.EndFrame(1f / 60f, scene.Screen.Width, scene.Screen.Height);
            scene.Step(1f / 60f);
        }
        // Stores the end state as text; a replay is judged against it.
        recorder.Finish(SessionSummary.Describe());
        return recorder.Recording;
    }

    /// <summary>
    /// Calls the real entry point and returns its exit code with all it wrote to both streams. The
    /// old writers and the variable are put back even when Main throws.
    /// </summary>
    private static (int Code, string Out, string Err) Run(params string[] args)
    {
        var (stdout, stderr) = (Console.Out, Console.Error);
        var (o, e) = (new StringWriter(), new StringWriter());
        var saves = Directory.CreateTempSubdirectory("jabline-save-").FullName;
        var before = Environment.GetEnvironmentVariable(SaveLocation.DirectoryVariable);
        Environment.SetEnvironmentVariable(SaveLocation.DirectoryVariable, saves);
        Console.SetOut(o);
        Console.SetError(e);
        // Tuple items are evaluated from left to right, so Main has finished before the two
        // writers are read.
        try { return (Program.Main(args), o.ToString(), e.ToString()); }
        finally
        {
            Console.SetOut(stdout);
            Console.SetError(stderr);
            Environment.SetEnvironmentVariable(SaveLocation.DirectoryVariable, before);
            Assert.Empty(Directory.GetFileSystemEntries(saves)); // a replay never writes the player's save
            Directory.Delete(saves, recursive: true);
        }
    }

    [Fact]
    public void A_recorded_session_replays_headless_to_its_end_state_and_a_changed_one_exits_1()
    {
        // 1500 frames, or 25 seconds of play.
        var recording = Record(seed: 99, frames: 60 * 25);
        var path = Path.GetTempFileName();
        try
        {
            using (var w = new StreamWriter(path)) recording.Write(w);
            var (code, output, _) = Run("--replay", path, "--headless");
            Assert.Equal(0, code);
            Assert.Contains(recording.End!, output);

            // Drop the start tap: the replay stands still and no longer ends where the recording did.
            var first = recording.Frames.First(f => f.Events.Count > 0);
            // The file still parses, so this is a replay that differs and not a bad argument; the
            // two have separate exit codes.
            first.Events.Clear();
            using (var w = new StreamWriter(path)) recording.Write(w);
            (code, _, var error) = Run("--replay", path, "--headless");
            Assert.Equal(ReplayRunner.ExitDiffers, code);
            Assert.Contains("differs from the recording", error);

            File.WriteAllText(path, "not a session");
            (code, _, error) = Run("--replay", path, "--headless");
            Assert.Equal(Program.ExitBadArguments, code);
            Assert.Contains("line 1", error);

            // A changed byte in a frame: one line naming it, before anything plays.
            string[] lines;
            using (var w = new StringWriter()) { recording.Write(w); lines = w.ToString().Split('\n'); }
            // An index from zero, while the message counts lines from one, hence at + 1 below.
            var at = Array.FindIndex(lines, l => l.Contains(" b:0:1", StringComparison.Ordinal));
            lines[at] = lines[at].Replace(" b:0:1", " ?:63:0", StringComparison.Ordinal);
            File.WriteAllText(path, string.Join('\n', lines));
            (code, _, error) = Run("--replay", path, "--headless");
            Assert.Equal(Program.ExitBadArguments, code);
            Assert.Equal($"Jabline: cannot replay {path}: line {at + 1}: unknown input event '?:63:0'", error.TrimEnd());
        }
        finally { File.Delete(path); }
    }

    [Fact]
    public void A_display_that_does_not_answer_counts_as_none()
    {
        // On other systems the test returns at once and passes without checking anything.
        if (!OperatingSystem.IsLinux()) return;
        var before = (Environment.GetEnvironmentVariable("DISPLAY"), Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
        try
        {
            // Setting null removes a variable. WAYLAND_DISPLAY stays unset for both checks, so
            // only DISPLAY decides the second.
            Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", null);
            Environment.SetEnvironmentVariable("DISPLAY", null);
            Assert.True(DisplayProbe.NoDisplay());
            Environment.SetEnvironmentVariable("DISPLAY", ":417"); // nothing listens there
            Assert.True(DisplayProbe.NoDisplay());
        }
        finally
        {
            Environment.SetEnvironmentVariable("DISPLAY", before.Item1);
            Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", before.Item2);
        }
    }
}
