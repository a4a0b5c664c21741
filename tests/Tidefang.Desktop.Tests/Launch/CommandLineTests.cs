/*
 * Checks how LaunchOptions.Parse reads arguments, and how the whole program answers when its
 * command line is wrong. The two theories call Parse directly: one compares a parsed property with
 * its expected value, the other looks for a phrase in the UsageException. The last test starts the
 * program through ProgramRunner, since exit codes and the split between stdout and stderr show
 * only there.
 */
using Tidefang.Desktop.Launch;
using Tidefang.Desktop.Tests.Support;

namespace Tidefang.Desktop.Tests.Launch;

/// <summary>The command line's forms: "--opt=value", a repeated option, the config host's rule, --version and --check-config.</summary>
public class CommandLineTests
{
    /// <summary>
    /// Each row carries a function that picks the property to check, so one test method can compare
    /// numbers, texts, flags and tuples alike. The config host rows show that a trailing slash is
    /// dropped and that plain http is accepted for the loopback addresses and localhost.
    /// </summary>
    public static TheoryData<string[], Func<LaunchOptions, object>, object> Read => new()
    {
        // arguments, what is read, the value expected
        { new[] { "--seed=7" }, o => o.Seed, 7 },
        { new[] { "--data-dir=/tmp/x" }, o => o.DataDir, "/tmp/x" },
        { new[] { "--data-dir=/tmp/a=b" }, o => o.DataDir, "/tmp/a=b" },          // only the first "=" joins
        { new[] { "--data-dir=--odd" }, o => o.DataDir, "--odd" },                // a value like an option, given with "="
        { new[] { "--test-level=3", "--mode", "timer" }, o => (o.TestLevel, o.Mode), (3, "timer") },
        { new[] { "--headless", "--script=-" }, o => o.ScriptFile, "-" },
        { new[] { "--config-host=https://config.example.com/" }, o => o.ConfigHost, "https://config.example.com" },
        { new[] { "--config-host", "http://127.0.0.1:8088" }, o => o.ConfigHost, "http://127.0.0.1:8088" },
        { new[] { "--config-host", "http://localhost:8088" }, o => o.ConfigHost, "http://localhost:8088" },
        { new[] { "--config-host", "http://[::1]:8088" }, o => o.ConfigHost, "http://[::1]:8088" },
        { new[] { "--version" }, o => o.Version, true },
        { new[] { "--check-config=docs/allcomman.xml" }, o => o.CheckConfig, "docs/allcomman.xml" },
    };

    [Theory]
    [MemberData(nameof(Read))]
    public void Both_forms_of_a_value_are_read(string[] args, Func<LaunchOptions, object> read, object expected)
        => Assert.Equal(expected, read(LaunchOptions.Parse(args)));

    /// <summary>
    /// The phrases are matched as parts of the message, so its wording around them may change. A
    /// value that looks like an option is refused after a space, as in --data-dir --seed, though
    /// the "=" form takes it. The host 127.0.0.1.example.com is refused because it only begins like
    /// a loopback address; a check on the prefix would let plain http through to another machine.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--seed", "1", "--seed", "2" }, "--seed is given twice; give it once")]
    [InlineData(new[] { "--seed=1", "--seed", "1" }, "--seed is given twice")]
    [InlineData(new[] { "--windowed", "--windowed" }, "--windowed is given twice")]
    [InlineData(new[] { "--online", "--offline" }, "--online and --offline: give one of them, once")]
    [InlineData(new[] { "--windowed=yes" }, "--windowed takes no value, not \"yes\"")]
    [InlineData(new[] { "--seed=" }, "--seed needs a whole number, not \"\"")]
    [InlineData(new[] { "--data-dir=" }, "--data-dir needs a folder, not an empty name")]
    [InlineData(new[] { "--data-dir" }, "--data-dir needs a value")]
    [InlineData(new[] { "--data-dir", "--seed" }, "--data-dir needs a value")]
    [InlineData(new[] { "--config-host=" }, "--config-host needs a host")]
    [InlineData(new[] { "--config-host", "http://config.example.com" }, "must be https (plain http only on this machine")]
    [InlineData(new[] { "--config-host", "http://127.0.0.1.example.com" }, "must be https (plain http only on this machine")]
    [InlineData(new[] { "--config-host", "https://config.example.com/ads2018" }, "must be an http or https address")]
    [InlineData(new[] { "--check-config", "a.xml", "--seed", "2" }, "--check-config FILE checks a document and exits")]
    [InlineData(new[] { "--=x" }, "unknown option \"--=x\"")]
    public void A_mistake_is_refused_by_name(string[] args, string message)
        => Assert.Contains(message, Assert.Throws<UsageException>(() => LaunchOptions.Parse(args)).Message);

    [Fact]
    public void The_program_prints_its_version_refuses_a_repeat_with_exit_2_and_checks_a_document()
    {
        var version = ProgramRunner.Run(new[] { "--version" });
        Assert.Equal(0, version.ExitCode);
        // Three numbers joined by dots, then any suffix without spaces, so a pre-release ending
        // passes too.
        Assert.Matches(@"^Tidefang \d+\.\d+\.\d+\S*\s*$", version.Stdout);

        // The two forms are mixed on purpose, since a repeat counts even when the spelling differs
        // and the values agree. The whole message is compared here, with the program's name in
        // front and the hint at the end.
        var twice = ProgramRunner.Run(new[] { "--frame-time=0.02", "--frame-time", "0.02" });
        Assert.Equal(2, twice.ExitCode);
        Assert.Equal("tidefang: --frame-time is given twice; give it once. Try --help.", twice.Stderr.Trim());

        using var dir = new TempDir();
        string file = dir.File("Action.xml");
        File.WriteAllText(file, "<games>\n  <common mimg=\"\" linkto=\"https://t.example/\" MgLink=\"\" />\n</games>\n");
        var check = ProgramRunner.Run(new[] { "--check-config", file });
        Assert.Equal(2, check.ExitCode);
        // The findings go to stdout, one per line with the summary last, while the exit code 2
        // lets a script notice them.
        Assert.Equal(new[]
        {
            $"{file}:2: common/exitLink missing: the four links mimg, linkto, MgLink and exitLink are taken together or not at all",
            $"{file}: category document <games>: 1 value(s) refused, 0 taken but refused when used",
        }, check.Stdout.Trim().Split('\n'));
        // With exitLink present but empty the document passes, so it is the attribute's presence
        // that counts and not its content.
        File.WriteAllText(file, "<games>\n  <common mimg=\"\" linkto=\"https://t.example/\" MgLink=\"\" exitLink=\"\" />\n</games>\n");
        Assert.Equal(0, ProgramRunner.Run(new[] { "--check-config", file }).ExitCode);
        // A file that cannot be read is a failure of the run and not a finding, so its message is
        // looked for on stderr.
        var missing = ProgramRunner.Run(new[] { "--check-config", dir.File("none.xml") });
        Assert.Equal(2, missing.ExitCode);
        Assert.Contains("cannot read", missing.Stderr);
    }
}
