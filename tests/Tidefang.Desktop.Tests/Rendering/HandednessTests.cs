using Tidefang.Desktop.Rendering;
using Tidefang.Engine;
using N = System.Numerics;

namespace Tidefang.Desktop.Tests.Rendering;

/// <summary>
/// Projects engine points the way OpenGL will after the conversion (Raylib's right-handed look-at and
/// perspective are System.Numerics' right-handed ones) and checks where they land on screen.
/// </summary>
public class HandednessTests
{
    private static N.Vector3 Ndc(Camera cam, Vector3 world)
    {
        var c = SceneRenderer.ToRaylib(cam);
        var view = N.Matrix4x4.CreateLookAt(c.Position, c.Target, c.Up);
        var proj = N.Matrix4x4.CreatePerspectiveFieldOfView(c.FovY * MathF.PI / 180f, 16f / 9f, 0.3f, 1000f);
        var clip = N.Vector4.Transform(new N.Vector4(Handedness.Point(world), 1f), view * proj);
        return new N.Vector3(clip.X, clip.Y, clip.Z) / clip.W;
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(90f, 0f)]    // facing +X: the engine's right is -Z
    [InlineData(-135f, 20f)]
    [InlineData(30f, -45f)]
    public void What_is_right_and_up_of_the_camera_in_the_game_is_right_and_up_on_screen(float yaw, float pitch)
    {
        using var host = new HeadlessHost();
        var cam = new GameObject("cam").AddComponent<Camera>();
        cam.transform.SetPositionAndRotation(new Vector3(5f, 2f, -3f), Quaternion.Euler(pitch, yaw, 0f));
        var t = cam.transform;
        Vector3 ahead = t.position + t.forward * 10f;

        var right = Ndc(cam, ahead + t.right * 2f);
        var up = Ndc(cam, ahead + t.up * 2f);
        var centre = Ndc(cam, ahead);
        Assert.True(right.X > 0.1f && MathF.Abs(right.Y) < 1e-3f, $"right of the camera landed at {right}");
        Assert.True(up.Y > 0.1f && MathF.Abs(up.X) < 1e-3f, $"above the camera landed at {up}");
        Assert.True(MathF.Abs(centre.X) < 1e-4f && MathF.Abs(centre.Y) < 1e-4f);
        Assert.InRange(centre.Z, -1f, 1f); // in front of the camera, inside the clip range
    }

    [Fact]
    public void Model_matrix_places_and_turns_mesh_points_like_the_engine_transform()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("box");
        go.transform.SetPositionAndRotation(new Vector3(1f, 2f, 3f), Quaternion.Euler(10f, 70f, -25f));
        go.transform.localScale = new Vector3(2f, 1f, 0.5f);
        // Raylib's matrices are column-vector: transpose back to multiply a row vector.
        var m = N.Matrix4x4.Transpose(Handedness.Model(go.transform.position, go.transform.rotation, go.transform.lossyScale));
        foreach (var local in new[] { new Vector3(0.5f, 0f, 0f), new Vector3(0f, 0.5f, 0.5f), new Vector3(-0.3f, 0.2f, 0.9f) })
        {
            var viaMatrix = N.Vector3.Transform(Handedness.Point(local), m);
            var expected = Handedness.Point(go.transform.TransformPoint(local));
            Assert.True(N.Vector3.Distance(viaMatrix, expected) < 1e-4f, $"{local}: {viaMatrix} instead of {expected}");
        }
    }

    [Fact]
    public void Uploaded_triangles_face_the_camera_counter_clockwise_as_OpenGL_expects()
    {
        // The cube's -Z face looks at a camera on the -Z side; after conversion its corners, taken in
        // the uploaded order, must wind counter-clockwise on screen or back-face culling removes it.
        using var host = new HeadlessHost();
        var cam = new GameObject("cam").AddComponent<Camera>();
        cam.transform.position = new Vector3(0f, 0f, -5f);
        var cube = Primitives.Cube();
        int frontFaces = 0;
        for (int i = 0; i < cube.triangles.Length; i += 3)
        {
            var n = cube.normals[cube.triangles[i]];
            if (n.z > -0.9f) continue;
            var a = Ndc(cam, cube.vertices[cube.triangles[i + Handedness.Corner(0)]]);
            var b = Ndc(cam, cube.vertices[cube.triangles[i + Handedness.Corner(1)]]);
            var c = Ndc(cam, cube.vertices[cube.triangles[i + Handedness.Corner(2)]]);
            float signedArea = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
            Assert.True(signedArea > 0f, "front face winds clockwise on screen and would be culled");
            frontFaces++;
        }
        Assert.Equal(2, frontFaces);
    }
}
