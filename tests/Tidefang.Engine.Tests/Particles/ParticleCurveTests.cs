/*
 * Checks how ParticleCurve and Gradient turn a point in a life, from 0 to 1, into a value. Both
 * are built from keys of time and value, blend in a straight line between neighbours and hold
 * their end values outside them. The constructors turn bad key lists away, so Evaluate is tried
 * only on keys in order.
 */
namespace Tidefang.Engine.Tests.Particles;

public class ParticleCurveTests
{
    [Theory]
    [InlineData(-1f, 2f)]      // before the first key: the first value
    [InlineData(0f, 2f)]
    [InlineData(0.125f, 3f)]   // half-way along the first segment
    [InlineData(0.25f, 4f)]
    [InlineData(0.625f, 2f)]   // half-way along the second
    [InlineData(1f, 0f)]
    [InlineData(3f, 0f)]       // past the last key: the last value
    public void A_curve_runs_straight_between_its_keys_and_holds_its_ends(float t, float expected)
    {
        var curve = new ParticleCurve((0f, 2f), (0.25f, 4f), (1f, 0f));
        Assert.Equal(expected, curve.Evaluate(t), 5);
    }

    [Fact]
    public void A_one_key_curve_is_constant_and_a_gradient_blends_between_its_keys()
    {
        var flat = new ParticleCurve((0.4f, 7f));
        Assert.Equal(7f, flat.Evaluate(0f));
        Assert.Equal(7f, flat.Evaluate(1f));

        // At 0.4 the blend is (0.4 - 0.2) / (0.6 - 0.2) = 0.5, and alpha blends like the colour
        // channels.
        var g = new Gradient((0.2f, new Color(1f, 0f, 0f, 1f)), (0.6f, new Color(0f, 0f, 1f, 0f)));
        Assert.Equal(new Color(1f, 0f, 0f, 1f), g.Evaluate(0f));
        var mid = g.Evaluate(0.4f);
        Assert.Equal(0.5f, mid.r, 5);
        Assert.Equal(0.5f, mid.b, 5);
        Assert.Equal(0.5f, mid.a, 5);
        Assert.Equal(new Color(0f, 0f, 1f, 0f), g.Evaluate(0.9f));
    }

    [Fact]
    public void Keys_must_exist_lie_within_the_life_and_rise()
    {
        Assert.Throws<ArgumentException>(() => new ParticleCurve());
        Assert.Throws<ArgumentException>(() => new Gradient());
        // The message counts keys from 0, so the second key, at 1.5, is Key 1.
        var outside = Assert.Throws<ArgumentOutOfRangeException>(() => new ParticleCurve((0f, 1f), (1.5f, 2f)));
        Assert.Contains("Key 1", outside.Message);
        var falling = Assert.Throws<ArgumentException>(() => new Gradient((0.5f, Color.white), (0.2f, Color.clear)));
        Assert.Contains("rise", falling.Message);
    }
}
