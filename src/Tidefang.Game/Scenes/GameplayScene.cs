#nullable enable

using Tidefang.Game.Content;
using Tidefang.Game.Core;
using Tidefang.Game.Levels;
using Tidefang.Game.Shark;

namespace Tidefang.Game.Scenes;

/// <summary>
/// Builds a gameplay scene: the world, a start pose and a level definition for every row of the level table, the effects, the camera
/// rig, the HUD with joystick, timer and radar, and the game manager wired to all of it. Yields progress
/// after each piece so the loading bar moves with real work.
/// </summary>
public static class GameplayScene
{
    public static IEnumerable<float> BuildSurface() => Build(surface: true);

    public static IEnumerable<float> BuildUnderWater() => Build(surface: false);

    private static IEnumerable<float> Build(bool surface)
    {
        var worldRoot = new GameObject(surface ? "SurfaceWorld" : "UnderwaterWorld");
        var starts = LevelContents.WorldStarts(surface);
        WorldInfo info = surface ? SurfaceWorld.Build(worldRoot.transform, starts) : UnderwaterWorld.Build(worldRoot.transform, starts);
        if (info.EnvironmentRoot.GetComponentInChildren<Light>(true) == null && worldRoot.GetComponentInChildren<Light>(true) == null)
            BuildSun(surface);
        yield return 0.45f;

        var levels = BuildLevels(info);
        var effects = GameEffects.Build(surface);
        yield return 0.55f;

        // The manager finds the camera as the main camera when it wakes: cameras wake first (their update order).
        Camera cam = CameraRig.Build(null);
        // The outcome pages' bubbles rise in front of the camera.
        if (cam != null)
        {
            effects.WaterBubbles.transform.SetParent(cam.transform, false);
            effects.WaterBubbles.transform.localPosition = new Vector3(0f, -5f, 12f);
        }
        yield return 0.65f;

        var hud = HudBuilder.Build(out var joystick, out var radar);
        yield return 0.8f;

        var go = new GameObject("GameManager");
        var gm = go.AddComponent<GameManager>();
        gm.scr_Joystick = joystick;
        gm.scr_MouseOrbit = cam != null ? cam.GetComponent<MouseOrbitImproved>() : null;
        gm.scr_Map = radar;
        gm.mg_Envi = info.EnvironmentRoot != null ? info.EnvironmentRoot.gameObject : worldRoot;
        gm.Collider_Water = info.WaterCollider;
        gm.mlist_Levels.AddRange(levels);
        gm.mt_LevelPos.AddRange(info.StartPoses);
        gm.WaterSplash = effects.WaterSplash;
        gm.BloodSplash = effects.BloodSplash;
        gm.WaterBubbles = effects.WaterBubbles;
        gm.StartEffect = effects.StartEffect;
        gm.RippleEffect = effects.RippleEffect;
        gm.clr_UnderwtrSky = UnderwaterWorld.AmbientColor;
        gm.clr_UnderwtrFog = UnderwaterWorld.FogColor;
        TestStart.ApplyTo(gm);
        yield return 1f;
    }

    private static LevelInfo[] BuildLevels(WorldInfo world)
    {
        var root = new GameObject("Levels");
        var levels = new LevelInfo[LevelContents.Count];
        for (int i = 0; i < levels.Length; i++)
        {
            var level = new GameObject("Level_" + (i + 1));
            level.transform.SetParent(root.transform, false);
            levels[i] = level.AddComponent<LevelInfo>();
            LevelInfo.Fill(levels[i], i + 1, world);
        }
        return levels;
    }

    private static void BuildSun(bool surface)
    {
        var sun = new GameObject("Sun");
        sun.transform.rotation = Quaternion.Euler(surface ? 48f : 70f, -35f, 0f);
        var light = sun.AddComponent<Light>();
        light.intensity = surface ? 1.05f : 0.7f;
        light.color = surface ? new Color(1f, 0.95f, 0.85f, 1f) : new Color(0.6f, 0.85f, 0.95f, 1f);
    }
}
