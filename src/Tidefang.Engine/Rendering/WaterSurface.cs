namespace Tidefang.Engine;

/// <summary>
/// An animated sea surface centred on its object: a coarse grid the renderer moves with waves in the
/// vertex shader and tints by view angle. Purely visual; the game places its own collider for the water.
/// </summary>
public sealed class WaterSurface : Component
{
    /// <summary>Side of the square surface, in metres.</summary>
    public float size = 400f;
    /// <summary>Grid cells per side: keep it coarse, the software renderer counts triangles.</summary>
    public int resolution = 64;
    public float waveHeight = 0.35f;
    public float waveLength = 12f;
    public float waveSpeed = 1.2f;
    public Color deepColor = new(0.02f, 0.2f, 0.32f, 1f);
    public Color shallowColor = new(0.1f, 0.5f, 0.6f, 1f);
    /// <summary>Opacity of the surface; below 1 it is drawn with the transparent objects.</summary>
    public float opacity = 0.9f;
    /// <summary>Seen from below (underwater) the surface is drawn from its back with this tint.</summary>
    public Color undersideColor = new(0.3f, 0.6f, 0.7f, 0.6f);

    [NotCopied] internal int ModelSlot = -1;

    public override void OnEnable() => gameObject.World.GetSystem<RenderModel>().Add(this);
    public override void OnDisable() => gameObject.World.GetSystem<RenderModel>().Remove(this);
    public override void OnDestroy() => gameObject.World.FindSystem<RenderModel>()?.Remove(this);
}
