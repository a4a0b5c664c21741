namespace Tidefang.Game.Shark;

/// <summary>
/// Builds the gameplay camera: the main camera tagged "MainCamera" with the orbit, the per-layer draw
/// distances and the look-around component (switched off).
/// </summary>
public static class CameraRig
{
    public static Camera Build(Transform parent)
    {
        var go = new GameObject("Main Camera") { tag = "MainCamera" };
        if (parent != null) go.transform.SetParent(parent, false);
        var cam = go.AddComponent<Camera>();
        cam.fieldOfView = 60f;
        cam.nearClipPlane = 0.3f;
        cam.farClipPlane = 1000f;
        var orbit = go.AddComponent<MouseOrbitImproved>();
        // Under water the shark climbs as steeply as it dives.
        orbit.yMinLimit = -60f;
        orbit.yMaxLimit = 70f;
        go.AddComponent<CameraRenderingScript>();
        // The look-around behaviour sets the camera's rotation itself, so it stays off while the camera orbits.
        go.AddComponent<CameraControlles>().enabled = false;
        return cam;
    }
}
