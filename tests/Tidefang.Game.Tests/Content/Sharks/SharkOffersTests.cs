/*
 * Tests what the shop shows and charges for the sharks: prices, percentages, names, and the text
 * that records which sharks are owned. The arrays from SharkOffers start at 0 while sharks are
 * numbered from 1, so shark n is read at n - 1. LeastCompletionPay adds up a level's income, which
 * the price test sets against the cost of the sharks. The figures are checked against
 * SharkCatalog, so changing a design can fail tests here.
 */
using Tidefang.Game.Content.Sharks;
using Tidefang.Game.Core;
using Tidefang.Game.Hud;
using Tidefang.Game.Levels;
using Tidefang.Game.Menus;

namespace Tidefang.Game.Tests;

public class SharkOffersTests
{
    /// <summary>Points the shark scores per target taken, as its contacts pay them.</summary>
    private const int Person = 100, Deer = 100, Hunter = 100, Boat = 100, Crocodile = 100, Diver = 100, Star = 50, Fish = 10;

    /// <summary>
    /// The least a completed level pays: the level reward, the smallest timer reward, and the points of
    /// the targets it takes to complete it (every creature the level places, mines aside).
    /// </summary>
    public static int LeastCompletionPay(int level)
    {
        // The counts are asked of the placement classes, so changing how many creatures a level
        // places moves this sum and with it the price test. One star and 10 fish, for instance,
        // add 50 + 100 = 150.
        var (swimmers, walkers, deer) = PreyPlacement.SurfaceCounts(level);
        var a = AttackerPlacement.CountsFor(level);
        int score = (swimmers + walkers) * Person + deer * Deer + PreyPlacement.DiverCount(level) * Diver
            + LevelContents.FishCount(level) * Fish + a.Hunters * Hunter + a.Boats * Boat + a.Crocodiles * Crocodile + a.Stars * Star;
        return level * InGameUIHandler.LevelRewardPerLevel + 25 + score;
    }

    [Fact]
    public void Playing_both_ladders_through_once_pays_for_every_shark_sold_for_coins()
    {
        var prices = SharkOffers.Prices();
        // Skipping FirstForCoins - 1 entries starts the sum at shark FirstForCoins. The income
        // below counts levels 1 to 15 twice, once per ladder.
        int allSharks = prices.Skip(SharkOffers.FirstForCoins - 1).Sum();
        int bothLadders = 2 * Enumerable.Range(1, 15).Sum(LeastCompletionPay);
        Assert.True(allSharks <= bothLadders, $"the sharks cost {allSharks}, both ladders pay at least {bothLadders}");
        // ... and the cheapest is within reach after the first two levels.
        Assert.True(prices.Skip(2).Min() <= LeastCompletionPay(1) + LeastCompletionPay(2));
        Assert.Equal(0, prices[0]);
    }

    [Fact]
    public void Prices_rise_with_the_figures_and_every_step_is_used_once()
    {
        var prices = SharkOffers.Prices();
        var speed = SharkOffers.SwimSpeeds();
        var kill = SharkOffers.KillPowers();
        var immunity = SharkOffers.ImmunityPowers();
        // Thirteen shark numbers, cheapest first. Comparing neighbours is enough: if no step
        // lowers the sum of the three figures, no cheaper shark in the list beats a dearer one.
        var forCoins = Enumerable.Range(SharkOffers.FirstForCoins, 13).OrderBy(n => prices[n - 1]).ToList();
        for (int i = 1; i < forCoins.Count; i++)
        {
            int cheaper = forCoins[i - 1] - 1, dearer = forCoins[i] - 1;
            Assert.True(speed[cheaper] + kill[cheaper] + immunity[cheaper] <= speed[dearer] + kill[dearer] + immunity[dearer],
                $"shark {cheaper + 1} costs less than shark {dearer + 1} but shows more");
        }
        // Both sides are in ascending order, so a price step used twice or left out makes them
        // differ.
        Assert.Equal(SharkOffers.PriceSteps.OrderBy(p => p), forCoins.Select(n => prices[n - 1]));
    }

    [Fact]
    public void The_figures_follow_the_sharks_tuning_with_the_best_at_100()
    {
        (float[] figures, Func<SharkDesign, float> tuning)[] cases =
        {
            (SharkOffers.SwimSpeeds(), d => d.MagnitudeLimit),
            (SharkOffers.KillPowers(), d => d.Length),
            (SharkOffers.ImmunityPowers(), d => d.Health / d.Damage),
        };
        foreach (var (figures, tuning) in cases)
        {
            Assert.Equal(SharkCatalog.Count, figures.Length);
            Assert.Equal(100f, figures.Max());
            // Only a strictly better tuning demands anything, and then just a figure that is not
            // lower, so two differently tuned sharks may both show 90.
            for (int a = 1; a <= SharkCatalog.Count; a++)
                for (int b = 1; b <= SharkCatalog.Count; b++)
                    if (tuning(SharkCatalog.Get(a)) > tuning(SharkCatalog.Get(b)))
                        Assert.True(figures[a - 1] >= figures[b - 1], $"shark {a} is better tuned than shark {b} but shows less");
            Assert.All(figures, f => Assert.InRange(f, 1f, 100f));
        }
    }

    [Fact]
    public void Every_shark_has_its_own_name()
    {
        var names = SharkOffers.SharkNames();
        Assert.Equal(SharkCatalog.Count, names.Length);
        Assert.All(names, n => Assert.False(string.IsNullOrWhiteSpace(n)));
        Assert.Equal(names.Length, names.Distinct().Count());
    }

    [Theory]
    [InlineData("100000000000000", 3, "101000000000000")]
    [InlineData("1", 3, "101000000000000")]
    [InlineData("", 1, "100000000000000")]
    [InlineData("1111111111111111", 16, "1111111111111111")]
    public void Owning_a_shark_sets_its_character_only(string mask, int shark, string expected)
    {
        Assert.Equal(expected, UpgradeManager.WithUnlocked(mask, shark));
        Assert.True(UpgradeManager.IsUnlocked(expected, shark));
        // Characters missing from a short text count as '0': "1" pads to a 1 and fourteen zeros,
        // and for shark 3 only index 2 may then change, giving 101000000000000.
        var before = mask.PadRight(expected.Length, '0');
        for (int i = 0; i < expected.Length; i++)
            if (i != shark - 1) Assert.Equal(before[i], expected[i]);
        Assert.False(UpgradeManager.IsUnlocked(mask, mask.Length + 1));   // past a short text: not owned
    }

    [Theory]
    [InlineData(80f, "80 %")]
    [InlineData(72.5f, "72.5 %")]
    [InlineData(100f, "100 %")]
    public void A_figure_shows_as_a_decimal_number_and_a_percent_sign_keeping_its_fraction(float figure, string shown)
        => Assert.Equal(shown, UpgradeManager.FigureText(figure));
}
