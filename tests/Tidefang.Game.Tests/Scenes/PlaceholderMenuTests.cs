/*
 * Presses a real menu button with a simulated finger and follows the result through the loading
 * scene into the level. The selected shark is set before the menu opens and must reach the spawned
 * player object.
 */
using Tidefang.Engine;

namespace Tidefang.Game.Tests;

public class PlaceholderMenuTests
{
    [Theory]
    [InlineData("Btn_PlaySurface", LevelScenes.Surface, 2)]
    [InlineData("Btn_PlayUnderWater", LevelScenes.UnderWater, 1)]
    public void A_play_button_of_the_menu_opens_its_level_with_the_selected_shark_through_the_loading_page(string button, string scene, int level)
    {
        using var run = new GameRun();
        StaticVariables.mi_SelectedShark = 5;
        run.RunUntilScene(SceneNames.Menu);
        run.Step(2);

        var rt = (RectTransform)GameObject.Find(button).transform;
        var corners = new Vector3[4];
        rt.GetWorldCorners(corners);
        var centre = new Vector2((corners[0].x + corners[2].x) * 0.5f, (corners[0].y + corners[2].y) * 0.5f);
        // Press and release need a frame each, so the UI sees the finger go down and then come up
        // on the same button.
        run.Host.Services.Input.SetPointer(0, centre, true);
        run.Step();
        run.Host.Services.Input.SetPointer(0, centre, false);
        run.Step();

        run.RunUntilScene(scene);
        run.Step(2);
        Assert.Contains(SceneNames.Loading, run.LoadedScenes);
        Assert.Equal(level, StaticVariables.mi_CurrentLevel);
        Assert.Equal("PlayerShark_5", GameManager._instance.mg_CurrentShark.name);
        // Level numbers start at 1 and the list at 0, so level 2 is entry 1.
        Assert.Same(GameManager._instance.mlist_Levels[level - 1], GameManager._instance.scr_LevelInfo);
    }
}
