#nullable enable

namespace Tidefang.Game.Platform;

/// <summary>What the desktop program lends the game's push service: how reminders are shown and the scheduler.</summary>
public sealed class ReminderPlatform
{
    public Func<IReminderNotifier>? notifier;
    public IReminderTimer? timer;

    public static ReminderPlatform? Current { get => WorldSingle<ReminderPlatform>.Value; set => WorldSingle<ReminderPlatform>.Value = value; }
}
