using Tidefang.Game.Hud;
using Tidefang.Game.UiKit;

namespace Tidefang.Game.Replays;

/// <summary>
/// "Watch replay" at the top right of the screen while a level's outcome page is open and the run was kept: it
/// hands the kept file to the platform (<see cref="LevelRuns.WatchReplay"/>; the desktop opens it in a replay
/// window beside the game). It hangs on the HUD's canvas above the pages, so the pages' own layout is untouched;
/// a platform that cannot show replays gets no button.
/// </summary>
public sealed class WatchReplayButton : Component
{
    public const string ButtonName = "Btn_WatchReplay";
    private static readonly Color Back = new(0.12f, 0.3f, 0.42f, 0.95f);

    private string _path;
    private InGameUIHandler _hud;
    private GameObject _button;

    /// <summary>
    /// Adds the button for a kept run to the HUD, hidden until an outcome page shows, watched over from
    /// <paramref name="owner"/> (the run's follower, which stays active); null when there is nowhere to send it.
    /// </summary>
    internal static WatchReplayButton For(GameObject owner, string path)
    {
        var hud = InGameUIHandler._instance;
        if (LevelRuns.WatchReplay == null || path == null || hud == null) return null;
        var button = UiBuild.Panel(ButtonName, hud.transform, new Vector2(1f, 1f), new Vector2(-170f, -150f), new Vector2(280f, 64f), Sprite.RoundedRect(22f), Back);
        var b = button.AddComponent<Button>();
        b.targetGraphic = button.GetComponent<Image>();
        UiBuild.Panel("Icon", button.transform, UiBuild.Centre, new Vector2(-100f, 0f), new Vector2(30f, 30f), Sprite.Icon(SpriteIcons.Play), Color.white)
            .GetComponent<Image>().raycastTarget = false;
        UiBuild.Label("Label", button.transform, UiBuild.Centre, new Vector2(20f, 0f), new Vector2(210f, 50f), "Watch replay", 26, Color.white).fontStyle = FontStyle.Bold;
        button.SetActive(false);
        var watch = owner.AddComponent<WatchReplayButton>();
        watch._path = path;
        watch._hud = hud;
        watch._button = button;
        b.onClick.AddListener(watch.Watch);
        return watch;
    }

    /// <summary>The button itself (active while an outcome page is open).</summary>
    public GameObject ButtonObject => _button;

    public override void LateUpdate()
    {
        if (_hud == null || _button == null) return;
        bool page = (_hud.Obj_LC != null && _hud.Obj_LC.gameObject.activeInHierarchy) || (_hud.Obj_LF != null && _hud.Obj_LF.gameObject.activeInHierarchy);
        if (page != _button.activeSelf) _button.SetActive(page);
    }

    public void Watch()
    {
        Debug.Log("Watch replay: " + _path);
        LevelRuns.WatchReplay?.Invoke(_path);
    }
}
