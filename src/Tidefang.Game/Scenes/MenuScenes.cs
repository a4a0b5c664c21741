using Tidefang.Engine;

namespace Tidefang.Game;

/// <summary>
/// The shark scene until its screen exists: a title, a line saying what is coming, and the sound set from
/// the stored switch as that screen will set it.
/// </summary>
public static class MenuScenes
{
    public static void BuildUpgrade() => BuildPlaceholder("Upgrade", "SHARKS", "Shark selection arrives in a later build.", "Sound_Menu");

    private static GameObject BuildPlaceholder(string name, string title, string hint, string music)
    {
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        var c = cam.AddComponent<Camera>();
        c.clearFlags = CameraClearFlags.SolidColor;
        c.backgroundColor = new Color(0.02f, 0.14f, 0.22f, 1f);

        var canvas = UiBuild.Canvas(name + "Canvas", 0);
        UiBuild.FullPanel("Background", canvas.transform, new Color(0.02f, 0.16f, 0.26f, 1f));
        UiBuild.Label("Title", canvas.transform, UiBuild.Centre, new Vector2(0f, 80f), new Vector2(900f, 120f), title, 96, new Color(0.85f, 0.96f, 1f, 1f));
        UiBuild.Label("Hint", canvas.transform, UiBuild.Centre, new Vector2(0f, -40f), new Vector2(1100f, 60f), hint, 26, new Color(0.6f, 0.8f, 0.9f, 1f));
        canvas.AddComponent<PlaceholderScreen>().music = music;
        return canvas;
    }
}

/// <summary>Sets the listener volume from the stored sound switch and plays the screen's music.</summary>
public sealed class PlaceholderScreen : Component
{
    public string music;

    public override void Start()
    {
        AudioListener.volume = StaticVariables.iSoundStatus;
        var sounds = Sound_Manager._instance;
        if (sounds == null) return;
        sounds.Stop_AllSounds();
        if (music == "Sound_Menu" && sounds.Sound_Menu != null) sounds.Sound_Menu.Play();
    }
}
