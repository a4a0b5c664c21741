namespace Tidefang.Engine;

/// <summary>The sun: a directional light shining along its object's forward.</summary>
public sealed class Light : Component
{
    // The enabled lights of one world, kept by that world so they go with it.
    private sealed class Enabled : List<Light> { }

    public Color color = new(1f, 0.96f, 0.88f, 1f);
    public float intensity = 1f;

    public override void OnEnable() => gameObject.World.State<Enabled>().Add(this);
    public override void OnDisable() => gameObject.World.State<Enabled>().Remove(this);

    /// <summary>The enabled light of the running world, or null.</summary>
    public static Light? sun
    {
        get
        {
            var lights = World.Current.State<Enabled>();
            for (int i = 0; i < lights.Count; i++)
                if (lights[i].isActiveAndEnabled) return lights[i];
            return null;
        }
    }

    /// <summary>Direction the light travels, in world space.</summary>
    public Vector3 direction => transform.forward;
}
