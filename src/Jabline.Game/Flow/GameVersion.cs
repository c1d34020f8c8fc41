using System.Reflection;

namespace Jabline.Game.Flow;

/// <summary>The game's version, from the nearest git tag at build time (0.1.0-alpha.0.N before the first tag).</summary>
public static class GameVersion
{
    /// <summary>The version alone ("1.2.0", "0.1.0-alpha.0.42").</summary>
    public static string Text { get; } = Read().Version;

    /// <summary>The commit it was built from, when the build knew it.</summary>
    public static string? Commit { get; } = Read().Commit;

    private static (string Version, string? Commit) Read()
    {
        var full = typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0.0.0";
        var plus = full.IndexOf('+');
        return plus < 0 ? (full, null) : (full[..plus], full[(plus + 1)..]);
    }
}
