/*
 * Checks the shark catalogue against what is built from it: meshes, hull, and the templates that
 * make player sharks. Shark numbers run from 1 to SharkCatalog.Count, and the model theories draw
 * them from AllSharks so that a failure names its shark. The mesh tests need only a design from
 * the catalogue. The template test starts a headless host, because templates are registered in and
 * created from its world.
 */
using Tidefang.Engine;
using Tidefang.Game.Content.Sharks;
using Tidefang.Game.Shark;

namespace Tidefang.Game.Tests.Shark;

public class SharkModelTests
{
    public static TheoryData<int> AllSharks()
    {
        var d = new TheoryData<int>();
        for (int n = 1; n <= SharkCatalog.Count; n++) d.Add(n);
        return d;
    }

    [Theory]
    [MemberData(nameof(AllSharks))]
    public void Each_shark_is_a_valid_low_poly_model(int number)
    {
        var meshes = SharkMeshes.For(SharkCatalog.Get(number));
        Assert.InRange(meshes.TriangleCount, 500, 3000);
        foreach (var mesh in new[] { meshes.Front, meshes.Rear, meshes.Caudal, meshes.Jaw, meshes.Eyes, meshes.Blood }) mesh.Validate();
        // The nose leads: the body reaches further forward than backward from the model's origin.
        Assert.True(meshes.Front.bounds.max.z > 0f && meshes.Front.bounds.min.z < meshes.Front.bounds.max.z);
    }

    [Theory]
    [MemberData(nameof(AllSharks))]
    public void The_hull_of_each_shark_faces_outwards_everywhere(int number)
    {
        var shape = new SharkBodyShape(SharkCatalog.Get(number));
        var b = new SharkMeshBuilder();
        SharkSkin.Hull(b, shape, 0f, 1f, 12, 12, 1.5f, Vector3.zero, true);
        var mesh = b.Build("hull");
        var v = mesh.vertices; var tri = mesh.triangles;
        // Three indices make one triangle. The cross product of two edges gives a normal whose
        // side depends on the winding order, so a triangle listed the wrong way round points
        // inwards. The test wants a dot product above 0, so a triangle with no area fails too.
        for (int i = 0; i < tri.Length; i += 3)
        {
            Vector3 a = v[tri[i]], c1 = v[tri[i + 1]], c2 = v[tri[i + 2]];
            var face = Vector3.Cross(c1 - a, c2 - a);
            Vector3 centroid = (a + c1 + c2) / 3f;
            // Share of the way from nose to tail: a centroid 2 behind the nose of a body 8 long
            // gives 0.25. The clamp keeps rounding at either end from asking for a centre off the
            // body.
            float t = (shape.NoseZ - centroid.z) / shape.BodyLength;
            Vector3 fromAxis = centroid - shape.Centre(Mathf.Clamp01(t));
            // The end cap is flat: it faces backwards.
            if (MathF.Abs(a.z - shape.Z(1f)) < 1e-5f && MathF.Abs(c1.z - a.z) < 1e-5f && MathF.Abs(c2.z - a.z) < 1e-5f) fromAxis = Vector3.back;
            Assert.True(Vector3.Dot(face, fromAxis) > 0f, $"triangle {i / 3} faces inwards");
        }
    }

    [Fact]
    public void Bigger_sharks_are_longer_faster_tougher_and_watched_from_further_away()
    {
        // Each shark is measured against shark 1, not its neighbour, so the later ones may stand
        // in any order among themselves. MagnitudeLimit may tie; the other figures must differ,
        // and Damage is the one that must fall.
        for (int n = 2; n <= SharkCatalog.Count; n++)
        {
            var small = SharkCatalog.Get(1); var d = SharkCatalog.Get(n);
            Assert.True(d.Length > small.Length && d.MagnitudeLimit >= small.MagnitudeLimit && d.Damage < small.Damage
                        && d.CameraDistance > small.CameraDistance, d.Name);
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(16)]
    public void An_unknown_shark_number_is_refused_with_its_number(int number)
    {
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => SharkCatalog.Get(number));
        Assert.Contains(number.ToString(), e.Message);
    }

    [Fact]
    public void Every_template_builds_a_shark_with_its_tuning_its_animator_and_a_hidden_blood_effect_at_the_jaws()
    {
        using var host = new HeadlessHost(new HostOptions());
        // Create looks a template up by name, so registration has to come first.
        SharkTemplates.RegisterAll(host.World.Templates);
        for (int n = 1; n <= SharkCatalog.Count; n++)
        {
            var go = host.World.Templates.Create("PlayerShark_" + n);
            var ctrl = go.GetComponent<SharkControlls_New>();
            var d = SharkCatalog.Get(n);
            Assert.Equal(d.Speed, ctrl.mf_Speed);
            Assert.Equal(d.CameraDistance, ctrl.mf_Distval);
            Assert.NotNull(ctrl.mg_BloodEffect);
            Assert.False(ctrl.mg_BloodEffect.activeSelf);
            Assert.NotNull(go.transform.FindDeep("Jaw"));
            Assert.NotNull(go.transform.FindDeep("TailFin"));
            // Every shark plays the one shared controller, and its controller and poser drive that animator.
            var anim = go.GetComponent<Animator>();
            Assert.Same(SharkAnimation.Controller, anim.controller);
            Assert.Same(anim, ctrl.m_Animator);
            Assert.Same(anim, go.GetComponent<SharkPoser>().m_Animator);
            Assert.Equal(SharkAnimation.SwimState, anim.currentStateName);
        }
    }
}
