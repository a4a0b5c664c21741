/*
 * Checks how audio sources and clips behave over time without a sound device. A recording backend
 * is handed to the headless host and writes down each command as a line of text, which the tests
 * compare with the expected sequence. The host advances in frames of 0.05 s, so tests step time
 * with RunSeconds and look at a source just before and just after the moment it should change. The
 * last test uses a second host without that backend, to see when a clip's samples are made.
 */
namespace Tidefang.Engine.Tests.Audio;

public sealed class AudioSourceTests : IDisposable
{
    /// Remembers what the engine told the device, in order.
    private sealed class RecordingBackend : IAudioBackend
    {
        /// <summary>
        /// Entries are compared as whole strings, so the wording and the two decimals written below
        /// are part of what the tests expect.
        /// </summary>
        public readonly List<string> Calls = new();
        public void Play(AudioSource s) => Calls.Add($"play {s.name} at {s.time:0.00}");
        public void Pause(AudioSource s) => Calls.Add($"pause {s.name}");
        public void Stop(AudioSource s) => Calls.Add($"stop {s.name}");
        public void SetVolume(AudioSource s, float v) => Calls.Add($"volume {s.name} {v:0.00}");
        public void SetPitch(AudioSource s, float p) => Calls.Add($"pitch {s.name} {p:0.00}");
        public void PlayOneShot(AudioSource s, AudioClip c, float v) => Calls.Add($"shot {c.name} {v:0.00}");
        public void SetMasterVolume(float v) => Calls.Add($"master {v:0.00}");
        /// <summary>
        /// Records nothing, so frames that pass do not add entries to the exact lists the tests
        /// compare.
        /// </summary>
        public void Update() { }
    }

    private readonly RecordingBackend _backend = new();
    private readonly HeadlessHost _host;

    public AudioSourceTests()
    {
        // The backend field is initialised before the constructor body runs, so the factory hands
        // the host the same instance the tests read.
        _host = new(new HostOptions { FrameTime = 0.05f, Platform = new HostPlatform { Audio = _ => _backend } });
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// 8000 samples at 8000 per second last exactly 1 s; the times in the tests rest on that.
    /// </summary>
    private static AudioClip OneSecond(string name = "beep") => AudioClip.Create(name, new float[8000], 8000);

    /// <summary>
    /// The properties are set after the component has been added. None of this may reach the
    /// backend, because the expected lists begin with the test's own first command.
    /// </summary>
    private AudioSource Source(string name, bool playOnAwake = false, bool loop = false)
    {
        var go = new GameObject(name);
        var s = go.AddComponent<AudioSource>();
        s.playOnAwake = playOnAwake;
        s.loop = loop;
        s.clip = OneSecond();
        return s;
    }

    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(2f, 0.5f)]
    [InlineData(0.5f, 2f)]
    public void A_non_looping_source_stops_after_length_over_pitch_of_real_time_even_when_paused(float pitch, float seconds)
    {
        var s = Source("sfx");
        s.pitch = pitch;
        Time.timeScale = 0f; // the game is paused: audio still follows real time
        s.Play();
        // Looks 0.1 s before the end and 0.05 s after it. At pitch 2 the 1 s clip ends after 0.5
        // s, so the checks fall at 0.4 s and 0.55 s.
        _host.RunSeconds(seconds - 0.1f);
        Assert.True(s.isPlaying);
        _host.RunSeconds(0.15f);
        Assert.False(s.isPlaying);
        Assert.Equal("stop sfx", _backend.Calls[^1]);
        // The end must be reported once, not again in the frames that follow it.
        Assert.Single(_backend.Calls, c => c == "stop sfx");
    }

    [Fact]
    public void Pause_keeps_the_position_and_a_pitch_change_rescales_only_the_rest()
    {
        var s = Source("music");
        s.Play();
        _host.RunSeconds(0.4f);
        s.Pause();
        _host.RunSeconds(5f);                      // paused time does not count
        Assert.False(s.isPlaying);
        Assert.InRange(s.time, 0.39f, 0.41f);
        s.UnPause();
        _host.RunSeconds(0.2f);                    // 0.6 s of the clip played
        s.pitch = 2f;                              // the remaining 0.4 s now take 0.2 s
        // 0.15 s at pitch 2 brings the clip from 0.6 s to 0.9 s, still playing; the next 0.1 s
        // carries it past its end at 1 s.
        _host.RunSeconds(0.15f);
        Assert.True(s.isPlaying);
        _host.RunSeconds(0.1f);
        Assert.False(s.isPlaying);
        // Resuming has no command of its own: the backend gets a new play that starts from the
        // kept position, 0.40.
        Assert.Equal(new[] { "play music at 0.00", "pause music", "play music at 0.40", "pitch music 2.00", "stop music" }, _backend.Calls);
    }

    [Fact]
    public void A_looping_source_plays_until_stopped_and_wraps_its_time()
    {
        var s = Source("swim", loop: true);
        s.Play();
        _host.RunSeconds(2.5f);
        Assert.True(s.isPlaying);
        // 2.5 s into a 1 s loop is two full rounds and a half, so the time reads about 0.5.
        Assert.InRange(s.time, 0.45f, 0.55f);
        s.Stop();
        Assert.False(s.isPlaying);
        // Stop returns to the start, where Pause keeps the position.
        Assert.Equal(0f, s.time);
    }

    [Fact]
    public void Play_on_awake_starts_the_source_and_deactivating_stops_it()
    {
        var s = Source("menu");          // clip set after creation: nothing to play at awake yet
        Assert.False(s.isPlaying);
        s.gameObject.SetActive(false);
        s.playOnAwake = true;
        s.gameObject.SetActive(true);
        Assert.True(s.isPlaying);
        s.gameObject.SetActive(false);
        Assert.False(s.isPlaying);
        // The source was never started by hand, so the single play comes from activation and the
        // single stop from deactivation.
        Assert.Equal(new[] { "play menu at 0.00", "stop menu" }, _backend.Calls);
    }

    [Theory]
    [InlineData("playing", true, true)]
    [InlineData("playing", false, true)]
    [InlineData("paused", true, false)]
    [InlineData("stopped", true, false)]
    [InlineData("playing then stopped", false, false)]   // the copy is stopped before it wakes
    public void A_copy_of_a_playing_source_is_a_new_source_that_plays_when_it_wakes(string state, bool activeParent, bool plays)
    {
        var s = Source("sfx");
        s.Play();
        _host.RunSeconds(0.5f);
        // "playing then stopped" matches neither line: there the original plays on and it is the
        // sleeping copy that gets stopped further down.
        if (state == "paused") s.Pause();
        if (state == "stopped") s.Stop();
        var shelf = new GameObject("shelf");
        shelf.SetActive(activeParent);
        // Drops the original's own commands, so what follows is caused by making and waking the
        // copy.
        _backend.Calls.Clear();
        var copy = EngineObject.Instantiate(s.gameObject, shelf.transform).GetComponent<AudioSource>();

        // Until it wakes no device knows the copy, and it says so.
        if (!activeParent)
        {
            Assert.False(copy.isPlaying);
            Assert.False(copy.isPaused);
            Assert.Equal(0f, copy.time);
            copy.Pause();                 // nothing to pause
            if (state == "playing then stopped") copy.Stop();
            Assert.Empty(_backend.Calls);
            shelf.SetActive(true);
        }

        Assert.Equal(plays, copy.isPlaying);
        Assert.False(copy.isPaused);
        // The original stands at 0.5 s, yet its copy must start at 0.00: the playing state is
        // carried over, the position is not.
        Assert.Equal(plays ? new[] { "play sfx(Clone) at 0.00" } : Array.Empty<string>(), _backend.Calls);
        // A playing copy is a source of its own: it runs its whole clip and stops by itself.
        _host.RunSeconds(0.9f);
        // At 0.9 s a copy that had inherited the 0.5 s position would already be over.
        Assert.Equal(plays, copy.isPlaying);
        _host.RunSeconds(0.2f);
        Assert.False(copy.isPlaying);
        // Filtered by name because the original reaches its own end in the meantime and adds a
        // stop of its own.
        Assert.Equal(plays ? new[] { "play sfx(Clone) at 0.00", "stop sfx(Clone)" } : Array.Empty<string>(),
            _backend.Calls.Where(c => c.Contains("(Clone)")));
    }

    [Fact]
    public void Volumes_are_clamped_and_mute_silences_without_losing_the_volume()
    {
        var s = Source("btn");
        s.volume = 0.25f;
        s.mute = true;
        s.mute = false;
        s.volume = 7f;
        AudioListener.volume = -1f;
        AudioListener.volume = 0.5f;
        s.PlayOneShot(OneSecond("click"), 0.5f);
        // Muting sends 0.00 and unmuting sends the kept 0.25 again. The values out of range arrive
        // clamped: 7 as 1.00 and -1 as 0.00.
        Assert.Equal(new[] { "volume btn 0.25", "volume btn 0.00", "volume btn 0.25", "volume btn 1.00", "master 0.00", "master 0.50", "shot click 0.50" }, _backend.Calls);
    }

    [Theory]
    [InlineData(1, float.NaN)]
    [InlineData(2, 1.5f)]
    [InlineData(0, -1.01f)]
    [InlineData(1, float.PositiveInfinity)]
    public void Clips_refuse_samples_outside_the_unit_range(int badIndex, float badValue)
    {
        // Each row spoils one sample, and the message must name its index. NaN needs its own row
        // because every ordered comparison with it is false, so a plain "below -1 or above 1" test
        // would let it through.
        var samples = new float[] { 0f, 0.5f, -1f };
        samples[badIndex] = badValue;
        var e = Assert.Throws<ArgumentException>(() => AudioClip.Create("x", samples, 100));
        Assert.Contains($"sample {badIndex}", e.Message);
        Assert.Throws<ArgumentOutOfRangeException>(() => AudioClip.Create("x", new float[1], 0));

        // A clip given its maker checks the samples when they are first asked for.
        var made = AudioClip.Create("y", () => (float[])samples.Clone(), 100);
        e = Assert.Throws<ArgumentException>(() => made.length);
        Assert.Contains($"sample {badIndex}", e.Message);
        // A rate of 0 is refused at creation even with a maker, unlike bad samples, which wait for
        // the first request.
        Assert.Throws<ArgumentOutOfRangeException>(() => AudioClip.Create("y", () => new float[1], 0));
    }

    [Fact]
    public void A_clip_given_its_maker_makes_its_samples_once_when_first_asked_and_a_looping_source_never_asks()
    {
        int made = 0;
        var clip = AudioClip.Create("music", () => { made++; return new float[300]; }, 100);
        using var silent = new HeadlessHost(new HostOptions { FrameTime = 0.05f });   // no device: the silent backend
        var source = new GameObject("music").AddComponent<AudioSource>();
        source.loop = true;
        source.clip = clip;
        source.Play();
        silent.RunFrames(5);
        Assert.True(source.isPlaying);
        Assert.Equal(0, made);
        Assert.False(clip.isMade);

        // Asking for the length runs the maker, 300 samples at 100 per second being 3 s; the data
        // read next must reuse that result, so the count stays at 1.
        Assert.Equal(3f, clip.length);
        Assert.Equal(300, clip.data.Length);
        Assert.Equal(1, made);
    }
}
