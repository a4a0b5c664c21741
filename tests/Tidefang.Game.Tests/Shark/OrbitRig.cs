using Tidefang.Engine;
using Tidefang.Game.Core;
using Tidefang.Game.Shark;

namespace Tidefang.Game.Tests.Shark;

/// <summary>
/// A camera from the real rig orbiting a bare target on a headless host stepping 0.02 s a frame (one
/// physics step per frame), with fingers the test puts down and moves, in the pointer scheme (swipes orbit).
/// </summary>
internal sealed class OrbitRig : IDisposable
{
    public readonly HeadlessHost Host;
    public readonly MouseOrbitImproved Orbit;
    public readonly Transform Target;

    public OrbitRig(int shark = 1, StaticVariables.e_GamePlay play = StaticVariables.e_GamePlay.UnderWater, Vector3? cameraEuler = null)
    {
        Host = new HeadlessHost(new HostOptions { FrameTime = 0.02f });
        Host.Services.Input.controls.scheme = ControlScheme.Pointer;
        StaticVariables.mi_SelectedShark = shark;
        StaticVariables.m_GamePlay = play;
        Target = new GameObject("Target").transform;
        var cam = CameraRig.Build(null);
        cam.transform.eulerAngles = cameraEuler ?? new Vector3(10f, 30f, 0f);
        Orbit = cam.GetComponent<MouseOrbitImproved>();
        Orbit.target = Target;
        Host.Step();
    }

    public InputState Input => Host.Services.Input;

    /// <summary>Puts fingers down at the given points (one frame), then moves each by its delta (next frame).</summary>
    public void Swipe(params (Vector2 at, Vector2 delta)[] fingers)
    {
        for (int i = 0; i < fingers.Length; i++) Input.SetPointer(i, fingers[i].at, true);
        Host.Step();
        for (int i = 0; i < fingers.Length; i++) Input.SetPointer(i, _at[i] = fingers[i].at + fingers[i].delta, true);
        Host.Step();
    }

    /// <summary>Lifts the fingers where they are.</summary>
    public void Lift(int fingers)
    {
        for (int i = 0; i < fingers; i++) Input.SetPointer(i, _at[i], false);
        Host.Step();
        Host.Step();
    }

    private readonly Vector2[] _at = new Vector2[4];

    public void Dispose()
    {
        Host.Dispose();
    }
}
