namespace Tidefang.Engine;

/// <summary>The sun: a directional light shining along its object's forward.</summary>
public sealed class Light : Component
{
    private static readonly List<Light> AllLights = new();

    public Color color = new(1f, 0.96f, 0.88f, 1f);
    public float intensity = 1f;

    public override void OnEnable() { lock (AllLights) AllLights.Add(this); }
    public override void OnDisable() { lock (AllLights) AllLights.Remove(this); }

    /// <summary>The enabled light of the running world, or null.</summary>
    public static Light sun
    {
        get
        {
            var world = World.Current;
            lock (AllLights)
                foreach (var l in AllLights)
                    if (l.gameObject.World == world && l.isActiveAndEnabled) return l;
            return null;
        }
    }

    /// <summary>Direction the light travels, in world space.</summary>
    public Vector3 direction => transform.forward;
}
