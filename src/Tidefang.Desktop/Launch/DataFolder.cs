/*
 * Picks the data folder by taking the first non-blank choice in a fixed order; it only works out
 * the path and creates nothing.
 */
namespace Tidefang.Desktop.Launch;

/// <summary>Where everything the game writes lives.</summary>
public static class DataFolder
{
    /// <summary>The option, else $TIDEFANG_DATA_DIR, else $XDG_DATA_HOME/tidefang, else ~/.local/share/tidefang.</summary>
    public static string Resolve(string? option, Func<string, string?>? env = null)
    {
        // A caller can pass its own lookup, so the order can be tried without touching the process
        // environment.
        env ??= Environment.GetEnvironmentVariable;
        if (!string.IsNullOrWhiteSpace(option)) return Path.GetFullPath(option);
        string? dir = env("TIDEFANG_DATA_DIR");
        if (!string.IsNullOrWhiteSpace(dir)) return Path.GetFullPath(dir);
        string? xdg = env("XDG_DATA_HOME");
        // Only the shared locations get a "tidefang" subfolder; a folder named outright is used as
        // it stands.
        if (!string.IsNullOrWhiteSpace(xdg)) return Path.Combine(Path.GetFullPath(xdg), "tidefang");
        string? home = env("HOME");
        if (string.IsNullOrWhiteSpace(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", "tidefang");
    }
}
