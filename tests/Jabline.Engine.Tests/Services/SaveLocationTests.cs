/*
 * Checks which folder the save goes to. Resolve is tested as a plain function, with the
 * environment lookup, operating system and home folder passed in, so each platform's rule runs on
 * any machine. The second test sets the real environment variable and lets a store find its own
 * folder.
 */
using Jabline.Engine.Services;

namespace Jabline.Engine.Tests.Services;

public class SaveLocationTests
{
    /// <summary>
    /// The first usable source wins: explicit folder, override variable, then platform default. A
    /// relative XDG path is passed over, a blank override counts as unset, and Windows does not use
    /// the XDG variable.
    /// </summary>
    [Theory]
    [InlineData("Linux", null, null, null, "/home/p/.local/share/jabline")]
    [InlineData("Linux", null, null, "/data", "/data/jabline")]
    [InlineData("Linux", null, null, "relative/data", "/home/p/.local/share/jabline")]
    [InlineData("Linux", null, "/override", "/data", "/override")]
    [InlineData("Linux", "/explicit", "/override", "/data", "/explicit")]
    [InlineData("MacOS", null, null, null, "/home/p/Library/Application Support/Jabline")]
    [InlineData("Windows", null, null, null, "/home/p/AppData/Roaming/Jabline")]
    [InlineData("Windows", null, "  ", "/ignored-on-windows", "/home/p/AppData/Roaming/Jabline")]
    public void The_folder_comes_from_the_caller_then_the_variable_then_the_platform(string os, string? explicitDir, string? overrideDir, string? xdg, string expected)
    {
        string? Env(string name) => name switch
        {
            SaveLocation.DirectoryVariable => overrideDir,
            "XDG_DATA_HOME" => xdg,
            _ => null,
        };
        var got = SaveLocation.Resolve(explicitDir, Env, Enum.Parse<SaveLocation.HostOs>(os), "/home/p");
        // Path joining may use backslashes on Windows, so separators are evened out before
        // comparing.
        Assert.Equal(expected, got.Replace('\\', '/'));
    }

    [Fact]
    public void The_environment_variable_moves_a_store_made_without_a_folder()
    {
        using var dir = new TempFolder();
        // The variable belongs to the whole process, so its old value, possibly null, is put back
        // even when an assertion fails.
        var before = Environment.GetEnvironmentVariable(SaveLocation.DirectoryVariable);
        Environment.SetEnvironmentVariable(SaveLocation.DirectoryVariable, dir.Path);
        try
        {
            var s = new JsonFileSaveStore();
            s.SetInt("Score", 1);
            s.Flush();
            Assert.Equal(dir.File("save.json"), s.FilePath);
            Assert.True(File.Exists(dir.File("save.json")));
        }
        finally
        {
            Environment.SetEnvironmentVariable(SaveLocation.DirectoryVariable, before);
        }
    }
}
