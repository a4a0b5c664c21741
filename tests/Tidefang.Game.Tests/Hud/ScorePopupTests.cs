/*
 * Tests the score pop-ups: each call of Instantaite_Text adds its points to the damage score and
 * shows a clone of a hidden template on the game canvas. ClonedText gives the pop-up just made, so
 * the tests read it right after the call, before another replaces it. Time is stepped by the rig,
 * which lets them check a pop-up's start, its flight and its end separately. The last test reaches
 * the same score through a key press in a whole game run.
 */
using Tidefang.Engine;
using Tidefang.Game.Core;
using Tidefang.Game.Hud;

namespace Tidefang.Game.Tests;

public class ScorePopupTests
{
    /// <summary>
    /// Lists the visible pop-ups in child order, which is the order they were made in. Inactive
    /// clones are left out, so a pop-up counts as gone once it is hidden, whether or not it is
    /// destroyed.
    /// </summary>
    private static List<GameObject> Popups(GameObject canvas)
        => canvas.transform.EnumerateChildren().Select(t => t.gameObject).Where(g => g.name == "ScorePopup(Clone)" && g.activeSelf).ToList();

    [Fact]
    public void Three_bites_within_a_second_show_three_popups_at_once_and_add_all_three_to_the_score()
    {
        using var rig = new LevelRig();
        var effect = Text_Effect._instance;
        int start = rig.Manager.mi_DamageScore;

        effect.Instantaite_Text(100);
        rig.Run.RunSeconds(0.3f);
        effect.Instantaite_Text(10);
        rig.Run.RunSeconds(0.3f);
        effect.Instantaite_Text(100);
        rig.Run.Step();

        // The first pop-up is now a little over 0.6 s old and must still be up.
        var shown = Popups(effect.GameCanvas);
        Assert.Equal(3, shown.Count);
        Assert.Equal(new[] { "100", "10", "100" }, shown.Select(p => p.GetComponent<Text>().text));
        Assert.Equal(start + 210, rig.Manager.mi_DamageScore);
        Assert.False(effect.MainText.activeSelf);   // the template itself stays hidden

        rig.Run.RunSeconds(1.1f);
        Assert.Empty(Popups(effect.GameCanvas));
        // The points were added when the pop-ups were made, so their going must leave the score
        // alone.
        Assert.Equal(start + 210, rig.Manager.mi_DamageScore);
    }

    [Fact]
    public void A_popup_starts_small_above_the_centre_then_grows_and_flies_up_and_left()
    {
        using var rig = new LevelRig();
        var effect = Text_Effect._instance;
        effect.Instantaite_Text(100);
        var popup = effect.ClonedText;
        Assert.Same(effect.GameCanvas.transform, popup.transform.parent);
        // Checked before any step, while the pop-up has not yet moved from its starting place.
        Assert.Equal(new Vector3(0f, 110f, 0f), popup.transform.localPosition);
        Assert.Equal(new Vector3(0.8f, 0.8f, 0.8f), popup.transform.localScale);

        rig.Run.RunSeconds(0.9f);
        var p = popup.transform.localPosition;
        // From (0, 110) it must have gone more than 100 to the left and 170 up.
        Assert.True(p.x < -100f && p.y > 280f, $"at {p}");
        Assert.InRange(popup.transform.localScale.x, 0.9f, 1.1f);
    }

    [Fact]
    public void Pop_ups_made_after_earlier_ones_went_start_afresh_and_more_at_once_than_were_made_still_show()
    {
        using var rig = new LevelRig();
        var effect = Text_Effect._instance;
        rig.Run.Step();
        // The later rounds start once all earlier pop-ups have gone, so a place, size or text left
        // over from an earlier flight would fail the checks below.
        for (int round = 0; round < 3; round++)
        {
            // Eight within 0.7 s, more than the pop-ups made at the start: all show, the newest on top.
            for (int i = 0; i < 8; i++)
            {
                effect.Instantaite_Text(10 + i);
                var popup = effect.ClonedText;
                Assert.Equal(new Vector3(0f, 110f, 0f), popup.transform.localPosition);
                Assert.Equal(new Vector3(0.8f, 0.8f, 0.8f), popup.transform.localScale);
                Assert.Equal((10 + i).ToString(), popup.GetComponent<Text>().text);
                // The last child of a canvas is drawn over the others, so the newest must be moved
                // there.
                Assert.Same(popup.transform, effect.GameCanvas.transform.GetChild(effect.GameCanvas.transform.childCount - 1));
                rig.Run.RunSeconds(0.1f);
            }
            // The oldest is about 0.8 s old here, so all eight are still within their time.
            Assert.Equal(8, Popups(effect.GameCanvas).Count);
            rig.Run.RunSeconds(1.1f);
            Assert.Empty(Popups(effect.GameCanvas));
        }
        // One made after all that flies exactly as the first one did.
        effect.Instantaite_Text(100);
        var last = effect.ClonedText;
        rig.Run.RunSeconds(0.9f);
        var p = last.transform.localPosition;
        Assert.True(p.x < -100f && p.y > 280f, $"at {p}");
        Assert.InRange(last.transform.localScale.x, 0.9f, 1.1f);
    }

    [Theory]
    [InlineData(true, 50)]
    [InlineData(false, 0)]
    public void Key_P_makes_a_popup_of_50_in_developer_mode(bool dev, int added)
    {
        // Started as a GameRun because developer mode is a launch option; with it off, the same
        // key must add nothing.
        using var run = new GameRun(new GameLaunchOptions { TestLevel = 2, DevMode = dev });
        run.RunUntilScene(LevelScenes.Surface);
        run.Step(2);
        int start = GameManager._instance.mi_DamageScore;
        run.PressKey(KeyCode.P);
        Assert.Equal(start + added, GameManager._instance.mi_DamageScore);
    }
}
