namespace Tidefang.Engine;

/// <summary>One live particle as the renderer draws it.</summary>
public struct Particle
{
    public Vector3 position;
    public Vector3 velocity;
    public float size;
    public Color color;
    public float age;
    public float lifetime;
}

/// <summary>
/// A particle effect. The engine simulates it; the renderer draws the first <see cref="particleCount"/>
/// entries of <see cref="particles"/> as camera-facing quads.
/// </summary>
public partial class ParticleSystem : Component
{
    internal Particle[] Buffer = new Particle[64];
    internal int LiveCount;

    public int particleCount => LiveCount;
    public ReadOnlySpan<Particle> particles => new(Buffer, 0, LiveCount);

    /// <summary>Additive blending (sparks, glows) instead of alpha blending (smoke, blood).</summary>
    public bool additive;
}
