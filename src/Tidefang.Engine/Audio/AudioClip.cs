namespace Tidefang.Engine;

/// A sound made in code: mono samples in [-1, 1] at a sample rate. A clip may be given its maker instead
/// of its samples: they are then made and checked the first time anything asks for them (its length, its
/// samples), on whichever thread asks first, so a run that never sounds never pays for them.
public sealed class AudioClip
{
    private readonly Lazy<float[]> _data;

    private AudioClip(string name, Lazy<float[]> data, int frequency)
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
    public int samples => _data.Value.Length;
    /// Duration in seconds.
    public float length => (float)_data.Value.Length / frequency;
    public ReadOnlySpan<float> data => _data.Value;
    /// True once the samples exist (always for a clip given its samples).
    public bool isMade => _data.IsValueCreated;

    /// Copies the samples; each must be a number in [-1, 1].
    public static AudioClip Create(string? name, float[] samples, int frequency) => Checked(name, samples, frequency, copy: true);

    /// As <see cref="Create"/>, but keeps the array itself, which the caller gives up: a minute of music is not
    /// held twice while it is made.
    public static AudioClip Adopt(string? name, float[] samples, int frequency) => Checked(name, samples, frequency, copy: false);

    private static AudioClip Checked(string? name, float[] samples, int frequency, bool copy)
    {
        ArgumentNullException.ThrowIfNull(samples);
        CheckFrequency(name, frequency);
        Check(name, samples);
        var kept = copy ? (float[])samples.Clone() : samples;
        return new AudioClip(name ?? "", new Lazy<float[]>(kept), frequency);
    }

    /// A clip whose samples <paramref name="make"/> makes on first use; they are checked as <see cref="Create(string?, float[], int)"/> checks them.
    public static AudioClip Create(string? name, Func<float[]> make, int frequency)
    {
        ArgumentNullException.ThrowIfNull(make);
        CheckFrequency(name, frequency);
        return new AudioClip(name ?? "", new Lazy<float[]>(() =>
        {
            var samples = make() ?? throw new InvalidOperationException($"Audio clip \"{name}\": its maker made no samples.");
            Check(name, samples);
            return samples;
        }, LazyThreadSafetyMode.ExecutionAndPublication), frequency);
    }

    private static void CheckFrequency(string? name, int frequency)
    {
        if (frequency <= 0) throw new ArgumentOutOfRangeException(nameof(frequency), frequency, $"Audio clip \"{name}\" needs a positive sample rate.");
    }

    private static void Check(string? name, float[] samples)
    {
        for (int i = 0; i < samples.Length; i++)
        {
            float s = samples[i];
            if (!(s >= -1f && s <= 1f))
                throw new ArgumentException($"Audio clip \"{name}\": sample {i} is {s}, outside [-1, 1].", nameof(samples));
        }
    }

    public override string ToString() => $"{name} ({length:0.###} s)";
}
