using System.Reflection;

namespace Tidefang.Desktop.Launch;

/// <summary>The game's version: the program's informational version (the build's version and its commit).</summary>
public static class GameVersion
{
    public static string Text { get; } =
        typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "unknown";
}
