/*
 * Plays the reminder switch on the settings page of a whole menu and checks each press against the
 * push service behind it. The steps build on one another, from off by default to on, off and on
 * again, and after each the labels, remindersChosen or the waiting list must agree.
 */
using Tidefang.Game.Framework;
using Tidefang.Game.Platform;

namespace Tidefang.Game.Tests.Notifications;

public class ReminderSwitchTests
{
    [Fact]
    public void The_settings_pages_reminder_switch_is_off_until_chosen_cancels_what_waits_and_turned_on_again_schedules_at_once()
    {
        using var rig = new MenuRig();
        var push = NotificationController.instance.GetComponent<DesktopPushService>();
        Assert.True(NotificationController.instance.isPushStarted, "the start-up ran the push set-up");
        Assert.Single(push.state.reminders);

        // Not chosen yet: the switch reads off, and the desktop sets no timer.
        rig.ClickAndSettle("Btn_Settings");
        Assert.False(rig.Menu.Text_RemindersOn.activeSelf);
        Assert.True(rig.Menu.Text_RemindersOff.activeSelf);
        // Start-up has already queued one reminder, so a filled list does not mean that the player
        // has chosen reminders.
        Assert.False(push.remindersChosen);
        rig.Click("Btn_Reminders");
        Assert.True(rig.Menu.Text_RemindersOn.activeSelf);
        Assert.True(push.remindersChosen && push.state.subscribed);

        rig.Click("Btn_Reminders");
        Assert.False(rig.Menu.Text_RemindersOn.activeSelf);
        Assert.True(rig.Menu.Text_RemindersOff.activeSelf);
        Assert.False(NotificationController.instance.RemindersEnabled);
        Assert.False(push.remindersChosen);
        Assert.Empty(push.state.reminders);

        rig.Click("Btn_Reminders");
        rig.Run.RunSeconds(0.2f);
        Assert.True(rig.Menu.Text_RemindersOn.activeSelf);
        // The press before emptied the list, so this one entry can only come from turning the
        // switch on again.
        Assert.Single(push.state.reminders);
    }
}
