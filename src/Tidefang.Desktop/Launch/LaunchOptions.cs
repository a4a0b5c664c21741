/*
 * Turns the command line into one object that says how this run should go. Parse walks the
 * arguments once, left to right: it splits off a joined value, refuses a repeated option, and
 * converts the value through Int, Seconds or Time into a field. Once the whole line is read, it
 * checks which options may stand together, so their order on the line does not matter. A mistake
 * ends the parse with a UsageException whose message names what was wrong. Options that were not
 * given leave the defaults in the fields, and ToGame hands the game the part it needs.
 */
using System.Globalization;
using Tidefang.Desktop.Window;
using Tidefang.Game;
using Tidefang.Game.Core;
using Tidefang.Game.Framework;
using Tidefang.Game.Platform;

namespace Tidefang.Desktop.Launch;

/// <summary>What the command line asked for.</summary>
public sealed class LaunchOptions
{
    public bool Help;
    public bool Version;
    /// <summary>A remote configuration document to check (the run checks it and exits).</summary>
    public string? CheckConfig;
    public string? DataDir;
    /// <summary>
    /// The whole int range is accepted, negative numbers included.
    /// </summary>
    public int Seed = 1;
    public bool Windowed;
    public string? ScreenshotFile;
    /// <summary>
    /// Has a use only together with ScreenshotFile: Parse refuses --after without --screenshot.
    /// </summary>
    public float ScreenshotAfter = 2f;
    public bool Headless;
    public string? ScriptFile;
    /// <summary>
    /// Parse keeps a given value within MinFrameTime and MaxFrameTime; the default, about 0.016667,
    /// lies inside them.
    /// </summary>
    public float FrameTime = 1f / 60f;
    public bool Dev;
    public bool Demo;
    public bool UiDemo;
    public bool CreatureDemo;
    /// <summary>
    /// 0 means no test start. The option accepts numbers from 1, so Parse can read 0 as "not given"
    /// in its combination checks.
    /// </summary>
    public int TestLevel;
    public int TestShark = 1;
    /// <summary>
    /// Either "career" or "timer", in exactly that spelling; Parse refuses anything else.
    /// </summary>
    public string Mode = "career";
    public bool Autopilot;
    /// <summary>True or false: report an internet connection or none whatever the machine says; null asks the
    /// machine in the window (headless runs report none).</summary>
    public bool? Online;
    /// <summary>Quality chosen for this run only (null: desktop.json, else the default).</summary>
    public int? AntiAliasing;
    /// <summary>
    /// Null and 0 differ: null means the option was not given, while 0 asks for no cap.
    /// </summary>
    public int? FrameCap;
    public bool? VSync;
    /// <summary>Host of the remote configuration; null: none, the built-in values serve.</summary>
    public string? ConfigHost;
    /// <summary>
    /// UTC when given; null leaves the game on the machine's clock.
    /// </summary>
    public DateTime? Now;
    public bool DeliverReminders;
    public bool UninstallReminders;
    /// <summary>A level run's recording to play instead of the game (<c>--replay FILE</c>).</summary>
    public string? ReplayFile;
    /// <summary>Where to write the bug report's archive (<c>--bug-report FILE</c>).</summary>
    public string? BugReportFile;
    /// <summary>Whether Timer Attack races the best run's ghost: desktop.json's "ghosts" in a player's run (set by the window), on otherwise.</summary>
    public bool Ghosts = true;
    /// <summary>What "Watch replay" does (a player's run in the window: open a replay window); null offers no button.</summary>
    public Action<string>? WatchReplay;
    /// <summary>What the settings page keeps (the ghosts choice) and writes (a bug report) in a player's run; null otherwise.</summary>
    public OptionsPlatform? Options;
    /// <summary>Where a streamed script (<c>--script -</c>) reads its commands and writes its answers; null:
    /// standard input and output. Set by the program or a test, never by the command line.</summary>
    public TextReader? ScriptIn;
    public TextWriter? ScriptOut;

    /// <summary>
    /// Copies the fields as they stand at the moment of the call. Ghosts, WatchReplay and Options
    /// are not filled by Parse, so whoever sets them has to do it before calling this; a later
    /// assignment here does not reach the object already returned.
    /// </summary>
    public GameLaunchOptions ToGame() => new() { TestLevel = TestLevel, TestShark = TestShark, Mode = Mode, DevMode = Dev, ConfigHost = ConfigHost, Ghosts = Ghosts, WatchReplay = WatchReplay, Options = Options };

    /// <summary>
    /// A verbatim string: line breaks and indents are printed as typed, and a doubled quote prints
    /// as one. The ranges and defaults in it are plain text, not taken from the fields and
    /// constants, so a change to MaxSeconds, MinFrameTime or a default must be repeated here by
    /// hand.
    /// </summary>
    public const string Usage = @"Tidefang — a shark action game.

Usage: Tidefang.Desktop [options]
An option's value follows it (--seed 7) or joins it with ""="" (--seed=7); each option is given once.

  --help                   show this text
  --version                print the game's version and exit
  --check-config FILE      check a remote configuration document (the common one or a category
                           one) the way the game reads it: print every value it would refuse,
                           with its line, and exit (0 it takes every value, 2 it does not)
  --data-dir DIR           folder for settings, log, preferences and screenshots
                           (default: $TIDEFANG_DATA_DIR, else $XDG_DATA_HOME/tidefang,
                           else ~/.local/share/tidefang)
  --seed N                 seed of the game's random numbers (default 1)
  --windowed               start in a window even if full screen was chosen before
  --screenshot FILE        run the window, save a PNG to FILE and exit
  --after SECONDS          game time before that screenshot (default 2, at most 3600)
  --headless               run without a window (needs --script, --autopilot or --replay)
  --script FILE            follow an automation script, in the window or with --headless;
                           --script - reads commands from standard input one at a time and
                           answers each on one line of standard output (""ok frame N time T"",
                           ""error ..."", or look's JSON); everything else goes to standard error
  --frame-time SECONDS     frame time of a scripted run (default 0.016667; 0.001 to 1)
  --dev                    developer mode: debugging keys are live
  --demo                   show the built-in renderer demo scene instead of the game
  --demo-ui                show the UI drawing demo (shapes, fills, picture, mask, texts, icons)
  --demo-creatures         show every creature side by side on a beach, in its moves
  --test-level N           start directly in level N (1 to the number of levels)
  --test-shark S           with the shark S (1-15, default 1)
  --mode career|timer      game mode of the test start (default career)
  --now TIME               the date and time the game starts at, ISO 8601 (2026-03-10T09:00:00Z);
                           it runs on from there (default: the machine's clock)
  --deliver-reminders      show the reminders that are due as desktop notifications and exit
                           (what the reminder timer runs while the game is closed)
  --uninstall-reminders    remove the reminder timer and its launcher and turn reminders off, then exit
  --autopilot              the autopilot plays the test-start level (needs --test-level);
                           in the window, or with --headless; with --screenshot FILE
                           --after S it saves the window at S seconds of the level.
                           Prints ""autopilot: level N MODE OUTCOME time T done T2 limit L
                           health H/M targets D/N""; exit 0 complete, 3 lost
  --replay FILE            play a recorded level run (the data folder's replays/) in the
                           window or with --headless, checking it plays as recorded:
                           P pauses, 1, 2 and 4 set the speed, Escape leaves. Prints
                           ""replay of level N MODE matches: ..."" or ""... differs: ...""
                           (and the second it diverged); exit 0 matches, 4 differs, 2 a
                           file from another version of the game or a damaged one
  --bug-report FILE        write one zip archive for a bug report (the log, the stored
                           settings without the player id, desktop.json and the last
                           recordings) and exit
  --config-host URL        fetch the remote configuration from this host (https, or http
                           only on this machine: 127.0.0.1, ::1, localhost); without it the
                           built-in values serve
  --online, --offline      report an internet connection, or none, whatever the machine
                           says (headless runs are offline unless told; the window asks)
  --msaa 0|2|4             anti-aliasing samples for this run (default: desktop.json,
                           else 4 on a graphics card and 0 on a software renderer)
  --frame-cap N            frames a second at most, 0 for no cap (default 60)
  --vsync on|off           wait for the display's refresh (default on)

Script lines (one command a line, # starts a comment):
  wait SECONDS             run the game for that long
  click NAME               press and release the active button NAME on the current screen
  key NAME [SECONDS]       hold a key (""escape"", ""space"", ""a"", ""up""...) for a frame or SECONDS
  axis NAME VALUE SECONDS  hold an input axis (""Horizontal"", ""Vertical"") at VALUE
  hold NAME VALUE          keep an axis at VALUE through the next commands (hold NAME 0 lets go);
                           the axes: Horizontal, Vertical, Climb, Bite
  mouse DX DY [SECONDS]    move the mouse by DX, DY window pixels (y down) in one frame or over SECONDS
  drag X1 Y1 X2 Y2 SECONDS move a finger across the 1280x720 canvas (origin top-left)
  look                     print one JSON line of what the player sees: state, world, health, time,
                           targets panel, radar dots, wanted targets on screen, edge arrow, buttons
  dump FILE                write scene, game state, settings, recent log lines and the screen (pages, buttons, texts) as JSON
  screenshot FILE          save a PNG of the window (an error in a headless run)
  advance HOURS            move the game's wall clock on by HOURS (the frames do not run)
Script times are at most 3600 seconds.
Exit codes: 0 done, 1 crash or no display, 2 script or command-line error (an unknown or
repeated option, a bad value), an unusable data folder (not writable, or in use by another
Tidefang), saves the disk refused, or a checked document the game would not take whole,
3 the autopilot lost, 4 a replay that did not play as recorded.";

    /// <summary>Parses the arguments; throws <see cref="UsageException"/> naming the bad one.</summary>
    public static LaunchOptions Parse(string[] args)
    {
        var o = new LaunchOptions();
        // The defaults of these three options are also legal values (2 seconds, shark 1, career),
        // so the fields cannot show whether the option was typed. The combination checks after the
        // loop need to know.
        bool afterGiven = false, sharkGiven = false, modeGiven = false;
        // One key for each option seen so far. It serves to refuse repeats and, through its count,
        // to see whether --check-config stands alone.
        var given = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < args.Length; i++)
        {
            // "--opt=value" is "--opt value"; a value that starts with "--" can only be given this way.
            string a = args[i];
            // Null means no value was joined on. "--data-dir=" gives an empty text instead, which
            // still counts as a value.
            string? inline = null;
            // Only the first "=" splits, so "--script=a=b" has the value "a=b". For "--seed=7" the
            // position is 6, giving "--seed" and "7". A position of 2 means there is no name
            // before the sign ("--=7"); the word then stays whole and is refused as unknown.
            int eq = a.StartsWith("--", StringComparison.Ordinal) ? a.IndexOf('=', StringComparison.Ordinal) : -1;
            if (eq > 2) (a, inline) = (a[..eq], a[(eq + 1)..]);
            string Value()
            {
                // Taking the joined value clears it, which is how the check after the switch knows
                // it was used. A case must therefore call Value no more than once: a second call
                // would go on to the next argument.
                if (inline != null) { string v = inline; inline = null; return v; }
                // A following word that starts with two dashes is read as the next option, so
                // "--seed --dev" reports a missing value. One dash is let through, which "--script
                // -" and "--seed -5" rely on.
                if (i + 1 >= args.Length || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new UsageException($"{a} needs a value");
                // Moves the outer loop's index too, so the value is not read again as an option.
                return args[++i];
            }
            // Different spellings of one choice share a key, so "-h --help" counts as a repeat and
            // "--online --offline" as a conflict.
            string key = a switch { "-h" => "--help", "--offline" => "--online", _ => a };
            if (!given.Add(key))
                throw new UsageException(key == "--online" ? "--online and --offline: give one of them, once" : $"{a} is given twice; give it once");
            switch (a)
            {
                case "--help": case "-h": o.Help = true; break;
                case "--version": o.Version = true; break;
                case "--check-config": o.CheckConfig = Value(); break;
                case "--data-dir":
                    o.DataDir = Value();
                    // An empty value can arrive as "--data-dir=". DataFolder.Resolve treats a
                    // blank option as not given, so without this check the game's files would go
                    // to another folder without a word.
                    if (string.IsNullOrWhiteSpace(o.DataDir)) throw new UsageException("--data-dir needs a folder, not an empty name");
                    break;
                case "--seed": o.Seed = Int(a, Value(), int.MinValue, int.MaxValue); break;
                case "--windowed": o.Windowed = true; break;
                case "--screenshot": o.ScreenshotFile = Value(); break;
                case "--after": o.ScreenshotAfter = Seconds(a, Value(), allowZero: true); afterGiven = true; break;
                case "--headless": o.Headless = true; break;
                case "--script": o.ScriptFile = Value(); break;
                // Zero is refused with the "more than zero" message, and 0.0005 with the one that
                // states the range.
                case "--frame-time": o.FrameTime = Seconds(a, Value(), allowZero: false, MinFrameTime, MaxFrameTime); break;
                case "--dev": o.Dev = true; break;
                case "--config-host":
                    // A null result is reported as an empty name. That UsageException is thrown
                    // inside the try but is not an ArgumentException, so the catch lets it pass
                    // unchanged; only the host reader's own complaint is turned into a usage
                    // mistake.
                    try { o.ConfigHost = RemoteConfigHost.Normalise(Value()) ?? throw new UsageException("--config-host needs a host, not an empty name"); }
                    catch (ArgumentException e) { throw new UsageException(e.Message); }
                    break;
                case "--online": o.Online = true; break;
                case "--offline": o.Online = false; break;
                case "--demo": o.Demo = true; break;
                case "--demo-ui": o.UiDemo = true; break;
                case "--demo-creatures": o.CreatureDemo = true; break;
                case "--test-level": o.TestLevel = Int(a, Value(), 1, LevelContents.StandardCount); break;
                case "--test-shark": o.TestShark = Int(a, Value(), 1, GameBootstrap.SharkCount); sharkGiven = true; break;
                case "--autopilot": o.Autopilot = true; break;
                case "--now": o.Now = Time(a, Value()); break;
                case "--deliver-reminders": o.DeliverReminders = true; break;
                case "--uninstall-reminders": o.UninstallReminders = true; break;
                case "--replay": o.ReplayFile = Value(); break;
                case "--bug-report": o.BugReportFile = Value(); break;
                case "--mode":
                    o.Mode = Value();
                    modeGiven = true;
                    if (o.Mode != "career" && o.Mode != "timer") throw new UsageException($"--mode must be career or timer, not \"{Engine.TextLimit.Printable(o.Mode, 40)}\"");
                    break;
                case "--msaa":
                    // Two checks in turn: 5 fails the range here, while 3 is inside it and is
                    // refused by the next line.
                    o.AntiAliasing = Int(a, Value(), 0, 4);
                    if (!Quality.IsAntiAliasingChoice(o.AntiAliasing.Value)) throw new UsageException($"--msaa must be 0, 2 or 4, not {o.AntiAliasing}");
                    break;
                case "--frame-cap": o.FrameCap = Int(a, Value(), 0, Quality.MaxFrameCap); break;
                case "--vsync":
                    string v = Value();
                    o.VSync = v switch { "on" => true, "off" => false, _ => throw new UsageException($"--vsync must be on or off, not \"{v}\"") };
                    break;
                default: throw new UsageException($"unknown option \"{Engine.TextLimit.Printable(a, 60)}\"");
            }
            // A joined value still here means the case never asked for one, as in "--dev=1". Only
            // the case knows whether its option takes a value, so this has to come after the
            // switch.
            if (inline != null) throw new UsageException($"{a} takes no value, not \"{Engine.TextLimit.Printable(inline, 40)}\"");
        }
        // Help and version skip the combination rules, so "--help --headless" still works.
        // Mistakes found in the loop come first, though: "--help --seed x" fails.
        if (o.Help || o.Version) return o;
        // The count includes --check-config itself, so anything above 1 means another option was
        // given.
        if (o.CheckConfig != null && given.Count > 1)
            throw new UsageException("--check-config FILE checks a document and exits; it goes with no other option");
        if (o.Autopilot && o.ScriptFile != null) throw new UsageException("--autopilot plays by itself; it does not go with --script");
        if (o.Autopilot && o.TestLevel == 0) throw new UsageException("--autopilot needs --test-level N");
        if (o.ReplayFile != null && (o.ScriptFile != null || o.Autopilot || o.TestLevel != 0))
            throw new UsageException("--replay plays its recording by itself; it does not go with --script, --autopilot or --test-level");
        // A headless run needs something to drive it: a script, the autopilot or a recording.
        if (o.Headless && o.ScriptFile == null && !o.Autopilot && o.ReplayFile == null) throw new UsageException("--headless needs --script FILE, --autopilot or --replay FILE");
        if (o.Headless && o.ScreenshotFile != null) throw new UsageException("--screenshot needs a window; it cannot be combined with --headless");
        if (o.ScriptFile != null && o.ScreenshotFile != null) throw new UsageException("--screenshot does not go with --script; use the script's screenshot command");
        // Compared with null rather than with the defaults, so even "--msaa 0" is refused in a
        // headless run.
        if (o.Headless && (o.AntiAliasing != null || o.FrameCap != null || o.VSync != null))
            throw new UsageException("--msaa, --frame-cap and --vsync set up a window; they cannot be combined with --headless");
        if (afterGiven && o.ScreenshotFile == null) throw new UsageException("--after goes with --screenshot FILE");
        // When both were given without a level, the message names only --test-shark.
        if ((sharkGiven || modeGiven) && o.TestLevel == 0) throw new UsageException($"{(sharkGiven ? "--test-shark" : "--mode")} goes with --test-level N");
        return o;
    }

    private static DateTime Time(string opt, string v)
    {
        // A time without a zone is taken as UTC, and one with an offset is converted:
        // 09:00:00+02:00 becomes 07:00:00.
        if (!DateTime.TryParse(v, CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal, out DateTime t))
            throw new UsageException($"{opt} needs a date and time like 2026-03-10T09:00:00Z, not \"{v}\"");
        // The parse has already converted the time, so this marks it as UTC without shifting the
        // hours.
        return DateTime.SpecifyKind(t, DateTimeKind.Utc);
    }

    /// <summary>
    /// Both limits are allowed values. The invariant culture makes the same command line mean the
    /// same on every machine.
    /// </summary>
    private static int Int(string opt, string v, int min, int max)
    {
        // A number too large for an int fails here, so it gets the "whole number" message and not
        // the range one. "7.0" is refused as well.
        if (!int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n))
            throw new UsageException($"{opt} needs a whole number, not \"{Engine.TextLimit.Printable(v, 40)}\"");
        if (n < min || n > max) throw new UsageException($"{opt} must be between {min} and {max}, not {n}");
        return n;
    }

    /// <summary>Longest time a script line or --after may ask for: an hour of game time.</summary>
    public const float MaxSeconds = 3600f;
    /// <summary>Frame times a scripted run accepts: shorter ones would not move the clock, longer ones skip the game's physics.</summary>
    public const float MinFrameTime = 0.001f, MaxFrameTime = 1f;

    /// <summary>
    /// The first parameter only names the source of the value in the messages. Both limits are
    /// allowed, and exponents are read, so "1e3" is 1000 seconds.
    /// </summary>
    internal static float Seconds(string what, string v, bool allowZero, float min = 0f, float max = MaxSeconds)
    {
        string shown = Engine.TextLimit.Printable(v, 40);
        // NaN must be stopped here: each comparison below is false for it, so it would pass as a
        // valid time. A text such as "1e99" overflows to infinity and is refused here too.
        if (!float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out float s) || float.IsNaN(s) || float.IsInfinity(s))
            throw new UsageException($"{what} needs a number of seconds, not \"{shown}\"");
        // With the default lower limit of 0 the range check would let zero through, so a caller
        // that forbids zero depends on this line.
        if (s < 0f || (!allowZero && s == 0f)) throw new UsageException($"{what} must be {(allowZero ? "zero or more" : "more than zero")} seconds, not {shown}");
        if (s < min || s > max) throw new UsageException($"{what} must be between {min.ToString(CultureInfo.InvariantCulture)} and {max.ToString(CultureInfo.InvariantCulture)} seconds, not {shown}");
        return s;
    }
}

/// <summary>A command-line mistake: printed with the usage hint, exit code 2.</summary>
public sealed class UsageException : Exception
{
    /// <summary>
    /// The message is what the user reads, so it should name the option and say what it accepts.
    /// </summary>
    public UsageException(string message) : base(message) { }
}
