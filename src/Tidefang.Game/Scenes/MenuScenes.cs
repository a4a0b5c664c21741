using Tidefang.Engine;

namespace Tidefang.Game;

/// <summary>
/// The menu and shark scenes until their screens exist: a title, a line saying what is coming, and the
/// sound set from the stored switch as those screens will set it. The menu also offers the first level of
/// each kind with the selected shark, so a player can swim without knowing the command line.
/// </summary>
public static class MenuScenes
{
    /// <summary>The first surface and the first underwater level of the ladder.</summary>
    public const int FirstSurfaceLevel = 2, FirstUnderwaterLevel = 1;

    public static void BuildMenu()
    {
        var canvas = BuildPlaceholder("Menu", "TIDEFANG", "The full menus arrive in a later build; any level: --test-level N --test-shark S.", "Sound_Menu");
        var menu = canvas.AddComponent<PlaceholderMenu>();
        PlayButton("Btn_PlaySurface", "Swim the lagoon", canvas.transform, -220f, menu);
        PlayButton("Btn_PlayUnderWater", "Dive to the reef", canvas.transform, 220f, menu);
    }

    private static void PlayButton(string name, string label, Transform parent, float x, IButtonNameHandler handler)
    {
        var go = UiBuild.Panel(name, parent, UiBuild.Centre, new Vector2(x, -160f), new Vector2(360f, 84f), Sprite.RoundedRect(18f), new Color(0.1f, 0.5f, 0.72f, 1f));
        var text = UiBuild.Label("Label", go.transform, UiBuild.Centre, Vector2.zero, new Vector2(360f, 84f), label, 32, Color.white);
        text.fontStyle = FontStyle.Bold;
        var button = go.AddComponent<Button>();
        button.targetGraphic = go.GetComponent<Image>();
        button.nameHandler = handler;
    }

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

/// <summary>Starts the chosen kind of level with the selected shark, through the loading scene.</summary>
public sealed class PlaceholderMenu : Component, IButtonNameHandler
{
    public void OnButtonClick(string buttonName)
    {
        int level = buttonName switch
        {
            "Btn_PlaySurface" => MenuScenes.FirstSurfaceLevel,
            "Btn_PlayUnderWater" => MenuScenes.FirstUnderwaterLevel,
            _ => 0,
        };
        if (level == 0 || !LevelScenes.Choose(level)) return;
        StaticVariables.mi_CurrentLevel = level;
        SceneNames.LoadThroughLoadingScene(StaticVariables._sSceneToLoad);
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
