using System.Numerics;
using Tidefang.Game.Core;
using Tidefang.Game.Levels;
using Tidefang.Game.Shark;

namespace Tidefang.Game.Replays;

/// <summary>
/// A digest of a level's state: every object's activity and pose in the scene, the shark's health, the score, the
/// timer, the targets taken, the game state and the random numbers' state. Two runs that agree on it are, to all
/// that a player sees, at the same point. The run's own follower and the ghost's HUD are left out.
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
            h = Walk(root.transform, h);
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

    // Each active object's pose relative to its parent: the world poses follow from these, and reading them costs
    // nothing, where a world pose is a product along the whole chain of parents.
    private static uint Walk(Transform t, uint h)
    {
        bool active = t.gameObject.activeSelf;
        h = Mix(h, active ? 1u : 0u);
        if (active)
        {
            var p = t.localPosition;
            var q = t.localRotation;
            var s = t.localScale;
            h = Mix(Mix(Mix(h, p.x), p.y), p.z);
            h = Mix(Mix(Mix(Mix(h, q.x), q.y), q.z), q.w);
            h = Mix(Mix(Mix(h, s.x), s.y), s.z);
        }
        for (int i = 0; i < t.childCount; i++) h = Walk(t.GetChild(i), h);
        return h;
    }

    private static uint Mix(uint h, float f) => Mix(h, unchecked((uint)BitConverter.SingleToInt32Bits(f)));

    // A word at a time: for a given word each step is a one-to-one map of the digest so far, so a run that differs
    // in one value ends with a different digest.
    private static uint Mix(uint h, uint v) => BitOperations.RotateLeft(unchecked((h ^ v) * 16777619u), 13);
}
