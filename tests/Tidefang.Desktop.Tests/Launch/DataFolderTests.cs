/*
 * Checks which data folder DataFolder.Resolve picks for Linux, Windows and macOS, whatever machine
 * runs the tests. Resolve gets the environment as a lookup function, the platform as a value and
 * the existing folders as a predicate, so the real disk and environment stay out of it. The first
 * theory walks through each system's defaults and the folders found in older places; the second
 * shows that the option comes first and TIDEFANG_DATA_DIR next.
 */
using System.Runtime.InteropServices;
using Tidefang.Desktop.Launch;

namespace Tidefang.Desktop.Tests.Launch;

public class DataFolderTests
{
    private static readonly OSPlatform Linux = OSPlatform.Linux, Windows = OSPlatform.Windows, Mac = OSPlatform.OSX;

    /// <summary>
    /// In each row env holds NAME=value pairs parted by spaces, and existing holds paths parted by
    /// "|". A path with a space, such as the one under Application Support, therefore fits in
    /// existing but would break apart in env.
    /// </summary>
    public static IEnumerable<object[]> Systems() => new (string why, OSPlatform os, string env, string existing, string expected)[]
    {
        ("Linux: XDG_DATA_HOME", Linux, "HOME=/home/u XDG_DATA_HOME=/xdg", "", "/xdg/tidefang"),
        ("Linux: no XDG, the home default", Linux, "HOME=/home/u", "", "/home/u/.local/share/tidefang"),
        ("Linux: a relative XDG_DATA_HOME is ignored, as XDG says", Linux, "HOME=/home/u XDG_DATA_HOME=rel/dir", "", "/home/u/.local/share/tidefang"),
        ("Linux: an existing folder stays found when XDG_DATA_HOME is set later", Linux, "HOME=/home/u XDG_DATA_HOME=/xdg", "/home/u/.local/share/tidefang", "/home/u/.local/share/tidefang"),
        ("Linux: both exist, XDG's wins", Linux, "HOME=/home/u XDG_DATA_HOME=/xdg", "/home/u/.local/share/tidefang|/xdg/tidefang", "/xdg/tidefang"),
        ("Windows: APPDATA", Windows, @"USERPROFILE=C:\Users\u APPDATA=C:\Users\u\AppData\Roaming HOME=/ignored", "", @"C:\Users\u\AppData\Roaming\Tidefang"),
        ("Windows: no APPDATA, the profile's roaming folder", Windows, @"USERPROFILE=C:\Users\u", "", @"C:\Users\u\AppData\Roaming\Tidefang"),
        ("Windows: XDG_DATA_HOME means nothing there", Windows, @"USERPROFILE=C:\Users\u APPDATA=D:\Roam XDG_DATA_HOME=/xdg", "", @"D:\Roam\Tidefang"),
        ("Windows: an earlier version's folder is kept", Windows, @"USERPROFILE=C:\Users\u APPDATA=D:\Roam", @"C:\Users\u\.local\share\tidefang", @"C:\Users\u\.local\share\tidefang"),
        ("macOS: Application Support", Mac, "HOME=/Users/u XDG_DATA_HOME=/xdg", "", "/Users/u/Library/Application Support/Tidefang"),
        ("macOS: an earlier version's folder is kept", Mac, "HOME=/Users/u", "/Users/u/.local/share/tidefang", "/Users/u/.local/share/tidefang"),
        ("macOS: once its own exists, the own one", Mac, "HOME=/Users/u", "/Users/u/.local/share/tidefang|/Users/u/Library/Application Support/Tidefang", "/Users/u/Library/Application Support/Tidefang"),
    }.Select(c => new object[] { c.why, c.os.ToString(), c.env, c.existing, c.expected });

    [Theory]
    [MemberData(nameof(Systems))]
    public void Each_system_gets_its_own_folder_and_an_existing_one_is_found_where_it_is(string why, string os, string env, string existing, string expected)
    {
        // Splitting at the first "=" only keeps a later one inside the value. A name missing from
        // the row is looked up as null, the same as an unset variable.
        var vars = env.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(kv => kv.Split('=', 2)).ToDictionary(kv => kv[0], kv => kv[1]);
        // One system's folders on another's machine: the existing folders are a set of paths, compared whole.
        var folders = existing.Split('|', StringSplitOptions.RemoveEmptyEntries).ToHashSet();
        var platform = OSPlatform.Create(os);
        // Paths are compared as exact text, so Resolve has to join Windows paths with backslashes
        // even when the test runs elsewhere. The row's reason is the failure message.
        Assert.True(expected == DataFolder.Resolve(null, k => vars.GetValueOrDefault(k), platform, folders.Contains), why);
    }

    [Theory]
    [InlineData("Windows")]
    [InlineData("OSX")]
    [InlineData("Linux")]
    public void The_option_and_the_variable_win_on_every_system(string os)
    {
        var vars = new Dictionary<string, string> { ["TIDEFANG_DATA_DIR"] = "/env/dir", ["APPDATA"] = "/roam", ["HOME"] = "/h", ["XDG_DATA_HOME"] = "/xdg" };
        // The predicate says that every folder exists, so a rule that favours an existing folder
        // gets its best chance and must still lose to the option and the variable.
        Assert.Equal("/opt/x", DataFolder.Resolve("/opt/x", k => vars.GetValueOrDefault(k), OSPlatform.Create(os), _ => true));
        Assert.Equal("/env/dir", DataFolder.Resolve(null, k => vars.GetValueOrDefault(k), OSPlatform.Create(os), _ => true));
    }
}
