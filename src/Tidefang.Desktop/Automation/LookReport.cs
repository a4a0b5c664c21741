using System.Buffers;
using System.Text;
using System.Text.Json;
using Tidefang.Engine;
using Tidefang.Game.Core;
using Tidefang.Game.Hud;
using Tidefang.Game.Levels;
using Tidefang.Game.Platform;
using Tidefang.Game.Shark;

namespace Tidefang.Desktop.Automation;

/// <summary>
/// What the player sees, as one line of JSON for the script's <c>look</c>: the state of the game and its scene,
/// the world, health, the clock, the targets panel, the radar's dots (kind, bearing from the shark's heading in
/// degrees, positive to the right, distance across the dial in metres, capped at the radar's range, and, under water,
/// whether the radar marks it above or below the shark), the wanted targets on screen at their canvas position
/// (1280×720, origin top-left, as <c>drag</c> takes it), the edge arrow with its climb or dive cue, the danger cue, and the buttons a click would press.
/// It reads the HUD's own parts (the radar's markers, the arrow's and the danger cue's state, the timer), never a creature's mind.
/// </summary>
public sealed class LookReport
{
    /// <summary>A target on screen hidden by scenery closer than this short of it is not in view.</summary>
    private const float HiddenMargin = 1f;

    private GameManager? _manager;
    private float _levelStart;

    /// <summary>Follows the level's start: called every frame, so the elapsed time counts from the level's first frame.</summary>
    public void Track(GameHost host)
    {
        var gm = GameManager._instance;
        if (gm == _manager) return;
        _manager = gm;
        _levelStart = host.Clock.time;
    }

    /// <summary>Names for the game's states, as the player reads them.</summary>
    public static string StateOf(GameHost host)
    {
        var scenes = host.World.Scenes;
        string scene = scenes.GetActiveScene().name;
        var gm = GameManager._instance;
        if (gm == null)
        {
            if (scene == SceneNames.Loading || (scenes.IsLoading && scene != SceneNames.Menu)) return "loading";
            return scene switch { SceneNames.Menu => "menu", SceneNames.Upgrade => "shark-page", SceneNames.Start => "start", _ => "other" };
        }
        var ui = InGameUIHandler._instance;
        switch (gm.m_GameState)
        {
            case GameManager.e_Gamestate.Pause: return "paused";
            case GameManager.e_Gamestate.LC: return "level-complete";
            case GameManager.e_Gamestate.LF: return "level-failed";
            case GameManager.e_Gamestate.Revive: return "revive-offer";
        }
        bool help = ui != null && ((ui.mg_SurfaceHelp != null && ui.mg_SurfaceHelp.activeInHierarchy) || (ui.mg_UnderWaterHelp != null && ui.mg_UnderWaterHelp.activeInHierarchy));
        return help ? "help" : "playing";
    }

    public string Build(GameHost host)
    {
        var buffer = new ArrayBufferWriter<byte>(2048);
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteNumber("frame", host.Clock.frameCount);
            w.WriteString("scene", host.World.Scenes.GetActiveScene().name);
            w.WriteString("state", StateOf(host));
            var gm = GameManager._instance;
            if (gm != null && gm.scr_LevelInfo != null && gm.mg_CurrentShark != null) Level(w, host, gm);
            Buttons(w, host);
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    private void Level(Utf8JsonWriter w, GameHost host, GameManager gm)
    {
        bool timer = StaticVariables.m_GameMode == StaticVariables.e_GameMode.TimerAttack;
        bool underwater = StaticVariables.m_GamePlay == StaticVariables.e_GamePlay.UnderWater;
        w.WriteString("world", underwater ? "underwater" : "surface");
        w.WriteString("mode", timer ? "timer" : "career");
        w.WriteNumber("level", StaticVariables.mi_CurrentLevel);
        var shark = gm.scr_SharkControlls;
        if (shark != null)
        {
            w.WriteNumber("health", Round(shark.mf_CurrentHeath));
            w.WriteNumber("maxHealth", Round(shark.mf_HealthVal));
        }
        w.WriteNumber("score", gm.mi_DamageScore);
        w.WriteNumber("elapsed", Round(gm == _manager ? host.Clock.time - _levelStart : 0f));
        var clock = TimerHandler._instance;
        if (timer && clock != null) w.WriteNumber("left", Round(MathF.Max(0f, clock.TimeInSec)));

        var level = gm.scr_LevelInfo;
        w.WriteStartArray("targets");
        for (int k = 0; k < LevelInfo.TargetKindCount; k++)
        {
            var kind = (e_TargetKind)k;
            int taken = level.TakenCount(kind), left = level.RemainingCount(kind);
            if (taken + left == 0) continue;
            w.WriteStartObject();
            w.WriteString("kind", CreatureKinds.Of(kind).Name);
            w.WriteNumber("taken", taken);
            w.WriteNumber("required", taken + left);
            w.WriteEndObject();
        }
        w.WriteEndArray();

        var sharkAt = gm.mg_CurrentShark.transform;
        Radar(w, gm, sharkAt);
        OnScreen(w, level, sharkAt.position);
        Arrow(w);
        Danger(w);
    }

    /// <summary>Every dot the radar shows, in the radar's own frame: the shark's heading is straight up the dial.</summary>
    private static void Radar(Utf8JsonWriter w, GameManager gm, Transform shark)
    {
        var map = gm.scr_Map;
        float range = map != null ? MathF.Max(1f, map.mf_Range) : float.PositiveInfinity;
        Vector3 centre = shark.position;
        float yaw = shark.eulerAngles.y * Mathf.Deg2Rad;
        float cos = MathF.Cos(yaw), sin = MathF.Sin(yaw);
        w.WriteStartArray("radar");
        var markers = MapMarker.All;
        for (int i = 0, dots = 0; i < markers.Count && dots < RadarMap.MaxDots; i++)
        {
            var m = markers[i];
            if (m == null || !m.Shows) continue;
            dots++;
            Vector3 d = m.transform.position - centre;
            float right = d.x * cos - d.z * sin, ahead = d.x * sin + d.z * cos;
            float across = MathF.Sqrt(right * right + ahead * ahead);
            w.WriteStartObject();
            w.WriteString("kind", CreatureKinds.Of(m.kind).Name);
            w.WriteNumber("bearing", Round(MathF.Atan2(right, ahead) * Mathf.Rad2Deg));
            w.WriteNumber("distance", Round(MathF.Min(across, range)));
            if (across > range) w.WriteBoolean("rim", true);
            int height = map != null && map.mb_ShowHeight ? RadarMap.HeightOf(d.y) : 0;
            w.WriteString("height", height > 0 ? "above" : height < 0 ? "below" : "level");
            w.WriteEndObject();
        }
        w.WriteEndArray();
    }

    /// <summary>The wanted targets the camera shows: in front of it, inside the screen and not behind scenery.</summary>
    private static void OnScreen(Utf8JsonWriter w, LevelInfo level, Vector3 shark)
    {
        w.WriteStartArray("onScreen");
        var cam = Camera.main;
        if (cam != null)
        {
            Vector3 eye = cam.transform.position;
            int mask = Physics.DefaultRaycastLayers & ~(1 << LayerMask.NameToLayer("Water"));
            var markers = MapMarker.All;
            for (int i = 0; i < markers.Count; i++)
            {
                var m = markers[i];
                if (!level.Wants(m)) continue;
                Vector3 at = m.transform.position;
                Vector3 s = cam.WorldToScreenPoint(at);
                if (!TargetArrow.OnScreen(s)) continue;
                Vector3 ray = at - eye;
                float far = ray.magnitude;
                if (far > 1e-3f && Physics.Raycast(eye, ray / far, out RaycastHit hit, far, mask)
                    && hit.collider != null && !hit.collider.isTrigger && hit.rigidbody == null && hit.distance < far - HiddenMargin)
                    continue;
                w.WriteStartObject();
                w.WriteString("kind", CreatureKinds.Of(m.kind).Name);
                w.WriteNumber("x", Round(s.x / Screen.width * ScriptRunner.CanvasWidth));
                w.WriteNumber("y", Round((1f - s.y / Screen.height) * ScriptRunner.CanvasHeight));
                w.WriteNumber("distance", Round(Vector3.Distance(at, shark)));
                w.WriteEndObject();
            }
        }
        w.WriteEndArray();
    }

    /// <summary>The edge arrow as drawn: its angle on screen in degrees clockwise from straight up.</summary>
    private static void Arrow(Utf8JsonWriter w)
    {
        var arrow = TargetArrow._instance;
        w.WriteStartObject("arrow");
        bool shown = arrow != null && arrow.mb_Showing && arrow.im_Arrow != null && arrow.im_Arrow.enabled;
        w.WriteBoolean("shown", shown);
        if (shown) w.WriteNumber("angle", Round(MathF.Atan2(arrow!.mv_Direction.x, arrow.mv_Direction.y) * Mathf.Rad2Deg));
        if (shown && arrow!.mi_Climb != 0) w.WriteString("cue", arrow.mi_Climb > 0 ? "climb" : "dive");
        w.WriteEndObject();
    }

    /// <summary>The threat cue as drawn: which attacker, how far, and either the chevron's angle on screen (degrees
    /// clockwise from straight up) or the ring's place in canvas pixels.</summary>
    private static void Danger(Utf8JsonWriter w)
    {
        var cue = ThreatCue._instance;
        w.WriteStartObject("danger");
        bool shown = cue != null && cue.mb_Showing;
        w.WriteBoolean("shown", shown);
        if (shown)
        {
            w.WriteString("kind", cue!.mb_Crocodile ? "crocodile" : "hunter");
            w.WriteNumber("distance", Round(cue.mf_Distance));
            w.WriteBoolean("inView", cue.mb_InView);
            if (cue.mb_InView)
            {
                w.WriteNumber("x", Round(cue.mv_ScreenPosition.x / Screen.width * ScriptRunner.CanvasWidth));
                w.WriteNumber("y", Round((1f - cue.mv_ScreenPosition.y / Screen.height) * ScriptRunner.CanvasHeight));
            }
            else w.WriteNumber("angle", Round(MathF.Atan2(cue.mv_Direction.x, cue.mv_Direction.y) * Mathf.Rad2Deg));
        }
        w.WriteEndObject();
    }

    private static void Buttons(Utf8JsonWriter w, GameHost host)
    {
        w.WriteStartArray("buttons");
        var events = host.World.FindSystem<UIEventSystem>();
        if (events != null)
            foreach (var b in StateDump.Buttons(events))
                if (b.pressable) w.WriteStringValue(b.name);
        w.WriteEndArray();
    }

    private static double Round(float v) => float.IsFinite(v) ? Math.Round(v, 2) : 0d;
}
