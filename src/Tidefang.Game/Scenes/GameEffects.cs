using Tidefang.Engine;

namespace Tidefang.Game;

/// <summary>The game manager's shared particle effects: splash, blood, bubbles, star sparkle and ripples.</summary>
public sealed class GameEffects
{
    public ParticleSystem WaterSplash, BloodSplash, WaterBubbles, StartEffect, RippleEffect;

    // The effects' emission settings follow once the particle engine offers them.
    public static GameEffects Build(bool surface)
    {
        var root = new GameObject("Effects");
        return new GameEffects
        {
            WaterSplash = Make(root, "WaterSplash", false),
            BloodSplash = Make(root, "BloodSplash", false),
            WaterBubbles = Make(root, "WaterBubbles", false),
            StartEffect = Make(root, "StartEffect", true),
            RippleEffect = Make(root, "RippleEffect", false),
        };
    }

    private static ParticleSystem Make(GameObject root, string name, bool additive)
    {
        var go = new GameObject(name);
        go.transform.SetParent(root.transform, false);
        var ps = go.AddComponent<ParticleSystem>();
        ps.additive = additive;
        return ps;
    }
}
