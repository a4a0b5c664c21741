#nullable enable

namespace Tidefang.Game.Platform;

/// <summary>
/// What the settings page asks of the program beyond the engine's display and sound: keeping the ghosts choice
/// and writing a bug report. The desktop sets it; a headless run has none, and the page then keeps the choice for
/// this run only and offers no bug report.
/// </summary>
public sealed class OptionsPlatform
{
    /// <summary>Keeps the player's ghosts choice for later launches.</summary>
    public Action<bool>? ghostsChanged;
    /// <summary>Writes a bug report's archive and answers its full path; throws an IO error when it cannot.</summary>
    public Func<string>? writeBugReport;

    public static OptionsPlatform? Current { get => WorldSingle<OptionsPlatform>.Value; set => WorldSingle<OptionsPlatform>.Value = value; }
}
