/*
 * Works the settings page's reminder switch and compares its two labels with the push service's
 * waiting list after each click.
 */
namespace Tidefang.Game.Tests.Notifications;

public class ReminderSwitchTests
{
    [Fact]
    public void The_settings_pages_reminder_switch_cancels_what_waits_and_turned_on_again_schedules_at_once()
    {
        using var rig = new MenuRig();
        var push = NotificationController.instance.GetComponent<DesktopPushService>();
        Assert.True(NotificationController.instance.isPushStarted, "the start-up ran the push set-up");
        // The switch needs something to cancel, so the start-up's own reminder is confirmed first.
        Assert.Single(push.state.reminders);

        rig.ClickAndSettle("Btn_Settings");
        Assert.True(rig.Menu.Text_RemindersOn.activeSelf);
        Assert.False(rig.Menu.Text_RemindersOff.activeSelf);

        rig.Click("Btn_Reminders");
        Assert.False(rig.Menu.Text_RemindersOn.activeSelf);
        Assert.True(rig.Menu.Text_RemindersOff.activeSelf);
        Assert.False(NotificationController.instance.RemindersEnabled);
        Assert.Empty(push.state.reminders);

        rig.Click("Btn_Reminders");
        // Posting gets a few frames to finish, whereas the cancel above is checked right after its
        // click.
        rig.Run.RunSeconds(0.2f);
        Assert.True(rig.Menu.Text_RemindersOn.activeSelf);
        Assert.Single(push.state.reminders);
    }
}
