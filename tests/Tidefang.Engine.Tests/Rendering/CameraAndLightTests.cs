/*
 * Checks how a camera limits drawing distance per layer, and which objects the static Camera.main
 * and Light.sun pick. Both tests make a host before any game object, because new objects and the
 * static lookups go to the host made last. No frame is run, so the lookups must answer right after
 * a change.
 */
using Tidefang.Engine.Tests.Core;

namespace Tidefang.Engine.Tests.Rendering;

public class CameraAndLightTests
{
    [Fact]
    public void LayerCullDistancesFallBackToTheFarClipAndRefuseAShortArray()
    {
        using var host = Hosts.New();
        var cam = new GameObject("cam").AddComponent<Camera>();
        cam.farClipPlane = 500f;
        var d = new float[32];
        d[9] = 70f;
        // Beyond the 500 far clip on purpose: layer 4 must come back as 500, while layer 9 keeps
        // its 70.
        d[4] = 900f;
        cam.layerCullDistances = d;
        d[9] = 1f;                                   // the camera keeps its own copy
        Assert.Equal(70f, cam.CullDistanceFor(9));
        Assert.Equal(500f, cam.CullDistanceFor(4));  // never beyond the far clip
        Assert.Equal(500f, cam.CullDistanceFor(0));  // 0: the far clip
        // Layer 40 has no entry in the 32-long array and must give the far clip rather than an
        // index error.
        Assert.Equal(500f, cam.CullDistanceFor(40));
        var e = Assert.Throws<ArgumentException>(() => cam.layerCullDistances = new float[10]);
        Assert.Contains("32 layers", e.Message);
        // The refused assignment must leave the earlier distances in force.
        Assert.Equal(70f, cam.CullDistanceFor(9));
    }

    [Fact]
    public void TheMainCameraIsTheEnabledTaggedOneOfThisWorld_TheSunTheEnabledLight()
    {
        // This world holds a tagged camera and a light, so the null checks after the second host
        // show that lookups stay within their own world.
        using var other = Hosts.New();
        var elsewhere = new GameObject("elsewhere") { tag = "MainCamera" }.AddComponent<Camera>();
        new GameObject("far sun").AddComponent<Light>();

        using var host = Hosts.New();
        Assert.Null(Camera.main);
        Assert.Null(Light.sun);
        var first = new GameObject("first").AddComponent<Camera>();
        // An untagged camera serves as long as no enabled tagged one exists.
        Assert.Same(first, Camera.main);
        var tagged = new GameObject("tagged") { tag = "MainCamera" }.AddComponent<Camera>();
        Assert.Same(tagged, Camera.main);
        tagged.enabled = false;
        Assert.Same(first, Camera.main);
        first.gameObject.SetActive(false);
        Assert.Null(Camera.main);

        var sun = new GameObject("sun").AddComponent<Light>();
        sun.transform.rotation = Quaternion.Euler(90, 0, 0);
        Assert.Same(sun, Light.sun);
        Assert.True(sun.direction == Vector3.down, $"shines along {sun.direction}");   // pitched 90° it shines straight down
        GC.KeepAlive(elsewhere);
    }
}
