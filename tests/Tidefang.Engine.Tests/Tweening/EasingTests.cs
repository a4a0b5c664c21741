/*
 * Checks the easing curves by value and the numbering of their enum. The first test compares
 * single points with the formulas to four decimals, the second checks both ends of every curve.
 * The last two fix the numbers behind the names, because stored scenes hold an ease as a plain
 * number: moving or inserting an enum member would silently give them another curve.
 */
namespace Tidefang.Engine.Tests.Tweening;

/// <summary>
/// To add a curve here, work the value out from its formula. For example easeInOutQuad at 0.25 lies
/// in the first half, 2 × 0.25² = 0.125, and easeInOutBounce at 0.25 is half of easeInBounce at
/// 0.5: (1 - 0.765625) / 2 = 0.1171875.
/// </summary>
public class EasingTests
{
    // Expected values from the textbook formulas, worked out by hand.
    [Theory]
    [InlineData(EaseType.linear, 0.3f, 0.3f)]
    [InlineData(EaseType.easeInQuad, 0.5f, 0.25f)]
    [InlineData(EaseType.easeOutQuad, 0.5f, 0.75f)]
    [InlineData(EaseType.easeInOutQuad, 0.25f, 0.125f)]
    [InlineData(EaseType.easeOutCubic, 0.5f, 0.875f)]
    [InlineData(EaseType.easeInOutQuart, 0.25f, 0.03125f)]
    [InlineData(EaseType.easeOutQuint, 0.5f, 0.96875f)]
    [InlineData(EaseType.easeOutSine, 0.5f, 0.70710678f)]
    [InlineData(EaseType.easeInOutSine, 0.25f, 0.14644661f)]
    [InlineData(EaseType.easeInExpo, 0.5f, 0.03125f)]
    [InlineData(EaseType.easeOutCirc, 0.5f, 0.8660254f)]
    [InlineData(EaseType.easeOutBounce, 0.5f, 0.765625f)]
    [InlineData(EaseType.easeInBack, 0.5f, -0.0876975f)]
    [InlineData(EaseType.easeOutBack, 0.5f, 1.0876975f)]
    [InlineData(EaseType.easeOutElastic, 0.5f, 1.015625f)]
    // The in-out curves are two pieces; a fault in one half hides from a check of the other.
    [InlineData(EaseType.easeInOutCubic, 0.75f, 0.9375f)]
    [InlineData(EaseType.easeInOutExpo, 0.25f, 0.015625f)]
    [InlineData(EaseType.easeInOutCirc, 0.25f, 0.0669873f)]
    [InlineData(EaseType.easeInOutBounce, 0.25f, 0.1171875f)]
    [InlineData(EaseType.easeInOutBack, 0.25f, -0.0996818f)]
    [InlineData(EaseType.easeInElastic, 0.5f, -0.015625f)]
    [InlineData(EaseType.easeInOutElastic, 0.75f, 0.9880306f)]
    [InlineData(EaseType.spring, 0.5f, 1.0510158f)]
    [InlineData(EaseType.punch, 0.1f, 0.4330127f)]
    public void Curves_match_the_standard_formulas(EaseType ease, float t, float expected)
        => Assert.Equal(expected, Easing.Evaluate(ease, t), 4);

    [Fact]
    public void Every_curve_starts_at_0_and_ends_at_1_except_punch_which_returns_to_0()
    {
        // Walks the enum itself, so a newly added curve is checked without editing this test.
        foreach (EaseType e in Enum.GetValues<EaseType>())
        {
            Assert.Equal(0f, Easing.Evaluate(e, 0f), 4);
            Assert.Equal(e == EaseType.punch ? 0f : 1f, Easing.Evaluate(e, 1f), 4);
        }
        Assert.True(Easing.Evaluate(EaseType.spring, 0.6f) > 1f); // it overshoots
    }

    [Fact]
    public void The_ease_list_is_numbered_in_the_order_the_game_stores()
    {
        string[] order =
        {
            "easeInQuad", "easeOutQuad", "easeInOutQuad", "easeInCubic", "easeOutCubic", "easeInOutCubic",
            "easeInQuart", "easeOutQuart", "easeInOutQuart", "easeInQuint", "easeOutQuint", "easeInOutQuint",
            "easeInSine", "easeOutSine", "easeInOutSine", "easeInExpo", "easeOutExpo", "easeInOutExpo",
            "easeInCirc", "easeOutCirc", "easeInOutCirc", "linear", "spring", "easeInBounce", "easeOutBounce",
            "easeInOutBounce", "easeInBack", "easeOutBack", "easeInOutBack", "easeInElastic", "easeOutElastic",
            "easeInOutElastic", "punch",
        };
        // A number without a member prints as digits, so a gap shows up as a mismatch just as a
        // swapped name does.
        Assert.Equal(order, Enumerable.Range(0, 33).Select(i => ((EaseType)i).ToString()));
        // Catches members numbered outside 0 to 32, which the range above would miss.
        Assert.Equal(33, Enum.GetValues<EaseType>().Length);
    }

    [Theory]
    [InlineData(0, EaseType.easeInQuad)]
    [InlineData(10, EaseType.easeOutQuint)]
    [InlineData(21, EaseType.linear)]
    [InlineData(22, EaseType.spring)]
    [InlineData(27, EaseType.easeOutBack)]
    [InlineData(31, EaseType.easeInOutElastic)]
    [InlineData(32, EaseType.punch)]
    public void Ease_numbers_are_the_ones_scenes_store(int number, EaseType ease) => Assert.Equal(ease, (EaseType)number);
}
