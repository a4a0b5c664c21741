namespace Tidefang.Engine;

public enum FogMode { Linear, Exponential, ExponentialSquared }

/// <summary>The look of the running scene: ambient light, fog and sky. Reset to defaults on every scene load.</summary>
public sealed class SceneLook
{
    public Color ambientLight = new(0.4f, 0.42f, 0.48f, 1f);
    public bool fog;
    public Color fogColor = new(0.5f, 0.6f, 0.7f, 1f);
    public FogMode fogMode = FogMode.Linear;
    public float fogDensity = 0.01f;
    public float fogStartDistance = 0f;
    public float fogEndDistance = 300f;
    /// <summary>Sky colour overhead and at the horizon; the renderer paints a gradient between them.</summary>
    public Color skyColor = new(0.32f, 0.55f, 0.85f, 1f);
    public Color skyHorizonColor = new(0.75f, 0.85f, 0.95f, 1f);
}

/// <summary>Static access to the running world's <see cref="SceneLook"/>.</summary>
public static class RenderSettings
{
    private static SceneLook Look => World.Current.Look;

    public static Color ambientLight { get => Look.ambientLight; set => Look.ambientLight = value; }
    public static bool fog { get => Look.fog; set => Look.fog = value; }
    public static Color fogColor { get => Look.fogColor; set => Look.fogColor = value; }
    public static FogMode fogMode { get => Look.fogMode; set => Look.fogMode = value; }
    public static float fogDensity { get => Look.fogDensity; set => Look.fogDensity = value; }
    public static float fogStartDistance { get => Look.fogStartDistance; set => Look.fogStartDistance = value; }
    public static float fogEndDistance { get => Look.fogEndDistance; set => Look.fogEndDistance = value; }
    public static Color skyColor { get => Look.skyColor; set => Look.skyColor = value; }
    public static Color skyHorizonColor { get => Look.skyHorizonColor; set => Look.skyHorizonColor = value; }
}
