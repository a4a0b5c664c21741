namespace Tidefang.Engine;

/// <summary>Draws a mesh with a material at its object's pose, while the object is active and this is enabled.</summary>
public sealed class MeshRenderer : Component
{
    public Mesh? mesh;
    public Material? material;

    /// <summary>Also drawn when far beyond the layer's cull distance (large terrain, the sea).</summary>
    public bool ignoreCulling;

    [NotCopied] internal int ModelSlot = -1;
    // The last pose worked out, and what it was worked out from: the largest transform stamp along the
    // chain, the mesh and its version. Most props never move, so most frames only compare these.
    [NotCopied] private RenderPose _pose;
    [NotCopied] private long _poseStamp = -1;
    [NotCopied] private Mesh? _poseMesh;
    [NotCopied] private int _poseMeshVersion;

    /// <summary>The renderer's pose and its mesh's world box (mesh set), worked out again only when its transform chain or mesh changed.</summary>
    public ref readonly RenderPose pose
    {
        get
        {
            long stamp = 0;
            for (var t = transform; t != null; t = t.parent)
                if (t.stamp > stamp) stamp = t.stamp;
            if (stamp != _poseStamp || !ReferenceEquals(mesh, _poseMesh) || (mesh != null && mesh.version != _poseMeshVersion))
            {
                _pose = RenderPose.Of(transform, mesh != null ? mesh.bounds : default);
                _poseStamp = stamp;
                _poseMesh = mesh;
                _poseMeshVersion = mesh?.version ?? 0;
            }
            return ref _pose;
        }
    }

    public Material? sharedMaterial { get => material; set => material = value; }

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
