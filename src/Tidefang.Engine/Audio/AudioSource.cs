namespace Tidefang.Engine;

/// Plays a clip. A non-looping source stops by itself once the clip has run out (length / pitch
/// seconds of unscaled time after Play); a looping one plays until stopped. A copy of a playing source
/// is a new source that plays its clip from the start when it wakes; a copy of a paused or stopped one
/// starts stopped.
public class AudioSource : Component
{
    [NotCopied] private AudioSystem? _system;   // the host's audio, taken when the source first registers or plays
    private float _volume = 1f, _pitch = 1f;
    private bool _mute;
    // The playback is what the device was told; a copy starts without it, as a new source does.
    [NotCopied] private bool _playing, _paused;
    [NotCopied] private float _startPosition;   // clip seconds at _startTime
    [NotCopied] private double _startTime;      // unscaled seconds
    private bool _copiesPlay;   // true while playing: the one piece of the playback a copy takes, to play when it wakes

    public AudioClip? clip;
    public bool loop;
    /// Music follows the player's music level; every other source the effects level.
    public bool isMusic;
    public bool playOnAwake = true;

    public float volume
    {
        get => _volume;
        set
        {
            float v = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            if (v == _volume) return;
            _volume = v;
            if (_system != null) _system.backend.SetVolume(this, effectiveVolume);
        }
    }

    public bool mute
    {
        get => _mute;
        set
        {
            if (value == _mute) return;
            _mute = value;
            if (_system != null) _system.backend.SetVolume(this, effectiveVolume);
        }
    }

    /// Playback speed; the clip's length is divided by it. 0 holds the sound where it is.
    public float pitch
    {
        get => _pitch;
        set
        {
            if (float.IsNaN(value)) throw new ArgumentException($"Pitch of \"{name}\" must be a number.", nameof(value));
            if (value == _pitch) return;
            Rebase();
            _pitch = value;
            if (_system != null) _system.backend.SetPitch(this, value);
        }
    }

    /// The volume the device plays this source at: its own times its group's level, 0 when muted.
    public float effectiveVolume => _mute ? 0f : _system == null ? _volume : _volume * _system.LevelOf(isMusic);
    public bool isPlaying { get { Refresh(); return _playing; } }
    public bool isPaused => _paused;

    /// Position in the clip, in seconds.
    public float time
    {
        get { Refresh(); return _playing ? Position() : _startPosition; }
        set
        {
            float len = clip?.length ?? 0f;
            _startPosition = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, len);
            _startTime = Now;
            if (_playing) Owner.backend.Play(this);
        }
    }

    public override void OnEnable()
    {
        Owner.Register(this);
        if ((_copiesPlay && !_playing) || (playOnAwake && clip != null)) Play();
    }

    public override void OnDisable() => Stop();

    public override void OnDestroy()
    {
        Stop();
        _system?.Unregister(this);
    }

    /// Starts the clip from the beginning.
    public void Play()
    {
        if (clip == null)
        {
            Debug.LogWarning($"Audio source \"{name}\" has no clip to play.");
            return;
        }
        AudioSystem sys = Owner;
        sys.Register(this);
        _startPosition = 0f;
        _startTime = Now;
        _playing = _copiesPlay = true;
        _paused = false;
        sys.backend.Play(this);
    }

    public void Stop()
    {
        bool wasActive = _playing || _paused;
        _playing = _copiesPlay = false;
        _paused = false;
        _startPosition = 0f;
        if (wasActive && _system != null) _system.backend.Stop(this);
    }

    public void Pause()
    {
        if (!isPlaying) return;
        _startPosition = Position();
        _playing = _copiesPlay = false;
        _paused = true;
        Owner.backend.Pause(this);
    }

    /// Resumes a paused source where it stopped.
    public void UnPause()
    {
        if (!_paused) return;
        _paused = false;
        _playing = _copiesPlay = true;
        _startTime = Now;
        Owner.backend.Play(this);
    }

    public void PlayOneShot(AudioClip shot, float volumeScale = 1f)
    {
        if (shot == null) { Debug.LogWarning($"Audio source \"{name}\": PlayOneShot without a clip."); return; }
        Owner.backend.PlayOneShot(this, shot, effectiveVolume * Math.Clamp(volumeScale, 0f, 1f));
    }

    /// Ends the source when its clip has run out; called by isPlaying and once per frame.
    internal void Refresh()
    {
        if (!_playing || loop || clip == null) return;
        if (Position() >= clip.length)
        {
            _playing = _copiesPlay = false;
            _startPosition = 0f;
            _system?.backend.Stop(this);
        }
    }

    private float Position()
    {
        float pos = _startPosition + (float)((Now - _startTime) * MathF.Abs(_pitch));
        float len = clip?.length ?? 0f;
        if (loop && len > 0f) pos %= len;
        return pos;
    }

    private void Rebase()
    {
        if (!_playing) return;
        _startPosition = Position();
        _startTime = Now;
    }

    private double Now => _system?.now ?? 0.0;

    private AudioSystem Owner => _system ??= EngineServices.HasCurrent && EngineServices.Current.Audio != null
        ? EngineServices.Current.Audio
        : throw new InvalidOperationException($"Audio source \"{name}\" cannot play: the running host has no audio system.");
}
