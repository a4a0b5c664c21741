#nullable enable

namespace Tidefang.Game.Platform;

/// <summary>
/// The desktop's session scheduler, which delivers reminders while the game is closed; the game arms it for
/// the next reminder due and disarms it when there is none.
/// </summary>
public interface IReminderTimer
{
    /// <summary>Arms the scheduler for this universal time, or disarms it when null.</summary>
    void Arm(DateTime? nextDueUtc);
}
