/*
 * Exercises reminders from end to end, from the moment one is stored until it is delivered, opened
 * or cancelled. Some tests launch the program with a given wall clock, some host the game in the
 * test process with a stepped clock, and some call the timer or the delivery run directly. The
 * steps of a test share a data folder inside a TempDir, so a later step sees the reminder file,
 * log and launcher an earlier one left, and their order matters. Timers built in the tests get a
 * delegate that records or drops the systemctl arguments, which lets a test check the commands and
 * their order.
 */
using System.Globalization;
using System.Text.Json;
using Tidefang.Desktop.Notifications;
using Tidefang.Desktop.Tests.Support;
using Tidefang.Game;
using Tidefang.Game.Core;
using Tidefang.Game.Framework;
using Tidefang.Game.Platform;

namespace Tidefang.Desktop.Tests.Notifications;

/// <summary>The real program launched, closed and launched again later by its wall clock; the reminder timer's files and run.</summary>
public class ReminderRunTests
{
    /// <summary>
    /// The first launch's clock. A reminder set 48 hours on falls due at 2026-03-12 09:00 UTC, so a
    /// second launch at 11:00 that day is two hours late for it.
    /// </summary>
    private const string T = "2026-03-10T09:00:00Z";

    /// <summary>
    /// Runs one headless session to the end of its script. The script file is overwritten on each
    /// call while the data folder stays the same, so a second call with the same dir continues the
    /// first one's game. A non-zero exit fails the test at once and shows the program's output.
    /// </summary>
    private static ProgramRunner.Result Launch(TempDir dir, string now, string script)
    {
        File.WriteAllText(dir.File("script.txt"), script);
        var r = ProgramRunner.Run(new[] { "--headless", "--script", dir.File("script.txt"), "--data-dir", dir.File("data"), "--now", now });
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Stdout}{r.Stderr}");
        return r;
    }

    private static string Log(TempDir dir) => Log(dir.File("data"));

    private static string Log(string dataDir) => File.ReadAllText(Path.Combine(dataDir, "tidefang.log"));

    /// <summary>
    /// Reads state.coins from a dump. A missing property throws, so a dump of the wrong shape fails
    /// the test and cannot pass for zero coins.
    /// </summary>
    private static int Coins(string dump)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(dump));
        return doc.RootElement.GetProperty("state").GetProperty("coins").GetInt32();
    }

    [Fact]
    public void First_launch_then_two_days_later_the_reminder_is_delivered_and_opened_and_its_coins_credited()
    {
        using var dir = new TempDir();
        Launch(dir, T, $"wait 1\ndump {dir.File("first.json")}\n");
        // Zero here ties the 50 coins found after the second launch to the reminder, not to the
        // first start.
        Assert.Equal(0, Coins(dir.File("first.json")));
        var waiting = new ReminderFile(dir.File("data")).Load().reminders;
        // Parse turns the Z time into local time and ToUniversalTime turns it back, so the test
        // holds in any time zone. The comparison is exact: the 48 hours count from the --now
        // instant itself, without the second the script waits.
        Assert.Equal(DateTime.Parse(T, CultureInfo.InvariantCulture).ToUniversalTime().AddHours(48), Assert.Single(waiting).sendAfter);

        Launch(dir, "2026-03-12T11:00:00Z", $"wait 1\ndump {dir.File("later.json")}\n");
        Assert.Equal(50, Coins(dir.File("later.json")));
        string log = Log(dir);
        Assert.Contains("Reminder delivered at launch: " + PushConfig.Reminders[0].text, log);
        Assert.Contains("Your reward 50 Coins", File.ReadAllText(dir.File("later.json")));   // on the coins pop-up
        // The opened one is gone; the next series waits two days from this launch.
        var next = Assert.Single(new ReminderFile(dir.File("data")).Load().reminders);
        // 11:00 on 12 March plus 48 hours is 11:00 on 14 March. The three seconds of tolerance
        // cover the time that passes between the launch and the setting of the new series.
        Assert.Equal(new DateTime(2026, 3, 14, 11, 0, 0, DateTimeKind.Utc), next.sendAfter, TimeSpan.FromSeconds(3));
    }

    [Fact]
    public void Moving_the_clock_on_in_a_running_game_delivers_the_reminder_to_the_log_without_a_session_bus()
    {
        using var dir = new TempDir();
        // Advancing 49 hours passes the 48-hour mark while the game is still running, and the half
        // second after it gives the game time to notice and deliver before the dump is written.
        Launch(dir, T, $"wait 1\nadvance 49\nwait 0.5\ndump {dir.File("dump.json")}\n");
        string log = Log(dir);
        Assert.Contains("Wall clock moved on 49 h", log);
        Assert.Contains("Reminder delivered: Tidefang: " + PushConfig.Reminders[0].text, log);
        Assert.Contains("Notification received: " + PushConfig.Reminders[0].text, log);
        Assert.Equal(0, Coins(dir.File("dump.json"))); // shown, not opened: nobody chose "Play"
    }

    [Fact]
    public void The_timer_writes_its_units_under_the_config_folder_quoted_and_removes_them_when_nothing_waits()
    {
        using var dir = new TempDir();
        string runtime = dir.File("run"), config = dir.File("config");
        Directory.CreateDirectory(Path.Combine(runtime, "systemd"));
        var env = new Dictionary<string, string> { ["XDG_RUNTIME_DIR"] = runtime, ["XDG_CONFIG_HOME"] = config, ["HOME"] = dir.Path };
        // The runtime folder has a systemd directory but no "private" entry in it yet, and that is
        // not enough to count as a running user systemd, so no timer is offered. An empty file of
        // that name, written next, is enough. The lookup delegate supplies the variables from the
        // dictionary instead of the test machine's environment.
        Assert.Null(SystemdReminderTimer.ForThisDesktop(dir.File("data"), new Tidefang.Engine.Logger(), k => env.GetValueOrDefault(k)));
        File.WriteAllText(Path.Combine(runtime, "systemd", "private"), "");
        Assert.NotNull(SystemdReminderTimer.ForThisDesktop(dir.File("data"), new Tidefang.Engine.Logger(), k => env.GetValueOrDefault(k)));

        var calls = new List<string>();
        string unitDir = Path.Combine(config, "systemd", "user");
        // The arguments hold a space, a percent sign, a double quote and a dollar sign, each of
        // which systemd would treat specially if it were written unescaped into ExecStart.
        var timer = new SystemdReminderTimer(unitDir, new[] { "/opt/tide fang/Tidefang.Desktop", "--deliver-reminders", "--data-dir", "/home/p/100%\"$x" },
            a => calls.Add(string.Join(' ', a)), new Tidefang.Engine.Logger());
        timer.Arm(new DateTime(2026, 3, 12, 9, 0, 0, DateTimeKind.Utc));
        Assert.Contains("OnCalendar=2026-03-12 09:00:00 UTC", File.ReadAllText(timer.TimerPath));
        // Persistent makes systemd run a missed timer once it is active again, so a reminder that
        // fell due while the machine was off still comes.
        Assert.Contains("Persistent=true", File.ReadAllText(timer.TimerPath));
        // Each argument is quoted on its own. Inside the quotes % doubles to %%, $ doubles to $$
        // and the double quote gets a backslash, so 100%"$x stands in the file as 100%%\"$$x.
        Assert.Contains("ExecStart=\"/opt/tide fang/Tidefang.Desktop\" \"--deliver-reminders\" \"--data-dir\" \"/home/p/100%%\\\"$$x\"",
            File.ReadAllText(timer.ServicePath));
        // The order counts: systemd must reread the unit files before it can enable the new timer,
        // and the restart makes a timer that was already running take up the new time.
        Assert.Equal(new[] { "--user daemon-reload", "--user enable tidefang-reminders.timer", "--user restart tidefang-reminders.timer" }, calls);

        calls.Clear();
        // A null time means that nothing waits. Both unit files must then go, and disabling the
        // timer must be the first command sent.
        timer.Arm(null);
        Assert.False(File.Exists(timer.TimerPath) || File.Exists(timer.ServicePath));
        Assert.Equal("--user disable --now tidefang-reminders.timer", calls[0]);
    }

    /// <summary>The session scheduler with a recording systemctl, for a data folder whose path holds a line break.</summary>
    private static (SystemdReminderTimer timer, List<string> calls) TimerFor(string dataDir, string unitDir, Tidefang.Engine.Logger log)
    {
        var calls = new List<string>();
        // The returned list is the one the delegate writes to, so commands issued later show up in
        // it. The data folder goes into the delivery command, which is how its line break would
        // reach the unit file.
        return (new SystemdReminderTimer(unitDir, SystemdReminderTimer.DeliveryCommand(dataDir), a => calls.Add(string.Join(' ', a)), log), calls);
    }

    [Fact]
    public void A_data_folder_whose_path_holds_a_line_break_is_refused_a_timer_with_a_log_line_in_the_delivery_run_and_in_the_game()
    {
        using var dir = new TempDir();
        string data = dir.File("line\nbreak"), units = dir.File("units");
        var now = DateTime.UtcNow;
        // One reminder is an hour overdue and one is 40 hours away, so the run has something to
        // deliver as well as something to set a timer for.
        new ReminderFile(data).Save(new ReminderState
        {
            playerId = "p",
            remindersChosen = true,
            reminders =
            {
                new StoredReminder { id = "due", text = "Come back", sendAfter = now.AddHours(-1) },
                new StoredReminder { id = "later", text = "Later", sendAfter = now.AddHours(40) },
            },
        });
        // Filled in only when the run asks for its timer. If it never asked, the list would stay
        // null and Assert.Empty would throw, so the check below also proves that the factory was
        // called.
        List<string> calls = null;
        int exit = ReminderDelivery.Run(data, busAddress: "", startGame: false, makeTimer: log =>
        {
            var (timer, made) = TimerFor(data, units, log);
            calls = made;
            return timer;
        });
        Assert.Equal(0, exit);
        Assert.Contains("Reminder timer not set: ", Log(data));
        Assert.Contains("holds a line break, which a systemd unit cannot name", Log(data));
        Assert.Empty(calls);
        Assert.False(Directory.Exists(units));
        // Refusing the timer must not stop the delivery: the overdue reminder is still marked as
        // shown.
        Assert.True(new ReminderFile(data).Load().reminders.Single(r => r.id == "due").shown);

        // The game's own push service meets the same timer when it posts: the post goes on, nothing escapes.
        string game = dir.File("game\nfolder");
        // The yes is stored beforehand because the game sets a timer only for a player who has
        // chosen reminders. Without it the refusal would never be reached.
        new ReminderFile(game).Save(new ReminderState { playerId = "p", remindersChosen = true });
        using var host = new Tidefang.Engine.HeadlessHost(new Tidefang.Engine.HostOptions { DataDir = game, WallClock = new Tidefang.Engine.SteppedWallClock(now) });
        var (gameTimer, gameCalls) = TimerFor(game, units, host.Log);
        GameBootstrap.Install(host.World, new GameLaunchOptions { Reminders = new ReminderPlatform { timer = gameTimer } });
        host.World.Scenes.LoadSceneNow(SceneNames.Start);
        host.RunSeconds(2f);
        var lines = host.LogLines.Lines;
        Assert.Contains(lines, l => l.Contains("Notification Posted Successful"));
        Assert.Contains(lines, l => l.Contains("Reminder timer not set: ") && l.Contains("line break"));
        // The refusal has to be an ordinary log line. An exception that was caught and logged on
        // the way would fail here.
        Assert.DoesNotContain(lines, l => l.Contains("Exception") || l.Contains("Could not arm"));
        Assert.Single(new ReminderFile(game).Load().reminders);
        Assert.Empty(gameCalls);
        Assert.False(Directory.Exists(units));
    }

    /// <summary>A game in a fresh data folder on a desktop with a user systemd (a temp XDG_CONFIG_HOME), its timer's systemctl recorded.</summary>
    private sealed class SystemdDesktop : IDisposable
    {
        public readonly TempDir Dir = new();
        public readonly List<string> Calls = new();
        public readonly Dictionary<string, string> Env;
        public readonly Tidefang.Engine.HeadlessHost Host;
        public string Data => Dir.File("data");
        public string UnitDir => Path.Combine(Dir.File("config"), "systemd", "user");
        public string Service => Path.Combine(UnitDir, SystemdReminderTimer.Unit + ".service");
        public string Timer => Path.Combine(UnitDir, SystemdReminderTimer.Unit + ".timer");

        /// <summary>
        /// Builds the desktop in the order its parts depend on. The "private" marker must exist
        /// before ForThisDesktop looks for it, and the timer must exist before Install, which
        /// receives it in the launch options. The Start scene then runs for two seconds, so the
        /// game has already posted its first reminder when a test gets the object.
        /// </summary>
        public SystemdDesktop()
        {
            string runtime = Dir.File("run");
            Directory.CreateDirectory(Path.Combine(runtime, "systemd"));
            File.WriteAllText(Path.Combine(runtime, "systemd", "private"), "");
            Env = new() { ["XDG_RUNTIME_DIR"] = runtime, ["XDG_CONFIG_HOME"] = Dir.File("config"), ["HOME"] = Dir.Path };
            Host = new Tidefang.Engine.HeadlessHost(new Tidefang.Engine.HostOptions { DataDir = Data, WallClock = new Tidefang.Engine.SteppedWallClock(DateTime.UtcNow) });
            var timer = SystemdReminderTimer.ForThisDesktop(Data, Host.Log, k => Env.GetValueOrDefault(k), a => Calls.Add(string.Join(' ', a)));
            Assert.NotNull(timer);
            GameBootstrap.Install(Host.World, new GameLaunchOptions { Reminders = new ReminderPlatform { timer = timer } });
            Host.World.Scenes.LoadSceneNow(SceneNames.Start);
            Host.RunSeconds(2f);
        }

        public void Dispose()
        {
            // The host goes before the folder, since its data folder lies inside the one being
            // deleted.
            Host.Dispose();
            Dir.Dispose();
        }
    }

    [Fact]
    public void The_timer_waits_for_the_players_yes_runs_the_data_folders_launcher_and_goes_when_reminders_are_turned_off()
    {
        using var desktop = new SystemdDesktop();
        // Read after the desktop is built, because the controller belongs to the game that its
        // constructor starts.
        var reminders = NotificationController.instance;
        Assert.Single(new ReminderFile(desktop.Data).Load().reminders);   // a reminder waits, yet nothing is installed
        Assert.False(Directory.Exists(desktop.UnitDir));
        Assert.False(File.Exists(SystemdReminderTimer.LauncherPath(desktop.Data)));
        Assert.Empty(desktop.Calls);

        reminders.SetRemindersChosen(true);   // the settings page's switch
        Assert.True(new ReminderFile(desktop.Data).Load().remindersChosen);
        string service = File.ReadAllText(desktop.Service);
        // Single also fails if the unit holds more than one ExecStart line.
        string execStart = service.Split('\n').Single(l => l.StartsWith("ExecStart=", StringComparison.Ordinal));
        string launcher = SystemdReminderTimer.LauncherPath(desktop.Data);
        Assert.StartsWith("ExecStart=" + SystemdReminderTimer.Quote(launcher) + " \"--deliver-reminders\"", execStart);
        // The last element of the program command is the program's own file. Its folder must not
        // appear in ExecStart, because the unit names the launcher in the data folder instead.
        string program = SystemdReminderTimer.ProgramCommand().Last();
        Assert.DoesNotContain(Path.GetDirectoryName(program)!, execStart);   // not the build output folder
        Assert.Contains("OnCalendar=", File.ReadAllText(desktop.Timer));
        Assert.Contains("--user enable tidefang-reminders.timer", desktop.Calls);

        // The launcher starts this very program with what it is given.
        var r = ProgramRunner.RunFile("/bin/sh", new[] { launcher, "--help" });
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Stderr}");
        Assert.Contains("--uninstall-reminders", r.Stdout);

        // Cleared so that the first entry below is the first command sent by turning reminders
        // off, not one left from turning them on.
        desktop.Calls.Clear();
        reminders.SetRemindersChosen(false);
        Assert.False(File.Exists(desktop.Service) || File.Exists(desktop.Timer) || File.Exists(launcher));
        Assert.Equal("--user disable --now tidefang-reminders.timer", desktop.Calls[0]);
        Assert.False(new ReminderFile(desktop.Data).Load().remindersChosen);
    }

    [Fact]
    public void Uninstall_reminders_removes_the_units_and_the_launcher_and_keeps_reminders_off()
    {
        // What a player's game left after the player said yes, the game now closed.
        using var dir = new TempDir();
        string data = dir.File("data"), runtime = dir.File("run"), config = dir.File("config");
        Directory.CreateDirectory(Path.Combine(runtime, "systemd"));
        File.WriteAllText(Path.Combine(runtime, "systemd", "private"), "");
        // Used for the timer built here and again for the launched program, so both work out the
        // same unit folder and the uninstall finds these files.
        var env = new Dictionary<string, string> { ["XDG_RUNTIME_DIR"] = runtime, ["XDG_CONFIG_HOME"] = config };
        new ReminderFile(data).Save(new ReminderState
        {
            playerId = "p", remindersChosen = true,
            reminders = { new StoredReminder { id = "later", text = "Later", sendAfter = DateTime.UtcNow.AddHours(40) } },
        });
        // The systemctl delegate does nothing, so Arm writes the units and the launcher without
        // this step enabling a timer on the test machine.
        var timer = SystemdReminderTimer.ForThisDesktop(data, new Tidefang.Engine.Logger(), k => env.GetValueOrDefault(k), _ => { });
        timer.Arm(DateTime.UtcNow.AddHours(40));
        string launcher = SystemdReminderTimer.LauncherPath(data);
        Assert.True(File.Exists(timer.ServicePath) && File.Exists(timer.TimerPath) && File.Exists(launcher));

        var r = ProgramRunner.Run(new[] { "--uninstall-reminders", "--data-dir", data }, env);

        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Stderr}");
        Assert.Contains("the reminder timer is removed (", r.Stdout);
        Assert.False(File.Exists(timer.ServicePath) || File.Exists(timer.TimerPath) || File.Exists(launcher));
        var state = new ReminderFile(data).Load();
        // The stored choice is cleared along with the files, and the waiting reminder is dropped
        // too, so nothing is left to set a timer for.
        Assert.False(state.remindersChosen || state.subscribed);
        Assert.Empty(state.reminders);
    }

    /// <summary>
    /// The three rows fix the preference: systemd-run wins when both tools exist, setsid is used
    /// when it is alone, and with neither the launcher is started directly. A process started
    /// plainly inside a systemd service belongs to that service and can be stopped with it, which
    /// is why a wrapper comes first.
    /// </summary>
    [Theory]
    [InlineData(true, true, "systemd-run")]
    [InlineData(false, true, "setsid")]
    [InlineData(false, false, null)]
    public void Play_starts_the_game_through_the_launcher_outside_the_timers_service(bool systemdRun, bool setsid, string first)
    {
        using var dir = new TempDir();
        string data = dir.File("data");
        Directory.CreateDirectory(data);
        File.WriteAllText(SystemdReminderTimer.LauncherPath(data), "#!/bin/sh\n");
        // The lookup answers a path only for the tools the row says are installed. In the second
        // row systemd-run gives null and setsid gives /usr/bin/setsid.
        var command = ReminderDelivery.GameCommand(data, name => name == "systemd-run" && systemdRun || name == "setsid" && setsid ? "/usr/bin/" + name : null);
        Assert.DoesNotContain("--deliver-reminders", command);
        // Whatever wrapper goes in front, the command ends with these three parts. Without a
        // wrapper they are the whole command, hence the length of 3 below.
        Assert.Equal(new[] { SystemdReminderTimer.LauncherPath(data), "--data-dir", Path.GetFullPath(data) }, command.TakeLast(3));
        if (first == null) Assert.Equal(3, command.Length);
        else Assert.Equal("/usr/bin/" + first, command[0]);
        if (systemdRun) Assert.Contains("--user", command);
    }

    [Theory]
    [InlineData(true)]    // the game is running
    [InlineData(false)]   // the game has just taken its folder, not yet the reminders
    public void A_delivery_run_beside_a_running_game_exits_0_with_its_line_and_touches_nothing(bool remindersHeld)
    {
        using var dir = new TempDir();
        string data = dir.File("data");
        // Held for the whole test, as a game that has its data folder would hold it. In the second
        // row this lock alone must be enough to turn the run away.
        using var folder = Tidefang.Engine.DataFolderLock.TryTake(data, out _, out _);
        Assert.NotNull(folder);
        using var reminders = remindersHeld ? ReminderFile.TryLock(data) : null;

        var r = ProgramRunner.Run(new[] { "--deliver-reminders", "--data-dir", data });

        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Stdout}{r.Stderr}");
        Assert.Contains(ReminderDelivery.GameRunningLine, r.Stdout);
        // No log, no settings, no reminders written beside the game: only the two locks are there.
        Assert.Equal(new[] { ReminderFile.LockName, Tidefang.Engine.DataFolderLock.FileName },
            Directory.GetFiles(data).Select(Path.GetFileName).Order().ToArray());
    }

    [Fact]
    public async Task The_delivery_run_shows_what_is_due_on_the_session_bus_and_hears_Play_and_leaves_it_to_a_running_game()
    {
        using var dir = new TempDir();
        Launch(dir, T, "wait 1\n"); // a reminder due long before the machine's own clock
        var file = new ReminderFile(dir.File("data"));
        var chosen = file.Load();
        chosen.remindersChosen = true;   // the player said yes on the settings page
        file.Save(chosen);
        using var bus = new PrivateSessionBus();
        using var server = new RecordingNotificationServer(bus.Address);
        // Play is pressed from another task because the delivery run below blocks while it waits
        // for an answer. The loop polls 1200 times at 50 ms, about 60 seconds, the same as the
        // run's own limit. If nothing arrives it ends without pressing, and the check after the
        // run fails with the log.
        var pressing = Task.Run(() =>
        {
            for (int i = 0; i < 1200 && server.Notified.IsEmpty; i++) Thread.Sleep(50);   // generous: the suite may load every core
            if (server.Notified.TryPeek(out var shown)) server.Press(shown.Id, FreedesktopNotifier.PlayAction);
        }, TestContext.Current.CancellationToken);
        // With startGame false the choice of Play is only logged, so no game opens during the
        // tests.
        Assert.Equal(0, ReminderDelivery.Run(dir.File("data"), bus.Address, TimeSpan.FromSeconds(60), startGame: false));
        await pressing;
        Assert.True(server.Notified.TryPeek(out var n), "nothing reached the notification server; the run's log:\n" + Log(dir));
        Assert.Equal(PushConfig.Reminders[0].text, n.Body);
        var stored = Assert.Single(new ReminderFile(dir.File("data")).Load().reminders);
        Assert.True(stored.shown && !stored.opened); // the game opens it and grants the coins when it starts
        Assert.Contains("\"Play\" chosen; starting the game", Log(dir));

        // With the game running (its lock held), the run leaves the reminders alone.
        using var held = ReminderFile.TryLock(dir.File("data"));
        // Getting the lock also shows that the finished run no longer holds it.
        Assert.NotNull(held);
        int before = server.Notified.Count;
        Assert.Equal(0, ReminderDelivery.Run(dir.File("data"), bus.Address, TimeSpan.FromSeconds(1), startGame: false));
        Assert.Equal(before, server.Notified.Count);
    }
}
