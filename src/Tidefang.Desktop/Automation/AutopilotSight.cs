using System.Diagnostics.CodeAnalysis;
using Tidefang.Engine;
using Tidefang.Game.Core;
using Tidefang.Game.Creatures;
using Tidefang.Game.Levels;
using Tidefang.Game.Platform;
using Tidefang.Game.Shark;

namespace Tidefang.Desktop.Automation;

/// <summary>
/// What the player can see, as the autopilot reads it: the radar's dots (each a kind by its legend
/// colour, at a bearing and distance in the shark's frame), whether a dot's creature is on screen and
/// where the camera projects it, the targets panel's remaining counts, the edge arrow, the health bar
/// and the camera's heading. Heights are only known for creatures in sight (on screen, or close enough
/// to look round at). Reads into fixed arrays: nothing is allocated per frame.
/// </summary>
public sealed class AutopilotSight
{
    public const int MaxSeen = 64;
    /// <summary>A creature this close is in sight whatever way the camera points (a player looks round).</summary>
    public const float CloseSight = 22f;

    public struct Seen
    {
        public RadarLegend.Kind Kind;
        public Transform Transform;
        /// <summary>Position relative to the shark: right and forward on the radar's dial, in metres.</summary>
        public float Right, Ahead;
        /// <summary>Height relative to the shark, when <see cref="HeightKnown"/>.</summary>
        public float Up;
        public bool HeightKnown, OnScreen, Wanted;
        /// <summary>Shooting: a hunter in its shooting pose, or a crocodile biting or coming at the shark. Ashore: a person standing rather than swimming, a deer, a hunter.</summary>
        public bool Shooting, Ashore;
        public float Distance => MathF.Sqrt(Right * Right + Ahead * Ahead + (HeightKnown ? Up * Up : 0f));
        /// <summary>Bearing in degrees from the shark's heading, positive to the right.</summary>
        public float Bearing => MathF.Atan2(Right, Ahead) * Mathf.Rad2Deg;
    }

    public readonly Seen[] Items = new Seen[MaxSeen];
    public int Count;

    public GameManager? Manager;
    public SharkControlls_New? Shark;
    public Transform? SharkTransform;
    public Camera? Camera;
    public LevelInfo? Level;
    /// <summary>Pitch of the view in degrees, positive looking down.</summary>
    public float ViewPitch;
    public float Health, MaxHealth;
    public bool Underwater;

    /// <summary>Reads this frame's view; false while there is no level being played to look at.</summary>
    [MemberNotNullWhen(true, nameof(Manager), nameof(SharkTransform), nameof(Level))]
    public bool Look()
    {
        Count = 0;
        Manager = GameManager._instance;
        if (Manager == null || Manager.mg_CurrentShark == null || Manager.scr_LevelInfo == null) return false;
        Shark = Manager.scr_SharkControlls;
        SharkTransform = Manager.mg_CurrentShark.transform;
        Level = Manager.scr_LevelInfo;
        Camera = Camera.main;
        Underwater = StaticVariables.m_GamePlay == StaticVariables.e_GamePlay.UnderWater;
        if (Shark != null) { Health = Shark.mf_CurrentHeath; MaxHealth = Shark.mf_HealthVal; }
        ViewPitch = Camera != null ? Mathf.DeltaAngle(0f, Camera.transform.eulerAngles.x) : 0f;

        Vector3 centre = SharkTransform.position;
        // The radar's frame: the shark's heading is up on the dial.
        float yaw = SharkTransform.eulerAngles.y * Mathf.Deg2Rad;
        float cos = MathF.Cos(yaw), sin = MathF.Sin(yaw);
        var markers = MapMarker.All;
        for (int i = 0; i < markers.Count && Count < MaxSeen; i++)
        {
            var m = markers[i];
            if (m == null || !m.Shows) continue;
            Vector3 d = m.transform.position - centre;
            ref var s = ref Items[Count++];
            s.Kind = m.kind;
            s.Transform = m.transform;
            s.Right = d.x * cos - d.z * sin;
            s.Ahead = d.x * sin + d.z * cos;
            bool onScreen = false;
            if (Camera != null)
            {
                Vector3 p = Camera.WorldToScreenPoint(m.transform.position);
                onScreen = p.z > 0f && p.x >= 0f && p.x <= Screen.width && p.y >= 0f && p.y <= Screen.height;
            }
            s.OnScreen = onScreen;
            s.HeightKnown = onScreen || d.sqrMagnitude <= CloseSight * CloseSight;
            s.Up = s.HeightKnown ? d.y : 0f;
            s.Wanted = CreatureKinds.IsTarget(m.kind) && Level.RemainingCount((e_TargetKind)(int)m.kind) > 0;
            // Poses the player sees: a hunter aiming, a person on its feet.
            s.Shooting = (m.kind == RadarLegend.Kind.Hunter && m.TryGetComponent(out HunterBehavior? h) && h.m_HunterState == HunterBehavior.e_HunterState.Shoot)
                || (m.kind == RadarLegend.Kind.Crocodile && m.TryGetComponent(out CrocodileBehaviorHandler? c)
                    && (c.m_AnimState == CrocodileBehaviorHandler.e_AnimState.Attack || (c._isAttack && d.sqrMagnitude < 12f * 12f)));
            s.Ashore = m.kind == RadarLegend.Kind.Hunter || m.kind == RadarLegend.Kind.Deer
                || (m.kind == RadarLegend.Kind.Person && m.TryGetComponent(out HumanBehaviorHandler? person) && person.m_HumanState is HumanBehaviorHandler.e_HumanState.Idle or HumanBehaviorHandler.e_HumanState.Walk);
        }
        return true;
    }

    public bool InPlay => Manager != null && Manager.m_GameState == GameManager.e_Gamestate.GamePlay;
}
