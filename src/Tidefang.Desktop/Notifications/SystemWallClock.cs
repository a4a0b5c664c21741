using Tidefang.Engine;

namespace Tidefang.Desktop.Notifications;

/// <summary>The machine's own clock, for a player's normal run in the window.</summary>
public sealed class SystemWallClock : IWallClock
{
    public DateTime UtcNow => DateTime.UtcNow;
}
