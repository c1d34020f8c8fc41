namespace Jabline.Engine.Services;

/// <summary>
/// Where the game keeps its files. In order: a folder the caller names, then <c>JABLINE_SAVE_DIR</c>, then
/// the platform's per-user data folder: <c>$XDG_DATA_HOME/jabline</c> or <c>~/.local/share/jabline</c> on
/// Linux, <c>%APPDATA%\Jabline</c> on Windows, <c>~/Library/Application Support/Jabline</c> on macOS.
/// </summary>
public static class SaveLocation
{
    public const string DirectoryVariable = "JABLINE_SAVE_DIR";
    public const string SaveFileName = "save.json";
    public const string AnalyticsFileName = "analytics.jsonl";

    public static string ResolveDirectory(string? explicitDirectory = null)
    {
        var os = OperatingSystem.IsWindows() ? HostOs.Windows : OperatingSystem.IsMacOS() ? HostOs.MacOS : HostOs.Linux;
        return Resolve(explicitDirectory, Environment.GetEnvironmentVariable, os,
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));
    }

    internal enum HostOs { Linux, Windows, MacOS }

    internal static string Resolve(string? explicitDirectory, Func<string, string?> env, HostOs os, string home)
    {
        if (!string.IsNullOrWhiteSpace(explicitDirectory)) return Path.GetFullPath(explicitDirectory);
        var overridden = env(DirectoryVariable);
        if (!string.IsNullOrWhiteSpace(overridden)) return Path.GetFullPath(overridden);
        switch (os)
        {
            case HostOs.Windows:
                var appData = env("APPDATA");
                return Path.Combine(string.IsNullOrWhiteSpace(appData) ? Path.Combine(home, "AppData", "Roaming") : appData, "Jabline");
            case HostOs.MacOS:
                return Path.Combine(home, "Library", "Application Support", "Jabline");
            default:
                // The XDG rules say a relative XDG_DATA_HOME is invalid and must be ignored.
                var xdg = env("XDG_DATA_HOME");
                var root = !string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg) ? xdg : Path.Combine(home, ".local", "share");
                return Path.Combine(root, "jabline");
        }
    }
}
