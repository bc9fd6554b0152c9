namespace Ludo.Desktop.Platform;

/// <summary>The desktop systems the game is released for; each keeps its files in its own places.</summary>
public enum DesktopSystem
{
    Linux,
    Windows,
    MacOS,
}

/// <summary>
/// Where the game keeps its files: the settings, the copies of fetched documents it can fetch again, the logs
/// and crash reports, and what the player made and keeps (the saved match, replays). Every path comes from
/// the environment handed in, so a test can lay out any system's folders without touching a real home.
/// </summary>
internal sealed record AppFolders(string Settings, string Cache, string Logs, string Data)
{
    public static DesktopSystem CurrentSystem =>
        OperatingSystem.IsWindows() ? DesktopSystem.Windows
        : OperatingSystem.IsMacOS() ? DesktopSystem.MacOS
        : DesktopSystem.Linux;

    /// <summary>The folders the game uses on <paramref name="system"/>, as its players expect them.</summary>
    public static AppFolders For(DesktopSystem system, Func<string, string?> env)
    {
        var home = Home(system, env);
        switch (system)
        {
            case DesktopSystem.Windows:
                var roaming = Absolute(env("APPDATA")) ?? Path.Combine(home, "AppData", "Roaming");
                var local = Absolute(env("LOCALAPPDATA")) ?? Path.Combine(home, "AppData", "Local");
                return new(Path.Combine(roaming, "Ludo"), Path.Combine(local, "Ludo", "cache"), Path.Combine(local, "Ludo", "logs"), Path.Combine(roaming, "Ludo"));
            case DesktopSystem.MacOS:
                var library = Path.Combine(home, "Library");
                return new(Path.Combine(library, "Application Support", "Ludo"), Path.Combine(library, "Caches", "Ludo"), Path.Combine(library, "Logs", "Ludo"),
                    Path.Combine(library, "Application Support", "Ludo"));
            default:
                return new(
                    Path.Combine(Xdg(env, "XDG_CONFIG_HOME", home, ".config"), "ludo"),
                    Path.Combine(Xdg(env, "XDG_CACHE_HOME", home, ".cache"), "ludo"),
                    Path.Combine(Xdg(env, "XDG_STATE_HOME", home, ".local", "state"), "ludo"),
                    Path.Combine(Xdg(env, "XDG_DATA_HOME", home, ".local", "share"), "ludo"));
        }
    }

    /// <summary>A run given its own folder keeps everything there, so it leaves nothing anywhere else.</summary>
    public static AppFolders Within(string directory) => new(directory, directory, Path.Combine(directory, "logs"), directory);

    /// <summary>The one folder every system used before: the config home's `ludo`.</summary>
    public static string Former(DesktopSystem system, Func<string, string?> env) =>
        Path.Combine(Xdg(env, "XDG_CONFIG_HOME", Home(system, env), ".config"), "ludo");

    private static string Home(DesktopSystem system, Func<string, string?> env) =>
        Absolute(env(system == DesktopSystem.Windows ? "USERPROFILE" : "HOME"))
        ?? Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);

    // The base directory rules ignore a relative path: it would depend on where the game was started.
    private static string Xdg(Func<string, string?> env, string name, string home, params string[] fallback) =>
        Absolute(env(name)) ?? Path.Combine([home, .. fallback]);

    private static string? Absolute(string? path) => string.IsNullOrEmpty(path) || !Path.IsPathFullyQualified(path) ? null : path;
}
