using Raylib_cs;
using Tidefang.Engine;
using N = System.Numerics;

namespace Tidefang.Desktop.Rendering;

/// <summary>The light and fog of one frame, in Raylib's space, as every shader receives it.</summary>
internal struct FrameLight
{
    public N.Vector3 SunDirection, SunColor, Ambient, ViewPosition, FogColor;
    public N.Vector4 FogParams;

    public static FrameLight From(SceneLook look, Light? sun, Vector3 viewPosition)
    {
        var f = new FrameLight
        {
            // Without a sun the scene is lit by its ambient light alone.
            SunDirection = sun != null ? N.Vector3.Normalize(Handedness.Direction(sun.direction)) : -N.Vector3.UnitY,
            SunColor = sun != null ? Rgb(sun.color) * sun.intensity : N.Vector3.Zero,
            Ambient = Rgb(look.ambientLight),
            ViewPosition = Handedness.Point(viewPosition),
            FogColor = Rgb(look.fogColor),
        };
        float mode = !look.fog ? 0f : look.fogMode switch { FogMode.Linear => 1f, FogMode.Exponential => 2f, _ => 3f };
        f.FogParams = new N.Vector4(mode, look.fogStartDistance, look.fogEndDistance, look.fogDensity);
        return f;
    }

    public static N.Vector3 Rgb(Engine.Color c) => new(c.r, c.g, c.b);
    public static N.Vector4 Rgba(Engine.Color c) => new(c.r, c.g, c.b, c.a);
}

/// <summary>A loaded shader and the locations of the frame's light and fog uniforms.</summary>
internal class ShaderProgram : IDisposable
{
    public readonly Shader Shader;
    private readonly int _sunDir, _sunColor, _ambient, _viewPos, _fogColor, _fogParams;

    public ShaderProgram(string vertex, string fragment, string name)
    {
        Shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        if (!Raylib.IsShaderValid(Shader)) throw new InvalidOperationException($"The {name} shader did not compile (see the log above for the driver's message).");
        _sunDir = Loc("sunDir"); _sunColor = Loc("sunColor"); _ambient = Loc("ambient");
        _viewPos = Loc("viewPos"); _fogColor = Loc("fogColor"); _fogParams = Loc("fogParams");
    }

    protected int Loc(string uniform) => Raylib.GetShaderLocation(Shader, uniform);

    public void SetFrame(in FrameLight f)
    {
        Set(_sunDir, f.SunDirection); Set(_sunColor, f.SunColor); Set(_ambient, f.Ambient);
        Set(_viewPos, f.ViewPosition); Set(_fogColor, f.FogColor); Set(_fogParams, f.FogParams);
    }

    public void Set(int loc, N.Vector3 v) => Raylib.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Vec3);
    public void Set(int loc, N.Vector4 v) => Raylib.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Vec4);

    public void Dispose() => Raylib.UnloadShader(Shader);
}

/// <summary>The surface shader: sun, ambient, fog, specular, rim, vertex colours × material colour, texture, emission.</summary>
internal sealed unsafe class LitShader : ShaderProgram
{
    private readonly int _surface, _emission;

    /// <summary>The surface shader; <paramref name="instanced"/> takes each copy's model matrix from a per-instance attribute.</summary>
    public LitShader(bool instanced = false)
        : base(instanced ? ShaderSources.LitInstancedVertex : ShaderSources.LitVertex, ShaderSources.LitFragment, instanced ? "instanced surface" : "surface")
    {
        _surface = Loc("surface");
        _emission = Loc("emission");
        // Raylib 5.5 sends the instance matrices to the attribute at the model-matrix slot.
        if (instanced) Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(Shader, "instanceTransform");
    }

    public void SetMaterial(Engine.Material m)
    {
        Set(_surface, new N.Vector4(m.specular, MathF.Max(1f, m.shininess), m.shading == ShadingModel.Lit ? 1f : 0f, MathF.Max(0f, m.rim)));
        Set(_emission, FrameLight.Rgb(m.emission));
    }
}

/// <summary>The sea shader: waves in the vertex stage, a view-angle tint in the fragment stage.</summary>
internal sealed class WaterShader : ShaderProgram
{
    private readonly int _waves, _deep, _shallow, _underside;

    public WaterShader() : base(ShaderSources.WaterVertex, ShaderSources.WaterFragment, "water")
    {
        _waves = Loc("waves"); _deep = Loc("deepColor"); _shallow = Loc("shallowColor"); _underside = Loc("undersideColor");
    }

    public void SetSurface(WaterSurface w, float time)
    {
        Set(_waves, new N.Vector4(w.waveHeight, w.waveLength, w.waveSpeed, time));
        Set(_deep, FrameLight.Rgba(w.deepColor.WithAlpha(Mathf.Clamp01(w.opacity))));
        Set(_shallow, FrameLight.Rgba(w.shallowColor));
        Set(_underside, FrameLight.Rgba(w.undersideColor));
    }
}
