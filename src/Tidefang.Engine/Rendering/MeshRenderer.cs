namespace Tidefang.Engine;

/// <summary>Draws a mesh with a material at its object's pose, while the object is active and this is enabled.</summary>
public sealed class MeshRenderer : Component
{
    public Mesh mesh;
    public Material material;

    /// <summary>Also drawn when far beyond the layer's cull distance (large terrain, the sea).</summary>
    public bool ignoreCulling;

    [NonSerialized] internal int ModelSlot = -1;

    public Material sharedMaterial { get => material; set => material = value; }

    /// <summary>Gives this renderer a material of its own (so tinting one creature leaves the others alone).</summary>
    public Material UniqueMaterial()
    {
        material = material?.Clone() ?? new Material();
        return material;
    }

    public override void OnEnable() => gameObject.World.GetSystem<RenderModel>().Add(this);
    public override void OnDisable() => gameObject.World.GetSystem<RenderModel>().Remove(this);
    public override void OnDestroy() => gameObject.World.FindSystem<RenderModel>()?.Remove(this);
}
