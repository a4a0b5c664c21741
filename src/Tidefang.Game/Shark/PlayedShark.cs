using System.Runtime.CompilerServices;
using Tidefang.Game.Core;

namespace Tidefang.Game.Shark;

/// <summary>
/// The shark being played, the joystick that steers it and the orbit camera that follows it, on the game
/// manager's object: the manager's <see cref="ISharkPart"/>, read as <c>gm.scr_SharkControlls</c>,
/// <c>gm.scr_Joystick</c> and <c>gm.scr_MouseOrbit</c> (<see cref="PlayedSharkFields"/>).
/// </summary>
public sealed class PlayedShark : Component, ISharkPart
{
    public Virtualjoystick scr_Joystick;
    public SharkControlls_New scr_SharkControlls;
    public MouseOrbitImproved scr_MouseOrbit;

    public void Begin(GameManager gm, int shark, Transform pose)
    {
        var body = Templates.Create("PlayerShark_" + shark, pose.position, Quaternion.identity);
        gm.mg_CurrentShark = body;
        var cam = Camera.main;
        if (cam != null)
        {
            cam.transform.rotation = pose.rotation;
            PlaceCameraForGlide(cam.transform, pose, body.GetComponent<SharkControlls_New>());
        }
        body.transform.rotation = pose.rotation;

        body.SetActive(true);
        scr_SharkControlls = body.GetComponent<SharkControlls_New>();
        if (scr_MouseOrbit != null) scr_MouseOrbit.target = body.transform;
    }

    public void GiveBackHealth(float share)
    {
        // A share of this shark's own maximum; the HUD's bar shows exactly that, so the next hit moves it on from there.
        var shark = scr_SharkControlls;
        if (shark != null) shark.mf_CurrentHeath = shark.mf_HealthVal * share;
    }

    /// <summary>
    /// Puts the camera where its opening glide starts: behind and above the start pose at twice the
    /// shark's orbit distance and height, so the level opens with the shark in view and the camera closes
    /// in on it, instead of flying in from wherever the scene left the camera.
    /// </summary>
    private static void PlaceCameraForGlide(Transform cam, Transform pose, SharkControlls_New shark)
    {
        if (shark == null) return;
        cam.position = pose.position + pose.rotation * new Vector3(0f, 2f * shark.mf_Heightval, -2f * shark.mf_Distval);
    }

    /// <summary>The part of a game manager: found or added on its object the first time, then kept by the manager.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static PlayedShark Of(GameManager gm) => gm.SharkPart is PlayedShark part ? part : Attach(gm);

    private static PlayedShark Attach(GameManager gm)
    {
        var part = gm.gameObject.GetOrAddComponent<PlayedShark>();
        gm.SharkPart = part;
        return part;
    }
}

/// <summary>The game manager's shark fields, kept by its <see cref="PlayedShark"/>: a read is a type check and a field.</summary>
public static class PlayedSharkFields
{
    extension(GameManager gm)
    {
        /// <summary>The on-screen stick of the pointer scheme.</summary>
        public Virtualjoystick scr_Joystick
        {
            get => PlayedShark.Of(gm).scr_Joystick;
            set => PlayedShark.Of(gm).scr_Joystick = value;
        }

        /// <summary>The controller of the shark being played.</summary>
        public SharkControlls_New scr_SharkControlls
        {
            get => PlayedShark.Of(gm).scr_SharkControlls;
            set => PlayedShark.Of(gm).scr_SharkControlls = value;
        }

        /// <summary>The orbit camera that follows the shark.</summary>
        public MouseOrbitImproved scr_MouseOrbit
        {
            get => PlayedShark.Of(gm).scr_MouseOrbit;
            set => PlayedShark.Of(gm).scr_MouseOrbit = value;
        }
    }
}
