#nullable enable

namespace Tidefang.Game.Content;

/// <summary>Rocks an object gently about its rest pose, as kelp moves in the swell.</summary>
public sealed class Sway : Component
{
    /// <summary>Largest lean, in degrees.</summary>
    public float amplitude = 5f;
    /// <summary>Radians of the swell per second.</summary>
    public float speed = 0.6f;
    public float phase;

    private Quaternion _rest;

    public override void Start() => _rest = transform.localRotation;

    public override void Update()
    {
        float t = Time.time * speed + phase;
        transform.localRotation = _rest * Quaternion.Euler(MathF.Sin(t) * amplitude, 0f, MathF.Cos(t * 0.7f) * amplitude * 0.6f);
    }
}
