namespace Tidefang.Engine;

/// The device side of audio. The engine tells it what the sources do; it makes the sound.
/// Play starts (or resumes) a source's clip at source.time, looping when source.loop is set.
public interface IAudioBackend
{
    void Play(AudioSource source);
    void Pause(AudioSource source);
    void Stop(AudioSource source);
    /// The source's volume after mute, 0..1 (the master volume is applied separately).
    void SetVolume(AudioSource source, float effectiveVolume);
    void SetPitch(AudioSource source, float pitch);
    /// A fire-and-forget copy of a clip through the source's settings.
    void PlayOneShot(AudioSource source, AudioClip clip, float effectiveVolume);
    void SetMasterVolume(float volume);
    /// Called once per frame by the audio system.
    void Update();
}

/// No device: all sound is silent, the model still runs (headless runs, machines without audio).
public sealed class SilentAudioBackend : IAudioBackend
{
    public void Play(AudioSource source) { }
    public void Pause(AudioSource source) { }
    public void Stop(AudioSource source) { }
    public void SetVolume(AudioSource source, float effectiveVolume) { }
    public void SetPitch(AudioSource source, float pitch) { }
    public void PlayOneShot(AudioSource source, AudioClip clip, float effectiveVolume) { }
    public void SetMasterVolume(float volume) { }
    public void Update() { }
}
