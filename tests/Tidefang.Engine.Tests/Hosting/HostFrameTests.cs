/*
 * Steps a headless host whose input, sound and drawing parts write to one list, together with a
 * probe component, so that a single comparison fixes the order of a whole frame. The test
 * framework builds a new instance for each test, which gives each a fresh host and journal, and
 * Dispose closes the host. The last test uses a second host without platform parts to show input
 * set directly by a script.
 */
namespace Tidefang.Engine.Tests.Hosting;

/// <summary>One host frame with recording platform parts: what runs when, all in one journal.</summary>
public sealed class HostFrameTests : IDisposable
{
    /// <summary>
    /// The sound part and the probe keep a reference to this same list, so it must not be replaced
    /// during a test.
    /// </summary>
    private readonly List<string> _journal = new();
    /// <summary>
    /// Gets one entry per call of the input or renderer factory, which lets a test count how often
    /// they run.
    /// </summary>
    private readonly List<Logger> _madeWith = new();
    private readonly HeadlessHost _host;
    /// <summary>
    /// Read anew at every feed, so a change between steps takes effect in the next frame.
    /// </summary>
    private bool _spaceHeld = true;

    /// Holds Space down as a keyboard would, saying what it was given.
    private sealed class KeyboardSource : IInputSource
    {
        private readonly HostFrameTests _t;
        public KeyboardSource(HostFrameTests t) => _t = t;
        public void Feed(InputState input, float dt)
        {
            _t._journal.Add($"feed {dt:0.00}");
            // Reports the key's state each frame, not just its changes; working out the one-frame
            // "down" is left to InputState.
            input.SetKey(KeyCode.Space, _t._spaceHeld);
        }
    }

    /// Draws by noting the world's camera and what the input says at that moment.
    private sealed class NotingRenderer : IFrameRenderer
    {
        private readonly HostFrameTests _t;
        public NotingRenderer(HostFrameTests t) => _t = t;
        public void DrawFrame(World world)
        {
            var cam = Camera.MainOf(world);
            // Asking for "down" while drawing shows that the input boundary has not yet passed at
            // that point.
            _t._journal.Add($"draw {(cam != null ? cam.name : "no camera")}, space down {Engine.Input.GetKeyDown(KeyCode.Space)}");
        }
    }

    private sealed class Sound : IAudioBackend
    {
        private readonly List<string> _journal;
        public Sound(List<string> journal) => _journal = journal;
        public void Play(AudioSource s) { }
        public void Pause(AudioSource s) { }
        public void Stop(AudioSource s) { }
        public void SetVolume(AudioSource s, float v) { }
        public void SetPitch(AudioSource s, float p) { }
        public void PlayOneShot(AudioSource s, AudioClip c, float v) { }
        public void SetMasterVolume(float v) { }
        /// <summary>
        /// The one member that the host calls each frame without a sound being played, so it alone
        /// marks the place of audio in the frame.
        /// </summary>
        public void Update() => _journal.Add("audio");
    }

    private sealed class FrameProbe : Component
    {
        public List<string> Journal;
        public bool DestroyInUpdate;
        public override void FixedUpdate() => Journal.Add("fixed");
        public override void Update()
        {
            Journal.Add($"update space down {Engine.Input.GetKeyDown(KeyCode.Space)} held {Engine.Input.GetKey(KeyCode.Space)}");
            if (DestroyInUpdate) EngineObject.Destroy(gameObject);
        }
        public override void LateUpdate() => Journal.Add("late");
        public override void OnDestroy() => Journal.Add("destroyed");
    }

    public HostFrameTests()
    {
        // Field initialisers run before this body, so the lists exist whenever the host calls the
        // factories. A frame of 0.02 s matches one fixed step, hence a single "fixed" per frame.
        _host = new HeadlessHost(new HostOptions
        {
            FrameTime = 0.02f,
            Platform = new HostPlatform
            {
                Audio = _ => new Sound(_journal),
                Input = log => { _madeWith.Add(log); return new KeyboardSource(this); },
                Renderer = log => { _madeWith.Add(log); return new NotingRenderer(this); },
            },
        });
    }

    public void Dispose() => _host.Dispose();

    private FrameProbe MakeProbe()
    {
        // The probe writes to its journal without a null check, so it is assigned before the probe
        // can wake or be called.
        using (_host.World.DeferAwake())
        {
            new GameObject("Eye") { tag = "MainCamera" }.AddComponent<Camera>();
            var p = new GameObject("Probe").AddComponent<FrameProbe>();
            p.Journal = _journal;
            return p;
        }
    }

    [Fact]
    public void A_frame_runs_completions_input_tick_sound_drawing_then_its_end_and_the_input_boundary()
    {
        var probe = MakeProbe();
        // Posted work waits for the next step and runs there before the input is read.
        _host.Services.MainThread.Post(() => _journal.Add("completion"));
        _host.Step();
        // Still held: no longer "down" once the boundary after the last frame's draw has passed. What is
        // destroyed in this frame's Update gets no LateUpdate, but goes only after the frame is drawn.
        probe.DestroyInUpdate = true;
        _host.Step();
        // Released, and the clock paused: the devices are still read and the frame still drawn.
        _spaceHeld = false;
        Time.timeScale = 0f;
        _host.Step();

        // The third row has no probe lines because the probe went at the end of the second frame.
        // The feed still gets 0.02, the unscaled frame time, although the time scale is 0.
        Assert.Equal(new[]
        {
            "completion", "feed 0.02", "fixed", "update space down True held True", "late", "audio", "draw Eye, space down True",
            "feed 0.02", "fixed", "update space down False held True", "audio", "draw Eye, space down False", "destroyed",
            "feed 0.02", "audio", "draw Eye, space down False",
        }, _journal);
    }

    [Fact]
    public void The_input_source_and_the_renderer_are_made_once_from_the_hosts_log()
    {
        _host.RunFrames(3);
        // Two entries after three frames mean one call per factory; making the parts anew each
        // frame would leave six.
        Assert.Equal(new[] { _host.Log, _host.Log }, _madeWith);
        Assert.IsType<KeyboardSource>(_host.InputSource);
        Assert.IsType<NotingRenderer>(_host.Renderer);
    }

    [Fact]
    public void Without_an_input_source_what_a_script_sets_between_frames_is_what_the_tick_sees()
    {
        // Built after the fixture's own host, this one becomes current, so the probe and its key
        // queries belong to it.
        using var headless = new HeadlessHost(new HostOptions { FrameTime = 0.02f });
        var seen = new List<string>();
        using (headless.World.DeferAwake())
        {
            var p = new GameObject("Probe").AddComponent<FrameProbe>();
            p.Journal = seen;
        }
        headless.Services.Input.SetKey(KeyCode.Space, true);
        // One report serves both frames: the first sees down and held, the second only held, as
        // nothing releases the key in between.
        headless.RunFrames(2);
        headless.Services.Input.SetKey(KeyCode.Space, false);
        headless.Step();
        Assert.Null(headless.Renderer);
        Assert.Equal(new[] { "update space down True held True", "update space down False held True", "update space down False held False" },
            seen.Where(l => l.StartsWith("update", StringComparison.Ordinal)));
    }
}
