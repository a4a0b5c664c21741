using Raylib_cs;
using Tidefang.Engine;

namespace Tidefang.Desktop.Audio;

/// <summary>
/// A long clip (the music) played through a Raylib audio stream at the clip's own rate, fed from its samples
/// a chunk at a time, so the device keeps no copy of the whole clip in its own format: a sound would hold a
/// minute of music as some 20 MB of 48 kHz stereo. Feeding wraps round to the start for a looping source; a
/// source that does not loop plays out with silence after its end and stops.
/// </summary>
internal sealed unsafe class ClipStream : IDisposable
{
    /// <summary>Frames per feed: one half of the stream's double buffer (0.19 s at 22 050 Hz).</summary>
    public const int Chunk = 4096;

    public readonly AudioClip Clip;
    private readonly AudioStream _stream;
    private readonly float[] _join = new float[Chunk];
    private int _next;
    private bool _loop, _running, _ending;

    public ClipStream(AudioClip clip)
    {
        Clip = clip;
        _stream = Raylib.LoadAudioStream((uint)clip.frequency, 32, 1);
    }

    /// <summary>Plays from <paramref name="seconds"/> into the clip (a new start, a resume or a seek alike).</summary>
    public void Play(float seconds, bool loop, float volume, float pitch)
    {
        Raylib.StopAudioStream(_stream);   // empties both halves of the buffer
        _loop = loop;
        _ending = false;
        _next = Math.Clamp((int)(seconds * Clip.frequency), 0, Math.Max(0, Clip.samples - 1));
        _running = true;
        Raylib.SetAudioStreamVolume(_stream, volume);
        Raylib.SetAudioStreamPitch(_stream, pitch);
        Feed();
        Raylib.PlayAudioStream(_stream);
    }

    public void Pause()
    {
        _running = false;
        Raylib.PauseAudioStream(_stream);
    }

    public void Stop()
    {
        _running = false;
        Raylib.StopAudioStream(_stream);
    }

    public void SetVolume(float volume) => Raylib.SetAudioStreamVolume(_stream, volume);
    public void SetPitch(float pitch) => Raylib.SetAudioStreamPitch(_stream, pitch);

    /// <summary>Refills whichever half of the buffer the device has played; once a frame.</summary>
    public void Feed()
    {
        if (!_running) return;
        var samples = Clip.data;
        while (Raylib.IsAudioStreamProcessed(_stream))
        {
            if (_ending)
            {
                Stop();
                return;
            }
            int left = samples.Length - _next;
            if (left >= Chunk)
            {
                fixed (float* p = &samples[_next]) Raylib.UpdateAudioStream(_stream, p, Chunk);
                _next += Chunk;
                if (_next >= samples.Length) _next = 0;
                continue;
            }
            // The end of the clip: the rest of it, then its start again (looping) or silence.
            samples.Slice(_next, left).CopyTo(_join);
            int filled = left;
            if (_loop)
                while (filled < Chunk)
                {
                    int take = Math.Min(Chunk - filled, samples.Length);
                    samples[..take].CopyTo(_join.AsSpan(filled));
                    filled += take;
                    _next = take % samples.Length;
                }
            else
            {
                Array.Clear(_join, filled, Chunk - filled);
                _ending = true;
            }
            fixed (float* p = _join) Raylib.UpdateAudioStream(_stream, p, Chunk);
        }
    }

    public void Dispose()
    {
        Raylib.StopAudioStream(_stream);
        Raylib.UnloadAudioStream(_stream);
    }
}
