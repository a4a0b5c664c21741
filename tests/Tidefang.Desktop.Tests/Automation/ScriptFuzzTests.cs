/*
 * Feeds random script text to ScriptParser and checks that each input ends in one of two ways.
 * Script builds a text from the word tables, Mutations.Of turns it into bytes with some edits, and
 * the test decodes, splits and parses them. Parsed commands are checked against the limits of
 * their verb, refusals against the rules for messages. Samples run on several threads, so the two
 * counters they share are changed only through Interlocked.
 */
using System.Diagnostics;
using System.Text;
using CsCheck;
using Tidefang.Desktop.Automation;
using Tidefang.Desktop.Launch;
using Tidefang.Desktop.Tests.Support;

namespace Tidefang.Desktop.Tests.Automation;

/// <summary>
/// The automation script reader, fed a hundred thousand generated and mutated scripts: a script is either
/// read into commands whose every number is within its bounds, or refused with a script error whose message
/// is short and shows no control character. No other exception escapes.
/// </summary>
public class ScriptFuzzTests
{
    private readonly ITestOutputHelper _out;

    public ScriptFuzzTests(ITestOutputHelper output) => _out = output;

    /// <summary>
    /// Mixes plain values with ones that parse but must be bounded, such as 1e30 and NaN, and with
    /// forms like a decimal comma, hex and the empty string.
    /// </summary>
    private static readonly string[] Numbers = { "0", "1", "-1", "0.5", "2", "1e30", "-1e30", "1e-30", "NaN", "Infinity", "-0", "3600", "3601", "720", "1280", "99999999999", "0x10", "", "1,5" };
    /// <summary>
    /// The last two hold control characters, so a refusal that quotes its input unescaped is
    /// caught.
    /// </summary>
    private static readonly string[] Names = { "Horizontal", "vertical", "Sideways", "Mouse X", "space", "escape", "left shift", "Play", "out/state.json", "\u001b[2J", "a\u0007b" };
    private static readonly string[] Verbs = { "wait", "click", "key", "axis", "hold", "drag", "dump", "screenshot", "WAIT", "jump", "#", "" };

    /// <summary>
    /// Draws only from the given generator, so the same random state builds the same script. A
    /// script has 1 to 5 lines, each a verb and 0 to 5 arguments that need not suit it.
    /// </summary>
    private static string Script(System.Random rnd)
    {
        var sb = new StringBuilder();
        for (int n = rnd.Next(1, 6); n > 0; n--)
        {
            sb.Append(Verbs[rnd.Next(Verbs.Length)]);
            for (int a = rnd.Next(0, 6); a > 0; a--)
                sb.Append(' ').Append(rnd.Next(3) switch { 0 => Names[rnd.Next(Names.Length)], 1 => Mutations.Text(rnd), _ => Numbers[rnd.Next(Numbers.Length)] });
            // About one line in twenty gets a long run of spaces and a word of up to 4999
            // characters, to test length limits and the shortening of messages.
            if (rnd.Next(20) == 0) sb.Append(' ', rnd.Next(1, 3000)).Append('x', rnd.Next(1, 5000));
            sb.Append(rnd.Next(5) == 0 ? "\r\n" : "\n");
        }
        return sb.ToString();
    }

    [Fact]
    public void Automation_scripts()
    {
        int read = 0, refused = 0;
        var watch = Stopwatch.StartNew();
        Mutations.Of(Script).Sample(input =>
        {
            // Edits can break the UTF-8; GetString then puts in replacement characters instead of
            // throwing. Splitting on \n leaves the \r of a \r\n ending for the parser to deal
            // with.
            string[] lines = Encoding.UTF8.GetString(input.bytes).Split('\n');
            List<ScriptCommand> commands;
            // The parity of the edit count picks hasWindow, so both settings are covered. Only
            // ScriptException is caught: any other type fails the sample.
            try { commands = ScriptParser.Parse("fuzz.txt", lines, hasWindow: input.edits % 2 == 0); }
            catch (ScriptException e)
            {
                Assert.True(e.Message.Length < 600, "message too long: " + e.Message.Length);
                Assert.DoesNotContain(e.Message, char.IsControl);
                Interlocked.Increment(ref refused);
                return;
            }
            foreach (var c in commands)
            {
                // Holds for every verb, including those the switch has no case for.
                Assert.All(c.Numbers, v => Assert.True(float.IsFinite(v)));
                switch (c.Verb)
                {
                    case "wait": Assert.InRange(c.Number(0), 0f, LaunchOptions.MaxSeconds); break;
                    // The duration is optional, so it is read only when given.
                    case "key": if (c.Numbers.Length > 0) Assert.InRange(c.Number(0), 0f, LaunchOptions.MaxSeconds); break;
                    case "axis":
                        Assert.Contains(c.Name, ScriptParser.Axes);
                        Assert.InRange(c.Number(0), -1f, 1f);
                        Assert.InRange(c.Number(1), 0f, LaunchOptions.MaxSeconds);
                        break;
                    case "hold": Assert.Contains(c.Name, ScriptParser.Axes); Assert.InRange(c.Number(0), -1f, 1f); break;
                    case "drag":
                        Assert.InRange(c.Number(0), 0f, ScriptRunner.CanvasWidth);
                        Assert.InRange(c.Number(1), 0f, ScriptRunner.CanvasHeight);
                        Assert.InRange(c.Number(4), 0f, LaunchOptions.MaxSeconds);
                        break;
                    case "click": Assert.InRange(c.Name.Length, 1, ScriptParser.MaxNameLength); break;
                }
            }
            Interlocked.Increment(ref read);
        }, iter: Mutations.Inputs, threads: Mutations.Threads, seed: null);
        _out.WriteLine($"automation scripts: {Mutations.Inputs} inputs in {watch.Elapsed.TotalSeconds:0.0} s, {read} read, {refused} refused");
        // Over a twentieth must go each way, more than 5000 of 100000 inputs. Otherwise a parser
        // that refused nearly everything would pass unnoticed.
        Assert.True(read > Mutations.Inputs / 20 && refused > Mutations.Inputs / 20, $"the inputs hardly reach one path: {read} read, {refused} refused");
    }
}
