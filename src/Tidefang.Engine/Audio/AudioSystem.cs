namespace Tidefang.Engine;

/// The host's audio: the master (listener) volume, the live sources and the backend they drive.
/// Playback positions follow the clock's unscaled time, so pausing the game does not stretch sounds.
public sealed class AudioSystem
{
    private readonly List<AudioSource> _sources = new(64);
    private float _masterVolume = 1f;

    public AudioSystem(IClock clock, IAudioBackend? backend = null)
    {
        this.clock = clock ?? throw new ArgumentNullException(nameof(clock));
        this.backend = backend ?? new SilentAudioBackend();
    }

    public IClock clock { get; }
    public IAudioBackend backend { get; }
    public int sourceCount => _sources.Count;

    /// The listener volume, 0..1 (values outside are clamped).
    public float masterVolume
    {
        get => _masterVolume;
        set
        {
            float v = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            if (v == _masterVolume) return;
            _masterVolume = v;
            backend.SetMasterVolume(v);
        }
    }

    internal double now => clock.unscaledTime;

    internal void Register(AudioSource s) { if (!_sources.Contains(s)) _sources.Add(s); }
    internal void Unregister(AudioSource s) => _sources.Remove(s);

    /// Once per frame: ends sources whose clip ran out, then lets the backend do its work.
    public void Update()
    {
        for (int i = _sources.Count - 1; i >= 0; i--) _sources[i].Refresh();
        backend.Update();
    }
}

/// The global listener volume of the running host.
public static class AudioListener
{
    private static AudioSystem Audio => EngineServices.Current.Audio
        ?? throw new InvalidOperationException("The running host has no audio system.");

    public static float volume
    {
        get => Audio.masterVolume;
        set => Audio.masterVolume = value;
    }
}
