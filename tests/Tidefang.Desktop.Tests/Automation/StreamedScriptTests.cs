/*
 * Drives the game through ScriptConversation as an outside player would, one line at a time, and
 * checks the answers and exit code. Talk hands over the lines, and a hook tied to a line can
 * change the world just before that line is read, which is how tests place fish, quit the game or
 * break a scene. The answers hold frame numbers, and the expected values follow from 60 frames a
 * second with the first wait ending one frame later: "wait 0.1" ends on frame 7. The last test
 * goes through the real program's standard input and output instead.
 */
using System.Text.Json;
using Tidefang.Desktop.Automation;
using Tidefang.Desktop.Launch;
using Tidefang.Desktop.Tests.Automation.Players;
using Tidefang.Desktop.Tests.Support;
using Tidefang.Engine;
using Tidefang.Game.Core;
using Tidefang.Game.Levels;
using Tidefang.Game.Platform;

namespace Tidefang.Desktop.Tests.Automation;

/// <summary>The streamed driver (<c>--script -</c>): one answer a line, look's view of the game, mouse moves, and a scene that fails to build.</summary>
public class StreamedScriptTests
{
    /// <summary>Sends <paramref name="lines"/> one at a time (each may first run a hook on the host's thread) and collects the answers.</summary>
    private static (int exit, List<string> answers, int asked) Talk(LaunchOptions options, params (string line, Action hook)[] lines)
    {
        // Counts the lines handed over. It is returned as "asked", so a test can tell that the
        // game stopped before reading the rest.
        int i = 0;
        var talk = new ScriptConversation(answer =>
        {
            // Null ends the stream once the lines have run out.
            if (i >= lines.Length) return null;
            // Runs after the previous line has been dealt with and before this one is handed over,
            // so the hook's changes are in place when the command starts.
            lines[i].hook?.Invoke();
            return lines[i++].line;
        });
        using var dir = new TempDir();
        int exit = talk.Run(dir.File("data"), options);
        return (exit, talk.Answers.ToList(), i);
    }

    /// <summary>
    /// The cast gives the null a type; without it the tuple's type could not be inferred.
    /// </summary>
    private static (string, Action)[] Lines(params string[] lines) => lines.Select(l => (l, (Action)null)).ToArray();

    [Fact]
    public void Each_command_gets_one_answer_a_refused_line_an_error_and_the_game_goes_on()
    {
        // The overlong line is a valid "wait 1" apart from its leading zeros, so only its length
        // can get it refused.
        var (exit, answers, _) = Talk(new LaunchOptions { Headless = true, Demo = true },
            Lines("# a comment", "", "wait 0.5", "jump 3", "hold Vertical 1", "look", "key space", "mouse 1 2 3 4",
                "wait " + new string('0', ScriptRunner.MaxStreamedLine) + "1", "wait 0.05"));
        // Blank and comment lines get no answer; the refused ones do, and the run ends with exit code 2.
        Assert.Equal(2, exit);
        // Ten lines, less the comment and the blank one. The indexes below count answers, not
        // lines.
        Assert.Equal(8, answers.Count);
        // 0.5 s is 30 frames, plus the first: 31 / 60 = 0.517.
        Assert.Equal("ok frame 31 time 0.517", answers[0]);
        Assert.StartsWith("error input line 4 (\"jump 3\"): unknown command \"jump\"", answers[1]);
        Assert.StartsWith("ok frame 31 ", answers[2]);
        using (var look = JsonDocument.Parse(answers[3]))
        {
            Assert.Equal("Demo", look.RootElement.GetProperty("scene").GetString());
            Assert.Equal(31, look.RootElement.GetProperty("frame").GetInt32());
        }
        Assert.StartsWith("ok frame 33 ", answers[4]);   // a key held one frame, then let go
        Assert.Contains("expected mouse DX DY [SECONDS]", answers[5]);
        // A line too long to read is refused whole, and the next one is read as usual.
        Assert.Contains($"a line is at most {ScriptRunner.MaxStreamedLine} characters", answers[6]);
        // Three frames on from 33. Had the refused wait been carried out, its one second would
        // have added 60 more.
        Assert.StartsWith("ok frame 36 ", answers[7]);
    }

    [Fact]
    public void A_seed_plays_the_same_stream_twice_and_look_describes_the_level()
    {
        string[] script = { "wait 3", "hold Vertical 1", "hold Horizontal 0.6", "wait 2", "look", "hold Climb 1", "wait 1.5", "look" };
        var first = Talk(new LaunchOptions { Headless = true, TestLevel = 3, Seed = 5 }, Lines(script));
        var again = Talk(new LaunchOptions { Headless = true, TestLevel = 3, Seed = 5 }, Lines(script));
        Assert.Equal(0, first.exit);
        // Compares every answer, including the first look in mid-run, so a difference that evens
        // out by the end is still found.
        Assert.Equal(first.answers, again.answers);

        using var doc = JsonDocument.Parse(first.answers[^1]);
        var look = doc.RootElement;
        Assert.Equal("GamePlay_UnderWater", look.GetProperty("scene").GetString());
        Assert.Equal("underwater", look.GetProperty("world").GetString());
        Assert.Equal("career", look.GetProperty("mode").GetString());
        Assert.False(look.TryGetProperty("left", out _), "a Career level has no time left to show");
        // The waits add up to 6.5 s, which sets the upper bound.
        Assert.InRange(look.GetProperty("elapsed").GetSingle(), 4f, 6.6f);
        // Equal values mean the shark took no damage on the way.
        Assert.Equal(look.GetProperty("maxHealth").GetSingle(), look.GetProperty("health").GetSingle());
        var targets = look.GetProperty("targets").EnumerateArray().ToList();
        Assert.Contains(targets, t => t.GetProperty("kind").GetString() == "Fish" && t.GetProperty("required").GetInt32() > 0);
        Assert.Contains(look.GetProperty("radar").EnumerateArray(), d => d.GetProperty("kind").GetString() == "Mines");
    }

    [Fact]
    public void Look_gives_each_dot_its_bearing_distance_and_height_and_lists_only_targets_in_front_of_the_camera()
    {
        // Fish put round the shark between two looks: 8 m ahead, 30 m behind, 8 m to the right and 6 m up, and
        // one 14 m ahead and 4 m to the left with a rock (a static box) between it and the camera.
        void Place()
        {
            var shark = GameManager._instance.mg_CurrentShark.transform;
            Vector3 fwd = shark.forward, right = shark.right;
            // Flattened before normalizing, so 8f below is 8 m along the ground plane even if the
            // shark is pitched, and the fish stay at its height.
            fwd.y = 0f; right.y = 0f;
            fwd = fwd.normalized; right = right.normalized;
            // ToList fixes the four markers before they are moved. The count is asserted because
            // the indexing below needs all four.
            var fish = MapMarker.All.Where(m => m.Shows && m.kind == RadarLegend.Kind.Fish).Take(4).ToList();
            Assert.Equal(4, fish.Count);
            fish[0].transform.position = shark.position + fwd * 8f;
            fish[1].transform.position = shark.position - fwd * 30f;
            fish[2].transform.position = shark.position + right * 8f + Vector3.up * 6f;
            Vector3 hidden = shark.position + fwd * 14f - right * 4f;
            fish[3].transform.position = hidden;
            Vector3 eye = Camera.main.transform.position;
            var rock = new GameObject("Rock");
            // Seven tenths of the way from the camera to the fish, so the 3 m box lies across the
            // line of sight whatever the camera's position.
            rock.transform.position = Vector3.Lerp(eye, hidden, 0.7f);
            rock.AddComponent<BoxCollider>().size = new Vector3(3f, 3f, 3f);
        }
        // Place hangs on the look line, not the wait, so the fish are moved just before the look
        // and not seconds earlier.
        var (exit, answers, _) = Talk(new LaunchOptions { Headless = true, TestLevel = 1 },
            ("wait 3", null), ("look", Place));
        Assert.Equal(0, exit);
        using var doc = JsonDocument.Parse(answers[^1]);
        var radar = doc.RootElement.GetProperty("radar").EnumerateArray().ToList();
        // DeltaAngle compares across the wrap, so a bearing of 359.5 counts as half a degree from
        // 0.
        bool Has(float bearing, float distance, string height) => radar.Any(d =>
            MathF.Abs(Mathf.DeltaAngle(d.GetProperty("bearing").GetSingle(), bearing)) < 1f
            && MathF.Abs(d.GetProperty("distance").GetSingle() - distance) < 0.1f && d.GetProperty("height").GetString() == height);
        Assert.True(Has(0f, 8f, "level"), "the fish ahead");
        Assert.True(Has(180f, 30f, "level"), "the fish behind");
        // The fish is 8 m aside and 6 m up, 10 m in a straight line. Expecting 8 shows that the
        // radar's distance is horizontal, with height told apart.
        Assert.True(Has(90f, 8f, "above"), "the fish to the right and above");
        var seen = doc.RootElement.GetProperty("onScreen").EnumerateArray().ToList();
        Assert.Contains(seen, s => MathF.Abs(s.GetProperty("distance").GetSingle() - 8f) < 0.1f && MathF.Abs(s.GetProperty("x").GetSingle() - 640f) < 120f);
        Assert.DoesNotContain(seen, s => MathF.Abs(s.GetProperty("distance").GetSingle() - 30f) < 0.5f);
        // The square root of 212, about 14.56 m. No other placed fish is at that distance, so it
        // identifies this one; its bearing is about -16 degrees, left being negative.
        float hiddenDistance = MathF.Sqrt(14f * 14f + 4f * 4f);
        Assert.True(Has(-MathF.Atan2(4f, 14f) * Mathf.Rad2Deg, hiddenDistance, "level"), "the fish behind the rock is still on the radar");
        Assert.DoesNotContain(seen, s => MathF.Abs(s.GetProperty("distance").GetSingle() - hiddenDistance) < 0.1f);
    }

    [Fact]
    public void Look_reports_the_danger_cue_for_a_hunting_crocodile_behind_the_shark_and_none_before_it_comes()
    {
        // All of level 9's crocodiles sent far off, then one put 5 m behind the shark and to its left.
        void Away()
        {
            foreach (var c in GameManager._instance.scr_LevelInfo.mlist_Crocodiles) c.transform.position = new Vector3(5000f, 0f, 5000f);
        }
        void Behind()
        {
            var shark = GameManager._instance.mg_CurrentShark.transform;
            // First throws if no crocodile in the level attacks, so the test fails here and not
            // later with a missing cue.
            var croc = GameManager._instance.scr_LevelInfo.mlist_Crocodiles.First(c => c._isAttack);
            // The offset is turned by the camera's rotation, so "behind" and "left" are as the
            // player sees them. 3 and 4 make a distance of 5.
            croc.transform.position = shark.position + Camera.main.transform.rotation * new Vector3(-3f, 0f, -4f);
        }
        // The waits after Away and Behind give the game frames in which to update the cue before
        // each look. Each line gets one answer, so the first look is answers[3].
        var (exit, answers, _) = Talk(new LaunchOptions { Headless = true, TestLevel = 9 },
            ("wait 4", null), ("click Btn_HelpU", null), ("wait 0.3", Away), ("look", null), ("wait 0.1", Behind), ("look", null));
        Assert.Equal(0, exit);
        using (var before = JsonDocument.Parse(answers[3]))
        {
            Assert.Equal("playing", before.RootElement.GetProperty("state").GetString());
            Assert.False(before.RootElement.GetProperty("danger").GetProperty("shown").GetBoolean());
        }
        using var doc = JsonDocument.Parse(answers[^1]);
        var danger = doc.RootElement.GetProperty("danger");
        Assert.True(danger.GetProperty("shown").GetBoolean());
        Assert.Equal("crocodile", danger.GetProperty("kind").GetString());
        Assert.False(danger.GetProperty("inView").GetBoolean());
        // A wide range, as the crocodile may move during the 0.1 s between being placed and being
        // looked at.
        Assert.InRange(danger.GetProperty("distance").GetSingle(), 2f, 10f);
        // Seen from the shark, the offset lies about 143 degrees to the left, so -90 is the cue's
        // own angle, not that bearing. The last argument is a tolerance in degrees.
        Assert.Equal(-90f, danger.GetProperty("angle").GetSingle(), 1f);
    }

    /// <summary>Writes down the mouse axes the game reads each frame.</summary>
    private sealed class MouseRecorder : Component
    {
        /// <summary>
        /// One entry per Update, in order, so the index counts frames since the component was
        /// added.
        /// </summary>
        public readonly List<(float x, float y)> Seen = new();
        public override void Update() => Seen.Add((Engine.Input.GetAxis(InputState.MouseX), Engine.Input.GetAxis(InputState.MouseY)));
    }

    /// <summary>
    /// 30 and -60 over 3 frames are 10 and -20 a frame, read as 1 and 2: a tenth of the movement,
    /// with y reversed. Without a duration the whole move falls in one frame.
    /// </summary>
    [Theory]
    // line, frames it moves in, "Mouse X" and "Mouse Y" each of those frames (y down on the window is down the axis)
    [InlineData("mouse 30 -60 0.05", 3, 1f, 2f)]
    [InlineData("mouse -5 0", 1, -0.5f, 0f)]
    public void Mouse_moves_reach_the_game_as_the_windows_mouse_axes_spread_over_their_frames(string line, int frames, float x, float y)
    {
        // Assigned in the hook of the first line, once the host's world exists and before the
        // mouse moves, so the first entry is the move's first frame.
        MouseRecorder recorder = null;
        var (exit, _, _) = Talk(new LaunchOptions { Headless = true, Demo = true },
            (line, () => recorder = new GameObject("Recorder").AddComponent<MouseRecorder>()), ("wait 0.05", null));
        Assert.Equal(0, exit);
        var moved = recorder.Seen.Take(frames).ToList();
        Assert.All(moved, s => { Assert.Equal(x, s.x, 4); Assert.Equal(y, s.y, 4); });
        // Exact zeros: the axes must fall back at once when the move ends, with nothing left over.
        Assert.All(recorder.Seen.Skip(frames), s => Assert.Equal((0f, 0f), s));
        // The 3 are the frames of "wait 0.05". An extra or lost frame in the move would show here.
        Assert.Equal(frames + 3, recorder.Seen.Count);
    }

    [Fact]
    public void The_game_quitting_ends_the_stream_after_the_answer_of_the_line_that_quit_it()
    {
        var (exit, answers, asked) = Talk(new LaunchOptions { Headless = true, Demo = true },
            ("wait 0.1", null), ("wait 0.1", () => Application.Quit()), ("wait 5", null));
        Assert.Equal(0, exit);
        // The third line is never asked for, yet there are three answers: one for each line read
        // and the closing "end".
        Assert.Equal(2, asked);
        Assert.Equal(3, answers.Count);
        // Frame 7 plus the six of the second wait: the line whose hook quit the game still gets
        // its normal answer.
        Assert.StartsWith("ok frame 13 ", answers[1]);
        Assert.Equal("end the game quit", answers[2]);
    }

    /// <summary>
    /// Needs a current world, so it has to be called while a host is running: from a hook or from
    /// the writer below.
    /// </summary>
    private static void LoadBrokenScene()
    {
        var scenes = World.Current.Scenes;
        scenes.Register(new SceneDefinition("Broken", 99, () => throw new InvalidOperationException("no floor")));
        scenes.LoadScene("Broken");
    }

    /// <summary>A writer that breaks the next scene the first time it is written to.</summary>
    private sealed class BreakingWriter : StringWriter
    {
        private bool _broke;
        public override void WriteLine(string value)
        {
            // The flag is set first, so the scene is loaded once even if loading leads to another
            // write. A file script has no hooks, so its first output line serves as the moment to
            // break the game.
            if (!_broke) { _broke = true; LoadBrokenScene(); }
            base.WriteLine(value);
        }
    }

    [Fact]
    public void A_scene_that_fails_to_build_ends_a_streamed_or_a_file_script_with_exit_code_1()
    {
        var (exit, answers, asked) = Talk(new LaunchOptions { Headless = true, Demo = true },
            ("wait 0.1", LoadBrokenScene), ("wait 1", null));
        Assert.Equal(Program.ExitCrash, exit);
        Assert.Equal(1, asked);
        // Single also proves that the error replaces the "ok" of the line in progress and doesn't
        // follow it.
        Assert.StartsWith("error scene \"Broken\" failed to build: InvalidOperationException: no floor", Assert.Single(answers));

        using var dir = new TempDir();
        // The look produces the output that triggers the writer, and the wait gives the game time
        // to run into the failed scene.
        File.WriteAllText(dir.File("s.txt"), "look\nwait 1\n");
        // The host is made here, not through Talk, because its log is read after the run.
        using var host = new HeadlessHost(new HostOptions { DataDir = dir.File("data") });
        var writer = new BreakingWriter();
        int fileExit = ScriptRunner.Run(host, new LaunchOptions { Headless = true, Demo = true, ScriptFile = dir.File("s.txt"), ScriptOut = writer });
        Assert.Equal(Program.ExitCrash, fileExit);
        Assert.Contains(host.LogLines.Last(20), l => l.Contains("scene \"Broken\" failed to build"));
    }

    [Fact]
    public void The_program_reads_standard_input_and_writes_only_the_answers_on_standard_output()
    {
        using var dir = new TempDir();
        var r = ProgramRunner.Run(new[] { "--headless", "--demo", "--script", "-", "--data-dir", dir.File("data") }, stdin: "wait 0.1\nlook\nclick Nowhere\n");
        // The refused click alone sets exit code 2, although the other lines succeed.
        Assert.Equal(2, r.ExitCode);
        var lines = r.Stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Exactly three lines, one per command, so a log line straying onto standard output fails
        // the test.
        Assert.Equal(3, lines.Length);
        Assert.StartsWith("ok frame 7 ", lines[0]);
        Assert.StartsWith("{\"frame\":7,", lines[1]);
        Assert.StartsWith("error input line 3 (\"click Nowhere\")", lines[2]);
    }
}
