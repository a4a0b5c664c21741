namespace Tidefang.Game.Core;

/// <summary>
/// The game manager's shared particle effects: splash, blood, bubbles, star sparkle and ripples. Each is a
/// one-shot burst simulated in world space, so it can be moved to where it should appear and played there;
/// the bubbles stream until stopped. Blood, sparkle and ripples sit on an <see cref="EffectAnchor"/> that
/// keeps them at the player shark's jaws, where the fish, the star or the boat was taken, so whoever plays
/// them needs only to play them.
/// </summary>
public sealed class GameEffects
{
    public ParticleSystem WaterSplash, BloodSplash, WaterBubbles, StartEffect, RippleEffect;

    public static GameEffects Build(bool surface)
    {
        var root = new GameObject("Effects");
        var atJaws = new GameObject("AtSharkJaws");
        atJaws.transform.SetParent(root.transform, false);
        atJaws.AddComponent<EffectAnchor>();
        return new GameEffects
        {
            WaterSplash = Splash(Make(root, "WaterSplash", false)),
            BloodSplash = Blood(Make(atJaws, "BloodSplash", false), surface),
            WaterBubbles = Bubbles(Make(root, "WaterBubbles", false)),
            StartEffect = Sparkle(Make(atJaws, "StartEffect", true)),
            RippleEffect = Ripple(Make(atJaws, "RippleEffect", false)),
        };
    }

    private static ParticleSystem Make(GameObject root, string name, bool additive)
    {
        var go = new GameObject(name);
        go.transform.SetParent(root.transform, false);
        var ps = go.AddComponent<ParticleSystem>();
        ps.additive = additive;
        ps.simulationSpace = ParticleSystemSimulationSpace.World;
        ps.playOnAwake = false;
        ps.loop = false;
        ps.rateOverTime = 0f;
        return ps;
    }

    private static Gradient FadeOut(Color c) => new((0f, c), (0.6f, c), (1f, c.WithAlpha(0f)));

    // White water thrown up in a cone and falling back.
    private static ParticleSystem Splash(ParticleSystem ps)
    {
        ps.duration = 0.3f;
        ps.maxParticles = 70;
        ps.bursts = new[] { new ParticleBurst(0f, 45), new ParticleBurst(0.12f, 20) };
        ps.shapeType = ParticleSystemShapeType.Cone;
        ps.radius = 0.9f;
        ps.angle = 25f;
        ps.startSpeed = new ParticleRange(3.5f, 6.5f);
        ps.startLifetime = new ParticleRange(0.6f, 1.0f);
        ps.startSize = new ParticleRange(0.25f, 0.6f);
        ps.startColor = new Color(0.88f, 0.95f, 1f, 0.85f);
        ps.gravityModifier = 1.4f;
        ps.sizeOverLifetime = ParticleCurve.Linear(0.8f, 1.4f);
        ps.colorOverLifetime = FadeOut(Color.white);
        return ps;
    }

    // A cloud of blood that spreads and thins; it sinks slowly under water and drops above it.
    private static ParticleSystem Blood(ParticleSystem ps, bool surface)
    {
        ps.duration = 0.2f;
        ps.maxParticles = 40;
        ps.bursts = new[] { new ParticleBurst(0f, 40) };
        ps.shapeType = ParticleSystemShapeType.Sphere;
        ps.radius = 0.5f;
        // Every bite plays it close in front of the camera: big enough to read, small enough to see through.
        ps.startSpeed = new ParticleRange(1.2f, 3f);
        ps.startLifetime = new ParticleRange(0.6f, 1.1f);
        ps.startSize = new ParticleRange(0.35f, 0.75f);
        ps.startColor = new Color(0.55f, 0.02f, 0.02f, 0.8f);
        ps.gravityModifier = surface ? 0.8f : 0.05f;
        ps.sizeOverLifetime = ParticleCurve.Linear(1f, 1.8f);
        ps.colorOverLifetime = FadeOut(Color.white);
        return ps;
    }

    // Bubbles rising in a stream; the game manager stops them at set-up and plays them on the outcome pages.
    private static ParticleSystem Bubbles(ParticleSystem ps)
    {
        ps.playOnAwake = true;
        ps.loop = true;
        ps.duration = 2f;
        ps.maxParticles = 120;
        ps.rateOverTime = 25f;
        ps.shapeType = ParticleSystemShapeType.Cone;
        ps.radius = 3f;
        ps.angle = 10f;
        ps.startSpeed = new ParticleRange(0.5f, 1.5f);
        ps.startLifetime = new ParticleRange(3f, 4.5f);
        ps.startSize = new ParticleRange(0.15f, 0.4f);
        ps.startColor = new Color(0.85f, 0.95f, 1f, 0.7f);
        ps.gravityModifier = -0.15f;
        ps.colorOverLifetime = FadeOut(Color.white);
        return ps;
    }

    // Golden sparks bursting out of a collected star.
    private static ParticleSystem Sparkle(ParticleSystem ps)
    {
        ps.duration = 0.2f;
        ps.maxParticles = 30;
        ps.bursts = new[] { new ParticleBurst(0f, 30) };
        ps.shapeType = ParticleSystemShapeType.Sphere;
        ps.radius = 0.5f;
        ps.startSpeed = new ParticleRange(2f, 5f);
        ps.startLifetime = new ParticleRange(0.4f, 0.9f);
        ps.startSize = new ParticleRange(0.6f, 1.2f);
        ps.startColor = new Color(1f, 0.85f, 0.3f, 1f);
        ps.sizeOverLifetime = ParticleCurve.Linear(1f, 0f);
        ps.colorOverLifetime = FadeOut(Color.white);
        return ps;
    }

    // Two rings of foam spreading over the water where a boat went down.
    private static ParticleSystem Ripple(ParticleSystem ps)
    {
        ps.duration = 0.6f;
        ps.maxParticles = 80;
        ps.bursts = new[] { new ParticleBurst(0f, 40, cycles: 2, repeatInterval: 0.4f) };
        ps.shapeType = ParticleSystemShapeType.Ring;
        ps.radius = 0.5f;
        ps.startSpeed = new ParticleRange(2f, 3f);
        ps.startLifetime = new ParticleRange(1.2f, 1.6f);
        ps.startSize = new ParticleRange(0.6f, 0.9f);
        ps.startColor = new Color(0.92f, 0.97f, 1f, 0.65f);
        ps.colorOverLifetime = FadeOut(Color.white);
        return ps;
    }
}
