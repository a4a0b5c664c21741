/*
 * Checks that two kinds of coin label show the balance kept in CoinLedger, one from its first
 * frame and the other as soon as it is created. The run is not started, so the labels stand on a
 * bare canvas without the menu.
 */
using Tidefang.Engine;
using Tidefang.Game.Core;
using Tidefang.Game.Menus;

namespace Tidefang.Game.Tests.Menus;

public class CoinLabelTests
{
    [Fact]
    public void Both_labels_follow_the_stored_balance_and_the_counting_label_shows_it_from_creation()
    {
        using var run = new GameRun(start: false);
        // Set before the labels exist, because the counting label reads the balance while it is
        // being added.
        CoinLedger.SetBalance(0);
        var canvas = new GameObject("Canvas", isUI: true).AddComponent<Canvas>();
        Text Label(string name)
        {
            var go = new GameObject(name, isUI: true);
            go.transform.SetParent(canvas.transform, false);
            return go.AddComponent<Text>();
        }
        var plain = Label("Coins");
        plain.gameObject.AddComponent<UpdateCoins>();
        var counting = Label("CoinCount");
        var count = counting.gameObject.AddComponent<UpdateCoinCount>();

        // Zero counts as a change from the initial -1, so it is shown before the first frame.
        Assert.Equal("0", counting.text);
        Assert.Equal(0, count.currentCoinVal);

        // The plain label is checked only after a frame.
        run.Step();
        Assert.Equal("0", plain.text);

        CoinLedger.SetBalance(1250);
        run.Step();
        Assert.Equal("1250", plain.text);
        Assert.Equal("1250", counting.text);
        Assert.Equal(1250, count.currentCoinVal);
    }
}
