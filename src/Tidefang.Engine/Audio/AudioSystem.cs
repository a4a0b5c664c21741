namespace Tidefang.Engine;

/// The host's audio: the master (listener) volume, the player's three levels (master, music, effects), the live
/// sources and the backend they drive. The device hears the listener volume times the master level, and each
/// source its own volume times its group's level. Playback positions follow the clock's unscaled time, so
/// pausing the game does not stretch sounds.
public sealed class AudioSystem
{
    private readonly List<AudioSource> _sources = new(64);
    private float _masterVolume = 1f, _masterLevel = 1f, _musicLevel = 1f, _effectsLevel = 1f;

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
            backend.SetMasterVolume(outputVolume);
        }
    }

    /// Whether sound reaches a device (false when the machine has none and the game runs silent).
    public bool hasDevice => backend is not SilentAudioBackend;

    /// The volume the device plays at: the listener volume times the player's master level.
    public float outputVolume => _masterVolume * _masterLevel;

    /// Raised after one of the player's three levels changed.
    public event Action? levelsChanged;

    /// The player's master level, 0..1, on top of the listener volume (the sound switch).
    public float masterLevel
    {
        get => _masterLevel;
        set
        {
            float v = Level(value);
            if (v == _masterLevel) return;
            _masterLevel = v;
            backend.SetMasterVolume(outputVolume);
            levelsChanged?.Invoke();
        }
    }

    /// The player's level for the sources marked as music, 0..1.
    public float musicLevel
    {
        get => _musicLevel;
        set => SetGroup(ref _musicLevel, value);
    }

    /// The player's level for every other source (effects, voices, ambience), 0..1.
    public float effectsLevel
    {
        get => _effectsLevel;
        set => SetGroup(ref _effectsLevel, value);
    }

    /// The level of a source's group.
    public float LevelOf(bool music) => music ? _musicLevel : _effectsLevel;

    private static float Level(float value) => float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);

    private void SetGroup(ref float level, float value)
    {
        float v = Level(value);
        if (v == level) return;
        level = v;
        foreach (var s in _sources) backend.SetVolume(s, s.effectiveVolume);
        levelsChanged?.Invoke();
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

    /// Whether sound reaches a device on this machine.
    public static bool hasDevice => Audio.hasDevice;
}
