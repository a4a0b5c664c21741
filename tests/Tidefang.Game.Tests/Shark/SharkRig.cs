using Tidefang.Engine;
using Tidefang.Game.Core;
using Tidefang.Game.Shark;

namespace Tidefang.Game.Tests.Shark;

/// <summary>
/// A real player shark from its template on a headless host stepping 0.02 s a frame (one physics step per
/// frame), with the gameplay camera orbiting it. On the surface it rests on a wide water box whose top is
/// at height 0; the stick is the keyboard's axes. It plays the pointer scheme (the on-screen stick and
/// swipes) unless told the desktop one.
/// </summary>
internal sealed class SharkRig : IDisposable
{
    public readonly HeadlessHost Host;
    public readonly SharkControlls_New Shark;
    public readonly Rigidbody Body;
    public readonly MouseOrbitImproved Orbit;

    public const float Step = 0.02f;

    public SharkRig(int shark = 1, StaticVariables.e_GamePlay play = StaticVariables.e_GamePlay.Surface, float cameraPitch = 0f, ControlScheme scheme = ControlScheme.Pointer)
    {
        Host = new HeadlessHost(new HostOptions { FrameTime = Step });
        Host.Services.Input.controls.scheme = scheme;
        StaticVariables.mi_SelectedShark = shark;
        StaticVariables.m_GamePlay = play;
        // No manager here: the shark steers from the keyboard and finds the camera itself.
        SharkTemplates.RegisterAll(Host.World.Templates);

        if (play == StaticVariables.e_GamePlay.Surface)
        {
            var water = new GameObject("Water");
            water.transform.position = new Vector3(0f, -0.5f, 0f);
            water.AddComponent<BoxCollider>().size = new Vector3(2000f, 1f, 2000f);
        }

        var cam = CameraRig.Build(null);
        cam.transform.eulerAngles = new Vector3(cameraPitch, 0f, 0f);
        Orbit = cam.GetComponent<MouseOrbitImproved>();
        var go = Templates.Create(SharkTemplates.Prefix + shark, new Vector3(0f, 1f, 0f), Quaternion.identity);
        Shark = go.GetComponent<SharkControlls_New>();
        Body = go.GetComponent<Rigidbody>();
        Orbit.target = go.transform;
        Host.Step();
    }

    public InputState Input => Host.Services.Input;

    public Vector3 Position => Shark.transform.position;

    /// <summary>Holds the stick's forward axis (keyboard "Vertical") at a value.</summary>
    public void Stick(float forward, float sideways = 0f)
    {
        Input.SetAxis("Vertical", forward);
        Input.SetAxis("Horizontal", sideways);
    }

    public void Space()
    {
        Input.SetKey(KeyCode.Space, true);
        Host.Step();
        Input.SetKey(KeyCode.Space, false);
    }

    /// <summary>Runs until the shark lies still on the water (the first steps let it settle from its spawn height).</summary>
    public void Settle() => Host.RunSeconds(2f);

    public void Dispose()
    {
        Host.Dispose();
    }
}
