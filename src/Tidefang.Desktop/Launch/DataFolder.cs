using System.Runtime.InteropServices;

namespace Tidefang.Desktop.Launch;

/// <summary>Where everything the game writes lives.</summary>
public static class DataFolder
{
    /// <summary>
    /// The option, else $TIDEFANG_DATA_DIR, else the system's folder for an application's data: on Linux
    /// (and any other Unix) $XDG_DATA_HOME/tidefang, else ~/.local/share/tidefang; on Windows
    /// %APPDATA%\Tidefang; on macOS ~/Library/Application Support/Tidefang. A folder that an earlier
    /// version made at ~/.local/share/tidefang (on every system) is kept in use while the system's own
    /// folder does not exist, so nobody's progress is left behind.
    /// </summary>
    public static string Resolve(string? option, Func<string, string?>? env = null) =>
        Resolve(option, env ?? Environment.GetEnvironmentVariable, ThisSystem, Directory.Exists);

    public static string Resolve(string? option, Func<string, string?> env, OSPlatform os, Func<string, bool> exists)
    {
        if (!string.IsNullOrWhiteSpace(option)) return Path.GetFullPath(option);
        string? dir = env("TIDEFANG_DATA_DIR");
        if (!string.IsNullOrWhiteSpace(dir)) return Path.GetFullPath(dir);

        char sep = os == OSPlatform.Windows ? '\\' : '/';
        string Join(params string[] parts) => string.Join(sep, parts.Select((p, i) => i == 0 ? p.TrimEnd('/', '\\') : p));
        string? Var(string name) => env(name) is string v && !string.IsNullOrWhiteSpace(v) ? v : null;

        string home = (os == OSPlatform.Windows ? Var("USERPROFILE") ?? Var("HOME") : Var("HOME"))
            ?? Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        string earlier = Join(home, ".local", "share", "tidefang");
        string own;
        if (os == OSPlatform.Windows) own = Join(Var("APPDATA") ?? Join(home, "AppData", "Roaming"), "Tidefang");
        else if (os == OSPlatform.OSX) own = Join(home, "Library", "Application Support", "Tidefang");
        // XDG asks for an absolute path and says a relative one is to be ignored.
        else own = Var("XDG_DATA_HOME") is string xdg && xdg.StartsWith('/') ? Join(xdg, "tidefang") : earlier;
        return own != earlier && !exists(own) && exists(earlier) ? earlier : own;
    }

    private static OSPlatform ThisSystem =>
        RuntimeInformation.IsOSPlatform(OSPlatform.Windows) ? OSPlatform.Windows
        : RuntimeInformation.IsOSPlatform(OSPlatform.OSX) ? OSPlatform.OSX : OSPlatform.Linux;
}
