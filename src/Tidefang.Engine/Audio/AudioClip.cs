namespace Tidefang.Engine;

/// A sound made in code: mono samples in [-1, 1] at a sample rate.
public sealed class AudioClip
{
    private readonly float[] _data;

    private AudioClip(string name, float[] data, int frequency)
    {
        this.name = name;
        _data = data;
        this.frequency = frequency;
    }

    public string name { get; }
    /// Samples per second.
    public int frequency { get; }
    public int channels => 1;
    /// Number of samples.
    public int samples => _data.Length;
    /// Duration in seconds.
    public float length => (float)_data.Length / frequency;
    public ReadOnlySpan<float> data => _data;

    /// Copies the samples; each must be a number in [-1, 1].
    public static AudioClip Create(string? name, float[] samples, int frequency) => Checked(name, samples, frequency, copy: true);

    /// As <see cref="Create"/>, but keeps the array itself, which the caller gives up: a minute of music is not
    /// held twice while it is made.
    public static AudioClip Adopt(string? name, float[] samples, int frequency) => Checked(name, samples, frequency, copy: false);

    private static AudioClip Checked(string? name, float[] samples, int frequency, bool copy)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (frequency <= 0) throw new ArgumentOutOfRangeException(nameof(frequency), frequency, $"Audio clip \"{name}\" needs a positive sample rate.");
        for (int i = 0; i < samples.Length; i++)
        {
            float s = samples[i];
            if (!(s >= -1f && s <= 1f))
                throw new ArgumentException($"Audio clip \"{name}\": sample {i} is {s}, outside [-1, 1].", nameof(samples));
        }
        return new AudioClip(name ?? "", copy ? (float[])samples.Clone() : samples, frequency);
    }

    public override string ToString() => $"{name} ({length:0.###} s)";
}
