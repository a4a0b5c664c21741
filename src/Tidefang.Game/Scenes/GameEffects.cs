using Tidefang.Engine;

namespace Tidefang.Game;

/// <summary>The game manager's shared particle effects: splash, blood, bubbles, star sparkle and ripples.</summary>
public sealed class GameEffects
{
    public ParticleSystem WaterSplash, BloodSplash, WaterBubbles, StartEffect, RippleEffect;

    public static GameEffects Build(bool surface)
    {
        var root = new GameObject("Effects");
        var fx = new GameEffects();

        fx.WaterSplash = Make(root, "WaterSplash", p =>
        {
            p.duration = 0.6f; p.loop = false;
            p.startLifetime = 1.1f; p.startSpeed = 7f; p.startSize = 0.9f;
            p.startColor = new Color(0.85f, 0.95f, 1f, 0.9f);
            p.gravityModifier = 1.4f; p.maxParticles = 90;
            p.shape = ParticleShape.Cone; p.shapeRadius = 1.2f; p.shapeAngle = 35f;
            p.bursts = new[] { new ParticleBurst(0f, 70) };
            p.sizeStart = 0.6f; p.sizeEnd = 1.6f;
            p.colorEnd = new Color(0.9f, 0.97f, 1f, 0f);
        });
        fx.BloodSplash = Make(root, "BloodSplash", p =>
        {
            p.duration = 0.5f; p.loop = false;
            p.startLifetime = 1.4f; p.startSpeed = 2.2f; p.startSize = 1.1f;
            p.startColor = new Color(0.6f, 0.02f, 0.03f, 0.85f);
            p.gravityModifier = surface ? 0.1f : -0.02f; p.maxParticles = 60;
            p.shape = ParticleShape.Sphere; p.shapeRadius = 0.6f;
            p.bursts = new[] { new ParticleBurst(0f, 40) };
            p.sizeStart = 0.7f; p.sizeEnd = 2.6f;
            p.colorEnd = new Color(0.35f, 0f, 0.02f, 0f);
        });
        fx.WaterBubbles = Make(root, "WaterBubbles", p =>
        {
            p.duration = 4f; p.loop = true;
            p.startLifetime = 3.5f; p.startSpeed = 1.2f; p.startSize = 0.35f;
            p.startColor = new Color(0.8f, 0.95f, 1f, 0.7f);
            p.gravityModifier = -0.25f; p.maxParticles = 120;
            p.shape = ParticleShape.Sphere; p.shapeRadius = 3f;
            p.emissionRate = 30f;
            p.sizeStart = 0.6f; p.sizeEnd = 1.3f;
            p.colorEnd = new Color(0.8f, 0.95f, 1f, 0f);
        });
        fx.StartEffect = Make(root, "StartEffect", p =>
        {
            p.duration = 0.5f; p.loop = false;
            p.startLifetime = 0.9f; p.startSpeed = 5f; p.startSize = 0.5f;
            p.startColor = new Color(1f, 0.9f, 0.35f, 1f);
            p.gravityModifier = 0f; p.maxParticles = 60;
            p.shape = ParticleShape.Sphere; p.shapeRadius = 0.5f;
            p.bursts = new[] { new ParticleBurst(0f, 45) };
            p.sizeStart = 1f; p.sizeEnd = 0.2f;
            p.colorEnd = new Color(1f, 0.6f, 0.1f, 0f);
            p.additive = true;
        });
        fx.RippleEffect = Make(root, "RippleEffect", p =>
        {
            p.duration = 1f; p.loop = true;
            p.startLifetime = 1.6f; p.startSpeed = 0.6f; p.startSize = 1.4f;
            p.startColor = new Color(0.9f, 0.98f, 1f, 0.55f);
            p.gravityModifier = 0f; p.maxParticles = 40;
            p.shape = ParticleShape.Ring; p.shapeRadius = 1.5f;
            p.emissionRate = 14f;
            p.sizeStart = 0.8f; p.sizeEnd = 2.4f;
            p.colorEnd = new Color(0.9f, 0.98f, 1f, 0f);
        });
        return fx;
    }

    private static ParticleSystem Make(GameObject root, string name, Action<ParticleSystem> setup)
    {
        var go = new GameObject(name);
        go.transform.SetParent(root.transform, false);
        var ps = go.AddComponent<ParticleSystem>();
        ps.playOnAwake = false;
        setup(ps);
        return ps;
    }
}
