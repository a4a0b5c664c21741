/*
 * Exercises scene loading, immediate and in the background, and the creation and copying of
 * templates. Scenes are registered with a builder, either a plain action or an iterator that
 * yields its progress; the host's frames carry a load forward, and the active scene changes once
 * the build is complete. Several tests interrupt that path with a builder that asks for another
 * scene, throws, or is held back. The journals filled by Hosts.MakeProbe show which objects woke,
 * and the host's log shows which builds failed.
 */
namespace Tidefang.Engine.Tests.Core;

public class SceneAndTemplateTests
{
    /// <summary>
    /// Makes one probe per step and then yields the finished share: 4 steps give 0.25, 0.5, 0.75
    /// and 1. As an iterator it does nothing until it is enumerated, so each probe appears only
    /// when its step is taken.
    /// </summary>
    private static IEnumerable<float> BuildInSteps(int steps, List<string> journal)
    {
        for (int i = 0; i < steps; i++)
        {
            Hosts.MakeProbe(World.Current, journal, "o" + i + ".");
            yield return (i + 1f) / steps;
        }
    }

    [Fact]
    public void BackgroundLoadReportsProgressPerStepThenSwitchesAndAnnouncesTheScene()
    {
        using var host = Hosts.New();
        var journal = new List<string>();
        host.World.Scenes.Register(new SceneDefinition("Menu", 1, () => { }));
        host.World.Scenes.Register(new SceneDefinition("Big", 2, () => BuildInSteps(4, journal)));
        host.World.Scenes.LoadSceneNow("Menu");
        var old = new GameObject("menu-thing");
        var kept = new GameObject("kept");
        EngineObject.DontDestroyOnLoad(kept);
        var loaded = new List<string>();
        // Subscribed after Menu has loaded, so only the switch to Big is recorded.
        host.World.Scenes.sceneLoaded += (s, mode) => loaded.Add($"{s.name}#{s.buildIndex}:{mode}");

        var op = SceneManager.LoadSceneAsync("Big");
        var seen = new List<float>();
        while (!op.isDone)
        {
            seen.Add(op.progress);
            Assert.DoesNotContain(journal, j => j.EndsWith("Awake"));   // nothing wakes before the switch
            host.Step();
        }
        // Building fills the first 0.9 of the progress: 0.25 reads as 0.225, 0.5 as 0.45. Each
        // value is taken before a step, so 0.9 is seen once, when the build is complete but the
        // switch has not happened; the next step switches and ends the loop.
        Assert.Equal(new[] { 0f, 0.225f, 0.45f, 0.675f, 0.9f }, seen.Select(p => MathF.Round(p, 3)));
        Assert.Equal(1f, op.progress);
        Assert.Equal("Big", SceneManager.GetActiveScene().name);
        Assert.Equal(new[] { "Big#2:Single" }, loaded);
        Assert.True(old == null, "objects of the old scene are destroyed");
        Assert.True(kept != null && kept.activeInHierarchy, "objects kept across scenes survive");
        Assert.Equal(4, journal.Count(j => j.EndsWith("Awake")));
    }

    [Fact]
    public void HeldActivationStaysAtNinetyPercentUntilAllowed()
    {
        using var host = Hosts.New();
        host.World.Scenes.Register(new SceneDefinition("A", 0, () => { }));
        host.World.Scenes.Register(new SceneDefinition("B", 1, () => { }));
        host.World.Scenes.LoadSceneNow("A");
        var op = SceneManager.LoadSceneAsync("B");
        // Set before any frame runs; B has nothing to build, so the switch could otherwise happen
        // within the next frames.
        op.allowSceneActivation = false;
        host.RunFrames(5);
        Assert.Equal(0.9f, op.progress);
        Assert.Equal("A", SceneManager.GetActiveScene().name);
        op.allowSceneActivation = true;
        host.Step();
        Assert.True(op.isDone);
        Assert.Equal("B", SceneManager.GetActiveScene().name);
    }

    /// <summary>
    /// A builder of <paramref name="steps"/> steps, then a last piece of work after its last yield; it asks for
    /// "B" at the start of step <paramref name="askAt"/> (<paramref name="steps"/>: in that last piece) and builds on.
    /// </summary>
    private static IEnumerable<float> BuildAndAskForB(int steps, int askAt, bool inBackground, List<string> journal)
    {
        // Makes one pass more than there are yields. With 2 steps it makes a0, yields 0.5, makes
        // a1, yields 1, then makes a2 and ends without a yield.
        for (int i = 0; i <= steps; i++)
        {
            if (i == askAt)
            {
                if (inBackground) SceneManager.LoadSceneAsync("B");
                else SceneManager.LoadScene("B");
            }
            // Made after the request when both fall in the same pass, so there is always an object
            // created once A is already due to be dropped.
            Hosts.MakeProbe(World.Current, journal, "a" + i + ".");
            if (i < steps) yield return (i + 1f) / steps;
        }
    }

    [Theory]
    [InlineData(false, 1, 0, false)]   // an immediate load that asks for another one
    [InlineData(false, 3, 3, false)]
    [InlineData(true, 2, 2, true)]     // a background load asking in its last piece of work
    [InlineData(true, 3, 1, true)]
    [InlineData(true, 3, 3, false)]    // a background build asking for an immediate load
    public void A_load_asked_for_while_a_scene_builds_is_the_one_that_happens(bool aInBackground, int steps, int askAt, bool bInBackground)
    {
        using var host = Hosts.New();
        var journal = new List<string>();
        host.World.Scenes.Register(new SceneDefinition("Menu", 0, () => { }));
        host.World.Scenes.Register(new SceneDefinition("A", 1, () => BuildAndAskForB(steps, askAt, bInBackground, journal)));
        host.World.Scenes.Register(new SceneDefinition("B", 2, () => BuildInSteps(2, journal)));
        host.World.Scenes.LoadSceneNow("Menu");
        var loaded = new List<string>();
        host.World.Scenes.sceneLoaded += (s, _) => loaded.Add(s.name);

        if (aInBackground) SceneManager.LoadSceneAsync("A");
        else SceneManager.LoadScene("A");
        // More frames than the steps of A and B together, so the chain of loads has time to
        // settle.
        host.RunFrames(10);

        Assert.Equal("B", SceneManager.GetActiveScene().name);
        // A is never announced, although its build was started first.
        Assert.Equal(new[] { "B" }, loaded);
        Assert.False(host.World.Scenes.IsLoading);
        // Nothing of the discarded build woke or is left, whether made before or after the request.
        Assert.DoesNotContain(journal, j => j.StartsWith('a') && j.EndsWith("Awake"));
        // The argument includes inactive objects, so a leftover that was merely switched off would
        // be found too.
        Assert.DoesNotContain(GameObject.FindObjectsOfType<Probe>(true), p => p.Id.StartsWith('a'));
        // B's builder makes two probes, so a count of 2 shows that it ran to its end and was not
        // built twice.
        Assert.Equal(2, GameObject.FindObjectsOfType<Probe>(true).Count(p => p.Id.StartsWith('o')));
    }

    /// <summary>
    /// The first advance stops at the yield; the second makes the request and then throws, so the
    /// failure comes while the load of B is already pending.
    /// </summary>
    private static IEnumerable<float> AskForBThenFail()
    {
        yield return 0.5f;
        SceneManager.LoadScene("B");
        throw new InvalidOperationException("broken after asking");
    }

    [Fact]
    public void A_builder_that_asks_for_another_scene_and_then_fails_still_leaves_the_asked_for_load()
    {
        using var host = Hosts.New();
        var journal = new List<string>();
        host.World.Scenes.Register(new SceneDefinition("Menu", 0, () => { }));
        host.World.Scenes.Register(new SceneDefinition("A", 1, AskForBThenFail));
        host.World.Scenes.Register(new SceneDefinition("B", 2, () => BuildInSteps(1, journal)));
        host.World.Scenes.LoadSceneNow("Menu");

        SceneManager.LoadScene("A");
        host.RunFrames(3);

        Assert.Equal("B", SceneManager.GetActiveScene().name);
        // The log must name both the scene and the exception's message, so the failure of A stays
        // visible even though B loads.
        Assert.Contains(host.LogLines.Lines, l => l.Contains("Building scene \"A\" failed") && l.Contains("broken after asking"));
    }

    // Not an iterator: it throws when called, before there are any steps to take.
    private static IEnumerable<float> ThrowsBeforeItsSteps() => throw new InvalidOperationException("no steps");

    [Fact]
    public void A_builder_that_throws_before_its_first_step_is_logged_and_the_running_scene_stays()
    {
        using var host = Hosts.New();
        // Creates an object to look for later, as proof that the failed loads did not clear the
        // running scene.
        host.World.Scenes.Register(new SceneDefinition("Menu", 0, () => new GameObject("MenuRoot")));
        host.World.Scenes.Register(new SceneDefinition("Broken", 1, ThrowsBeforeItsSteps));
        host.World.Scenes.LoadSceneNow("Menu");

        SceneManager.LoadScene("Broken");
        host.RunFrames(2);
        var background = SceneManager.LoadSceneAsync("Broken");
        host.RunFrames(2);

        Assert.Equal("Menu", SceneManager.GetActiveScene().name);
        Assert.NotNull(GameObject.Find("MenuRoot"));
        // A failed background load does not count as done, so isDone stays false even though the
        // scene manager is no longer loading.
        Assert.False(background.isDone);
        Assert.False(host.World.Scenes.IsLoading);
        // One line for each attempt, the immediate and the background one, so both paths report
        // the failure.
        Assert.Equal(2, host.LogLines.Lines.Count(l => l.Contains("Building scene \"Broken\" failed") && l.Contains("no steps")));
    }

    [Fact]
    public void UnknownSceneAndTemplateNamesAreClearErrors()
    {
        using var host = Hosts.New();
        // The error is raised by the call itself, not in a later frame, and its message quotes the
        // unknown name.
        var scene = Assert.Throws<ArgumentException>(() => SceneManager.LoadScene("Nowhere"));
        Assert.Contains("\"Nowhere\"", scene.Message);
        var template = Assert.Throws<KeyNotFoundException>(() => Templates.Create("PlayerShark_99"));
        Assert.Contains("\"PlayerShark_99\"", template.Message);
    }

    private sealed class Wired : Component
    {
        public Transform Jaw;
        /// <summary>
        /// Tells three cases apart: -1 if Awake has not run, 0 if it ran while Jaw was null, 1 if
        /// Jaw was already set.
        /// </summary>
        public int SeenInAwake = -1;
        public override void Awake() => SeenInAwake = Jaw == null ? 0 : 1;
    }

    [Fact]
    public void TemplateFactoryWiresFieldsBeforeAwake_AndCloneRemapsReferencesIntoTheCopy()
    {
        using var host = Hosts.New();
        Templates.Register("Shark", () =>
        {
            var go = new GameObject("Shark");
            var jaw = new GameObject("Jaw");
            jaw.transform.SetParent(go.transform, false);
            jaw.transform.localPosition = new Vector3(0, 0, 1);
            // Jaw is assigned only after AddComponent returns, so the value 1 expected below
            // requires Awake to wait until the factory has wired its fields.
            go.AddComponent<Wired>().Jaw = jaw.transform;
            return go;
        });
        var shark = Templates.Create("Shark", new Vector3(5, 0, 0), Quaternion.Euler(0, 90, 0));
        var wired = shark.GetComponent<Wired>();
        Assert.Equal(1, wired.SeenInAwake);
        // The yaw of 90 turns the jaw's local (0, 0, 1) to (1, 0, 0), and the shark's position
        // adds 5 on X.
        Assert.True(wired.Jaw.position == new Vector3(6, 0, 0), wired.Jaw.position.ToString());

        var copy = EngineObject.Instantiate(shark, new Vector3(0, 0, 10), Quaternion.identity);
        var copied = copy.GetComponent<Wired>();
        Assert.NotSame(wired.Jaw, copied.Jaw);
        Assert.Same(copy.transform.Find("Jaw"), copied.Jaw);
        Assert.Equal(1, copied.SeenInAwake);
        // The given pose replaces the shark's own: with no yaw left, the jaw sits 1 unit ahead of
        // (0, 0, 10) on Z.
        Assert.True(copied.Jaw.position == new Vector3(0, 0, 11), copied.Jaw.position.ToString());
    }
}
