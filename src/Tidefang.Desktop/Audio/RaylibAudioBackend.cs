using Raylib_cs;
using Tidefang.Desktop.Window;
using Tidefang.Engine;

namespace Tidefang.Desktop.Audio;

/// <summary>
/// Plays the engine's sources through Raylib's audio device. Each clip's samples become one sound; each
/// source plays through its own alias of it, so several sources can sound the same clip at once. A clip longer
/// than <see cref="StreamAbove"/> (the music) is streamed instead, each source through its own
/// <see cref="ClipStream"/>, so the device holds no copy of it.
/// </summary>
public sealed unsafe class RaylibAudioBackend : IAudioBackend, IDisposable
{
    /// <summary>
    /// Clip records what Alias was made from, so VoiceFor can tell when the source has been given
    /// another clip.
    /// </summary>
    private sealed class Voice { public Sound Alias; public required AudioClip Clip; public bool Paused; }

    private const int OneShotVoices = 4;
    /// <summary>Clips longer than this many seconds are streamed rather than loaded whole into the device.</summary>
    public const float StreamAbove = 12f;
    private readonly Dictionary<AudioSource, ClipStream> _streams = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AudioClip, Sound> _sounds = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AudioClip, (Sound[] aliases, int next)> _oneShots = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AudioSource, Voice> _voices = new(ReferenceEqualityComparer.Instance);
    private readonly List<AudioSource> _gone = new();

    /// <summary>
    /// Opens the device, or falls back to silence when there is none. Either way the console gets one
    /// line; what the sound libraries said while looking for a device goes to the log file only.
    /// </summary>
    public static IAudioBackend OpenOrSilent(Logger log)
    {
        var said = NativeStderr.Capture(() => RaylibTrace.Quietly(Raylib.InitAudioDevice));
        foreach (var line in said) log.Log("audio: " + line);
        if (Raylib.IsAudioDeviceReady())
        {
            Raylib.SetAudioStreamBufferSizeDefault(ClipStream.Chunk);
            log.Announce("Audio on");
            return new RaylibAudioBackend();
        }
        log.Announce("Audio off: no sound device, the game runs silent");
        return new SilentAudioBackend();
    }

    public void Play(AudioSource source)
    {
        if (StreamFor(source) is { } stream)
        {
            stream.Play(source.time, source.loop, source.effectiveVolume, source.pitch);
            return;
        }
        var v = VoiceFor(source);
        if (v == null) return;
        Raylib.SetSoundVolume(v.Alias, source.effectiveVolume);
        Raylib.SetSoundPitch(v.Alias, source.pitch);
        if (v.Paused && source.time > 0f) Raylib.ResumeSound(v.Alias);
        else Raylib.PlaySound(v.Alias);
        v.Paused = false;
    }

    public void Pause(AudioSource source)
    {
        if (_streams.TryGetValue(source, out var stream)) { stream.Pause(); return; }
        if (!_voices.TryGetValue(source, out var v)) return;
        Raylib.PauseSound(v.Alias);
        v.Paused = true;
    }

    public void Stop(AudioSource source)
    {
        if (_streams.TryGetValue(source, out var stream)) { stream.Stop(); return; }
        if (!_voices.TryGetValue(source, out var v)) return;
        Raylib.StopSound(v.Alias);
        v.Paused = false;
    }

    public void SetVolume(AudioSource source, float effectiveVolume)
    {
        if (_streams.TryGetValue(source, out var stream)) stream.SetVolume(effectiveVolume);
        if (_voices.TryGetValue(source, out var v)) Raylib.SetSoundVolume(v.Alias, effectiveVolume);
    }

    public void SetPitch(AudioSource source, float pitch)
    {
        if (_streams.TryGetValue(source, out var stream)) stream.SetPitch(pitch);
        if (_voices.TryGetValue(source, out var v)) Raylib.SetSoundPitch(v.Alias, pitch);
    }

    public void PlayOneShot(AudioSource source, AudioClip clip, float effectiveVolume)
    {
        if (!_oneShots.TryGetValue(clip, out var pool))
        {
            var sound = SoundFor(clip);
            var aliases = new Sound[OneShotVoices];
            for (int i = 0; i < aliases.Length; i++) aliases[i] = Raylib.LoadSoundAlias(sound);
            pool = (aliases, 0);
        }
        var s = pool.aliases[pool.next];
        // The tuple is a copy, so the advanced index must be stored back. With four aliases, index
        // 3 wraps to 0 and a fifth shot reuses the first alias, cutting it off if it still sounds.
        _oneShots[clip] = (pool.aliases, (pool.next + 1) % OneShotVoices);
        Raylib.SetSoundVolume(s, effectiveVolume);
        Raylib.SetSoundPitch(s, source.pitch);
        Raylib.PlaySound(s);
    }

    public void SetMasterVolume(float volume) => Raylib.SetMasterVolume(volume);

    /// <summary>Feeds the streams, restarts looping sources whose sound ran out and forgets destroyed ones.</summary>
    public void Update()
    {
        foreach (var (src, stream) in _streams)
        {
            if (src.IsDestroyed) _gone.Add(src);
            else stream.Feed();
        }
        foreach (var src in _gone)
        {
            _streams[src].Dispose();
            _streams.Remove(src);
        }
        _gone.Clear();
        foreach (var (src, v) in _voices)
        {
            if (src.IsDestroyed) { _gone.Add(src); continue; }
            if (src.loop && !v.Paused && src.isPlaying && !Raylib.IsSoundPlaying(v.Alias)) Raylib.PlaySound(v.Alias);
        }
        foreach (var src in _gone)
        {
            Raylib.StopSound(_voices[src].Alias);
            Raylib.UnloadSoundAlias(_voices[src].Alias);
            _voices.Remove(src);
        }
        _gone.Clear();
    }

    /// <summary>The source's stream when its clip is long enough to stream, made (or remade for a new clip) here; else null.</summary>
    private ClipStream? StreamFor(AudioSource source)
    {
        var clip = source.clip;
        _streams.TryGetValue(source, out var stream);
        if (stream != null && !ReferenceEquals(stream.Clip, clip))
        {
            stream.Dispose();
            _streams.Remove(source);
            stream = null;
        }
        if (clip == null || clip.length <= StreamAbove) return null;
        if (stream == null) _streams[source] = stream = new ClipStream(clip);
        return stream;
    }

    private Voice? VoiceFor(AudioSource source)
    {
        var clip = source.clip;
        if (clip == null || clip.samples == 0) return null;
        if (_voices.TryGetValue(source, out var v) && ReferenceEquals(v.Clip, clip)) return v;
        // A voice found here belongs to a different clip, so its alias is released before being
        // replaced.
        if (v != null) { Raylib.StopSound(v.Alias); Raylib.UnloadSoundAlias(v.Alias); }
        v = new Voice { Alias = Raylib.LoadSoundAlias(SoundFor(clip)), Clip = clip };
        _voices[source] = v;
        return v;
    }

    private Sound SoundFor(AudioClip clip)
    {
        if (_sounds.TryGetValue(clip, out var s)) return s;
        var samples = clip.data;
        fixed (float* p = samples)
        {
            // 32 bits matches the float samples, and the load must finish inside this block
            // because the array is pinned only here.
            var wave = new Wave { SampleCount = (uint)samples.Length, SampleRate = (uint)clip.frequency, SampleSize = 32, Channels = 1, Data = p };
            s = Raylib.LoadSoundFromWave(wave);
        }
        _sounds[clip] = s;
        return s;
    }

    public void Dispose()
    {
        foreach (var s in _streams.Values) s.Dispose();
        _streams.Clear();
        foreach (var v in _voices.Values) Raylib.UnloadSoundAlias(v.Alias);
        foreach (var (aliases, _) in _oneShots.Values) foreach (var a in aliases) Raylib.UnloadSoundAlias(a);
        foreach (var s in _sounds.Values) Raylib.UnloadSound(s);
        _voices.Clear(); _oneShots.Clear(); _sounds.Clear();
        Raylib.CloseAudioDevice();
    }
}
