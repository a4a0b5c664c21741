#nullable enable

namespace Tidefang.Game.Content.Creatures;

/// <summary>What a human body is doing; the first six match the person's state numbers.</summary>
public enum HumanGait { SwimIdle = 0, Swim = 1, Idle = 2, Walk = 3, Run = 4, Dead = 5, Dive = 6, Aim = 7, HoldRifle = 8, DiverDead = 9 }

/// <summary>
/// The joint angles of one instant of a gait, in degrees, and where the hips are. Negative X on a limb
/// swings it forward, Z spreads it sideways (out for the right limbs when positive); the whole body
/// rolls by <see cref="Roll"/> about its spine and pitches forward by <see cref="Pitch"/> about its hips.
/// </summary>
public struct HumanPose
{
    public float Pitch, Roll, HipY, TorsoX, HeadX, HeadY;
    public float ArmLX, ArmLZ, ArmRX, ArmRZ, LegLX, LegLZ, LegRX, LegRZ;

    /// <summary>The pose of <paramref name="gait"/> at <paramref name="t"/> of its cycle (0..1); <paramref name="hips"/> is the standing hip height.</summary>
    public static HumanPose Of(HumanGait gait, float t, float hips)
    {
        float p = MathF.Tau * t, sp = MathF.Sin(p);
        var o = new HumanPose { HipY = hips, ArmLZ = -6f, ArmRZ = 6f };
        switch (gait)
        {
            case HumanGait.Idle:
                o.TorsoX = 1.5f * sp; o.HeadY = 22f * MathF.Sin(p + 0.6f); o.ArmLX = 3f * sp; o.ArmRX = -3f * sp;
                o.HipY = hips - 0.01f * (1f - MathF.Cos(p));
                break;
            case HumanGait.Walk:
                o.LegLX = 28f * sp; o.LegRX = -28f * sp; o.ArmLX = -24f * sp; o.ArmRX = 24f * sp;
                o.TorsoX = 3f; o.HipY = hips - 0.02f + 0.025f * MathF.Cos(2f * p);
                break;
            case HumanGait.Run:
                o.LegLX = -12f + 50f * sp; o.LegRX = -12f - 50f * sp; o.ArmLX = -25f - 50f * sp; o.ArmRX = -25f + 50f * sp;
                o.ArmLZ = -12f; o.ArmRZ = 12f; o.TorsoX = 14f; o.HeadX = -10f; o.HipY = hips - 0.06f + 0.06f * MathF.Cos(2f * p);
                break;
            case HumanGait.Swim:
                // Front crawl: lying in the water, arms wheeling half a turn apart, legs fluttering.
                o.Pitch = 82f; o.HipY = -0.14f; o.HeadX = -55f + 10f * MathF.Sin(2f * p); o.Roll = 8f * sp;
                o.ArmLX = 360f * t; o.ArmRX = 360f * t + 180f; o.ArmLZ = -10f; o.ArmRZ = 10f;
                o.LegLX = 15f * MathF.Sin(3f * p); o.LegRX = -o.LegLX;
                break;
            case HumanGait.SwimIdle:
                // Treading water: head and shoulders out, hands sculling, legs pedalling.
                o.HipY = -0.58f + 0.04f * sp; o.ArmLZ = -(55f + 18f * sp); o.ArmRZ = 55f + 18f * sp;
                o.ArmLX = -15f + 12f * MathF.Cos(p); o.ArmRX = o.ArmLX; o.LegLX = -20f + 25f * sp; o.LegRX = -20f - 25f * sp;
                break;
            case HumanGait.Dead:
                // Flat on the back, limbs flung out.
                o.Pitch = -82f; o.HipY = 0.18f; o.HeadX = -20f; o.ArmLX = -15f; o.ArmRX = -15f; o.ArmLZ = -80f; o.ArmRZ = 80f;
                o.LegLZ = -12f; o.LegRZ = 12f;
                break;
            case HumanGait.Dive:
                o.Pitch = 88f; o.HipY = 0f; o.HeadX = -50f; o.ArmLX = 12f; o.ArmRX = 12f; o.ArmLZ = -8f; o.ArmRZ = 8f;
                o.LegLX = 22f * sp; o.LegRX = -22f * sp; o.Roll = 3f * sp;
                break;
            case HumanGait.DiverDead:
                o.Pitch = 88f; o.HipY = 0f; o.Roll = 160f; o.HeadX = 25f; o.ArmLZ = -60f; o.ArmRZ = 60f; o.LegLZ = -14f; o.LegRZ = 14f;
                break;
            case HumanGait.HoldRifle:
                o.TorsoX = 1.5f * sp; o.HeadY = 18f * MathF.Sin(p + 0.6f);
                o.ArmRX = -38f; o.ArmRZ = 12f; o.ArmLX = -48f; o.ArmLZ = 28f;
                break;
            case HumanGait.Aim:
                // Rifle at the shoulder; each loop is one shot, kicking the arms up at its start.
                float kick = t < 0.12f ? 16f * (1f - t / 0.12f) : 0f;
                o.ArmRX = -88f - kick; o.ArmRZ = 8f; o.ArmLX = -82f - kick; o.ArmLZ = 34f; o.TorsoX = -kick * 0.25f; o.HeadX = 8f;
                o.LegLX = -10f; o.LegRX = 10f;
                break;
        }
        return o;
    }

    public static HumanPose Lerp(in HumanPose a, in HumanPose b, float k) => new()
    {
        Pitch = a.Pitch + (b.Pitch - a.Pitch) * k, Roll = a.Roll + (b.Roll - a.Roll) * k, HipY = a.HipY + (b.HipY - a.HipY) * k,
        TorsoX = a.TorsoX + (b.TorsoX - a.TorsoX) * k, HeadX = a.HeadX + (b.HeadX - a.HeadX) * k, HeadY = a.HeadY + (b.HeadY - a.HeadY) * k,
        ArmLX = a.ArmLX + (b.ArmLX - a.ArmLX) * k, ArmLZ = a.ArmLZ + (b.ArmLZ - a.ArmLZ) * k,
        ArmRX = a.ArmRX + (b.ArmRX - a.ArmRX) * k, ArmRZ = a.ArmRZ + (b.ArmRZ - a.ArmRZ) * k,
        LegLX = a.LegLX + (b.LegLX - a.LegLX) * k, LegLZ = a.LegLZ + (b.LegLZ - a.LegLZ) * k,
        LegRX = a.LegRX + (b.LegRX - a.LegRX) * k, LegRZ = a.LegRZ + (b.LegRZ - a.LegRZ) * k,
    };
}
