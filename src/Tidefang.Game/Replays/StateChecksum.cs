using Tidefang.Engine;

namespace Tidefang.Game;

/// <summary>
/// A digest of a level's state: every object's activity, position and turn in the scene, the shark's health,
/// the score, the timer, the targets taken, the game state and the random numbers' state. Two runs that agree
/// on it are, to all that a player sees, at the same point. The run's own follower and the ghost's HUD are left out.
/// </summary>
public static class StateChecksum
{
    public static uint Of(Scene scene)
    {
        uint h = 2166136261;
        for (int i = 0; i < scene.rootCount; i++)
        {
            var root = scene.GetRoot(i);
            if (root.name == RunRecorder.ObjectName || root.name == GhostShark.HudName) continue;
            h = Walk(root.transform, Quaternion.identity, h);
        }
        var gm = GameManager._instance;
        if (gm != null)
        {
            h = Mix(h, (uint)gm.m_GameState);
            h = Mix(h, (uint)gm.mi_DamageScore);
            if (gm.scr_SharkControlls != null) h = Mix(h, gm.scr_SharkControlls.mf_CurrentHeath);
            if (gm.scr_LevelInfo != null) h = Mix(h, (uint)gm.scr_LevelInfo._iTargetDoneCount);
        }
        if (TimerHandler._instance != null) h = Mix(h, TimerHandler._instance.TimeInSec);
        return Mix(h, EngineServices.Current.Random.StateDigest);
    }

    // The world turn is carried down from the parent's (the same product Transform.rotation makes, parent first),
    // so each object costs one product instead of one per ancestor.
    private static uint Walk(Transform t, Quaternion parentRotation, uint h)
    {
        var q = t.parent == null ? t.localRotation : parentRotation * t.localRotation;
        bool active = t.gameObject.activeSelf;
        h = Mix(h, active ? 1u : 0u);
        if (active)
        {
            var p = t.position;
            h = Mix(Mix(Mix(h, p.x), p.y), p.z);
            h = Mix(Mix(Mix(Mix(h, q.x), q.y), q.z), q.w);
        }
        for (int i = 0; i < t.childCount; i++) h = Walk(t.GetChild(i), q, h);
        return h;
    }

    private static uint Mix(uint h, float f) => Mix(h, unchecked((uint)BitConverter.SingleToInt32Bits(f)));

    private static uint Mix(uint h, uint v)
    {
        unchecked
        {
            for (int i = 0; i < 4; i++)
            {
                h = (h ^ (v & 0xFF)) * 16777619u;
                v >>= 8;
            }
            return h;
        }
    }
}
