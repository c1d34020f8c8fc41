/*
 * Builds the whole game through SceneFactory, without a window, and checks where it saves, how it
 * treats a save folder already in use, and how it refuses bad content. Each test works in its own
 * temporary folder and passes it in by environment variable or argument. The variables, the
 * console and the game's statics are shared by the process, so a test restores what it changed in
 * a finally block. The hosted scene must be disposed before its folder is deleted.
 */
using Jabline.Engine.Services;
using Jabline.Game.Loading;

namespace Jabline.Desktop.Tests;

/// <summary>Builds the real game scene; the game keeps statics and these set process variables, so one at a time.</summary>
[Collection(nameof(SceneFactoryTests))]
public class SceneFactoryTests
{
    [Fact]
    public void TheGameSavesWhereTheOverrideSaysAndUsesTheDesktopServices()
    {
        var dir = Directory.CreateTempSubdirectory("jabline-save-").FullName;
        var before = Environment.GetEnvironmentVariable(SaveLocation.DirectoryVariable);
        Environment.SetEnvironmentVariable(SaveLocation.DirectoryVariable, dir);
        try
        {
            // Disposed when the try block ends, which is before the finally block deletes the
            // folder it saves in.
            using var hosted = SceneFactory.Create(DesktopOptions.Parse([]));
            Assert.NotNull(hosted.Game);
            Assert.Same(hosted.Audio, hosted.Services.Audio);
            Assert.Same(hosted.Haptics, hosted.Services.Haptics);
            Assert.Equal(dir, ((JsonFileSaveStore)hosted.Services.Saves).Directory);
            // The SDK's log must sit in the override folder too, beside the save.
            Assert.Equal(dir, Path.GetDirectoryName(((HeadlessPublisherSdk)hosted.Services.Sdk).LogPath));

            // No window sets the screen size here, so the test does.
            hosted.Scene.Screen.Width = 540;
            hosted.Scene.Screen.Height = 960;
            for (int i = 0; i < 120; i++) hosted.Scene.Step(1f / 60f); // the splash and start view run without a window
            hosted.Services.Saves.SetInt("probe", 7);
            // The file is checked only after the flush, which writes pending values out.
            hosted.Services.Flush();
            Assert.True(File.Exists(Path.Combine(dir, SaveLocation.SaveFileName)));
        }
        finally
        {
            Environment.SetEnvironmentVariable(SaveLocation.DirectoryVariable, before);
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void A_second_copy_on_one_save_folder_is_refused_when_played_and_plays_without_saving_when_unattended()
    {
        var dir = Directory.CreateTempSubdirectory("jabline-save-").FullName;
        var before = Environment.GetEnvironmentVariable(SaveLocation.DirectoryVariable);
        Environment.SetEnvironmentVariable(SaveLocation.DirectoryVariable, dir);
        // Taking the lock in this process stands for another running copy; it is held until the
        // Dispose further down.
        var first = SaveFolderLock.TryAcquire(dir, out _); // the copy already running
        var stderr = Console.Error;
        try
        {
            Assert.NotNull(first);
            var refused = Assert.Throws<SaveFolderBusyException>(() => { using var _ = SceneFactory.Create(DesktopOptions.Parse([])); });
            // Refusal turns the exception into the line to print and the exit code. The options
            // are passed along with it, and the result may be null, hence the forced Value.
            var (line, code) = Program.Refusal(refused, DesktopOptions.Parse([]))!.Value;
            Assert.Equal(Program.ExitAlreadyRunning, code);
            Assert.StartsWith($"Jabline: the game is already running with the save folder {dir}", line);

            var said = new StringWriter();
            Console.SetError(said);
            // A run with --frames counts as unattended, so the busy folder gives a read-only store
            // and a notice instead of an exception. The inner block disposes the scene before the
            // folder is listed, so a save on closing would be noticed too.
            using (var bench = SceneFactory.Create(DesktopOptions.Parse(["--frames", "10"])))
            {
                Assert.True(((JsonFileSaveStore)bench.Services.Saves).ReadOnly);
                bench.Services.Saves.SetInt("probe", 7);
                bench.Services.Flush();
            }
            Console.SetError(stderr);
            Assert.Contains("this run does not save", said.ToString());
            // The lock file is the only entry: neither the flushed probe value nor a log reached
            // the folder.
            Assert.Equal([SaveFolderLock.FileName], Directory.GetFileSystemEntries(dir).Select(Path.GetFileName));

            first!.Dispose(); // the first copy quits (or dies): the next one starts at once
            using var next = SceneFactory.Create(DesktopOptions.Parse([]));
            Assert.False(((JsonFileSaveStore)next.Services.Saves).ReadOnly);
        }
        finally
        {
            Console.SetError(stderr);
            // Runs on every path, so the lock is let go before the delete even if an assertion
            // failed early. After a full pass it is a second Dispose.
            first?.Dispose();
            Environment.SetEnvironmentVariable(SaveLocation.DirectoryVariable, before);
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void BadContentIsRefusedBeforeAnyWindowWithOneLine()
    {
        var dir = Directory.CreateTempSubdirectory("jabline-content-").FullName;
        try
        {
            // An empty content folder, passed directly, must throw a message that can be shown.
            var e = Assert.Throws<ContentException>(() => SceneFactory.Create(DesktopOptions.Parse([]), dir));
            Assert.False(string.IsNullOrWhiteSpace(e.Message));

            var before = Environment.GetEnvironmentVariable("JABLINE_CONTENT_DIR");
            var error = new StringWriter();
            var stderr = Console.Error;
            // The second half goes through Main with a folder that does not exist, to check the
            // exit code and the printed text.
            Environment.SetEnvironmentVariable("JABLINE_CONTENT_DIR", Path.Combine(dir, "missing"));
            Console.SetError(error);
            try
            {
                // DISPLAY is irrelevant: content is checked first, so this never reaches the window.
                Assert.Equal(Program.ExitBadContent, Program.Main(["--frames", "1"]));
            }
            finally
            {
                Console.SetError(stderr);
                Environment.SetEnvironmentVariable("JABLINE_CONTENT_DIR", before);
            }
            var text = error.ToString();
            Assert.StartsWith("Jabline: bad content: ", text);
            // Splitting without empty entries ignores the closing newline, so a stack trace or
            // second message would fail here.
            Assert.Single(text.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
