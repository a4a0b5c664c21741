namespace Tidefang.Game.Shark;

/// <summary>Sets the main camera's per-layer draw distances once: layer 9 (small scenery) stops at 70 units.</summary>
public class CameraRenderingScript : Component
{
    public const int ShortLayer = 9;
    public const float ShortDistance = 70f;

    public override void Start()
    {
        var cam = Camera.main;
        if (cam == null) return;
        var distances = new float[32];
        distances[ShortLayer] = ShortDistance;
        cam.layerCullDistances = distances;
    }
}
