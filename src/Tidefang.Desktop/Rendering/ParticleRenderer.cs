using Raylib_cs;
using Tidefang.Engine;
using N = System.Numerics;

namespace Tidefang.Desktop.Rendering;

/// <summary>Particles as camera-facing quads with a soft round texture, alpha or additive blended.</summary>
internal sealed class ParticleRenderer : IDisposable
{
    private readonly Raylib_cs.Texture2D _dot;

    public ParticleRenderer()
    {
        // A white disc fading to transparent at its rim.
        var img = Raylib.GenImageGradientRadial(32, 32, 0.3f, new Raylib_cs.Color(255, 255, 255, 255), new Raylib_cs.Color(255, 255, 255, 0));
        _dot = Raylib.LoadTextureFromImage(img);
        Raylib.UnloadImage(img);
        Raylib.SetTextureFilter(_dot, TextureFilter.Bilinear);
    }

    /// <summary>Draws the live particles of each system; right and up are the camera's, in Raylib space.</summary>
    public void Draw(List<ParticleSystem> systems, N.Vector3 right, N.Vector3 up)
    {
        if (systems.Count == 0) return;
        // Particles test depth against the scene but do not write it, so soft overlapping quads blend
        // instead of cutting square holes into each other.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        foreach (var ps in systems)
        {
            Raylib.BeginBlendMode(ps.additive ? BlendMode.Additive : BlendMode.Alpha);
            Rlgl.SetTexture(_dot.Id);
            Rlgl.Begin(DrawMode.Quads);
            var live = ps.particles;
            for (int i = 0; i < live.Length; i++)
            {
                ref readonly var p = ref live[i];
                var c = p.color;
                Rlgl.Color4ub(GpuMeshes.ToByte(c.r), GpuMeshes.ToByte(c.g), GpuMeshes.ToByte(c.b), GpuMeshes.ToByte(c.a));
                var centre = Handedness.Point(p.position);
                var r = right * (p.size * 0.5f);
                var u = up * (p.size * 0.5f);
                Corner(centre - r + u, 0f, 0f);
                Corner(centre - r - u, 0f, 1f);
                Corner(centre + r - u, 1f, 1f);
                Corner(centre + r + u, 1f, 0f);
            }
            Rlgl.End();
            Rlgl.SetTexture(0);
            Raylib.EndBlendMode();
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    private static void Corner(N.Vector3 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    public void Dispose() => Raylib.UnloadTexture(_dot);
}
