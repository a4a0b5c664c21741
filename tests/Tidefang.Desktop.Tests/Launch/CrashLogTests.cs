/*
 * Calls Program.Crash with a data folder whose crash.log is a symbolic link to a file outside it.
 * The first call has to move the link aside and start a regular file, and the second has to add to
 * that file. The link's target is read after each call to show that nothing was written through
 * it.
 */
using Tidefang.Desktop.Tests.Support;
using Tidefang.Engine;

namespace Tidefang.Desktop.Tests.Launch;

/// <summary>A crash before the game's log exists is written to crash.log in the data folder, and only there.</summary>
public class CrashLogTests
{
    [Fact]
    public void A_link_planted_as_crash_log_is_moved_aside_its_target_untouched_and_later_crashes_append()
    {
        using var dir = new TempDir();
        using var outside = new TempDir();
        // The target lies in a second temporary folder, so a write that followed the link would
        // land outside the data folder.
        string target = outside.File("elsewhere.txt"), log = dir.File(Program.CrashLogName);
        File.WriteAllText(target, "not the game's");
        File.CreateSymbolicLink(log, target);

        Assert.Equal(Program.ExitCrash, Program.Crash(new InvalidOperationException("first fault"), null, dir.Path));

        Assert.Equal("not the game's", File.ReadAllText(target));
        Assert.Equal(target, new FileInfo(NoFollowOpen.LinkAsidePath(log)).LinkTarget);
        // LinkTarget is null for a regular file, which proves that the log is no longer a link.
        Assert.Null(new FileInfo(log).LinkTarget);
        // The warning about the link comes first and the crash second, so the indexes 0 and 1
        // depend on that order.
        var lines = File.ReadAllLines(log);
        Assert.StartsWith("[warning] ", lines[0]);
        Assert.Contains("was a link to " + target, lines[0]);
        Assert.StartsWith("Crash: System.InvalidOperationException: first fault", lines[1]);

        Program.Crash(new InvalidOperationException("second fault"), null, dir.Path);
        string text = File.ReadAllText(log);
        Assert.Contains("first fault", text);
        Assert.Contains("Crash: System.InvalidOperationException: second fault", text);
        Assert.Equal("not the game's", File.ReadAllText(target));
    }
}
