/*
 * Checks that a seed fixes the sequence of Rng and that its float, integer and geometric draws
 * keep to their limits. The float tests call UnitFromBits and Between directly, so the exact ends
 * can be forced instead of waited for. Fixed seeds make the checks on counts and coverage
 * repeatable.
 */
namespace Tidefang.Engine.Tests.Randomness;

public class RngTests
{
    private static uint[] Draw(Rng r, int n) { var a = new uint[n]; for (int i = 0; i < n; i++) a[i] = r.NextUInt(); return a; }

    [Fact]
    public void A_seed_fixes_the_whole_sequence()
    {
        var a = new Rng(1234);
        var b = new Rng(1234);
        Assert.Equal(Draw(a, 1000), Draw(b, 1000));

        // The generator has already given 1000 values, so InitState must reset all of its state to
        // match a new one.
        a.InitState(1234);
        var first = Draw(a, 50);
        Assert.Equal(first, Draw(new Rng(1234), 50));
        Assert.NotEqual(first, Draw(new Rng(1235), 50));
        Assert.NotEqual(Draw(new Rng(0), 50), Draw(new Rng(-1), 50));
    }

    [Fact]
    public void Unit_value_reaches_both_ends()
    {
        Assert.Equal(0f, Rng.UnitFromBits(0));
        Assert.Equal(1f, Rng.UnitFromBits(uint.MaxValue));
        Assert.True(Rng.UnitFromBits(0x8000_0000) is > 0.49f and < 0.51f);
    }

    [Theory]
    [InlineData(0.1f, 0.3f)]
    [InlineData(-5f, 5f)]
    [InlineData(3f, -2f)]
    [InlineData(1e-7f, 1e7f)]
    [InlineData(-3.4e38f, 3.4e38f)]
    [InlineData(2.5f, 2.5f)]
    public void Float_range_includes_both_ends_and_never_leaves_them(float min, float max)
    {
        Assert.Equal(min, Rng.Between(min, max, 0f));
        // The last row is the hard one: max − min is 6.8e38, beyond the float limit of about
        // 3.4e38, so a plain float subtraction would give infinity.
        Assert.Equal(max, Rng.Between(min, max, 1f));
        // The row (3, −2) has its ends reversed: min still belongs to 0 and max to 1, but InRange
        // needs the lower one first.
        float lo = MathF.Min(min, max), hi = MathF.Max(min, max);
        // Takes 65,535 evenly spaced samples. The next value would be uint.MaxValue, which ends
        // the loop before the addition can wrap round.
        for (uint bits = 0; bits < 0xFFFF_FF00; bits += 0x0001_0001)
        {
            float r = Rng.Between(min, max, Rng.UnitFromBits(bits));
            Assert.InRange(r, lo, hi);
        }
        var rng = new Rng(9);
        for (int i = 0; i < 10_000; i++) Assert.InRange(rng.Range(min, max), lo, hi);
    }

    [Theory]
    [InlineData(5, 5)]
    [InlineData(5, 3)]
    [InlineData(-1, 0)]
    public void Empty_or_single_integer_ranges_give_min(int min, int maxExclusive)
    {
        var rng = new Rng(3);
        // A reversed pair such as (5, 3) gives min and is not swapped, unlike the float range.
        for (int i = 0; i < 100; i++) Assert.Equal(min, rng.Range(min, maxExclusive));
    }

    [Fact]
    public void Integer_range_is_even_and_excludes_max_even_for_the_widest_span()
    {
        var rng = new Rng(77);
        var counts = new int[3];
        for (int i = 0; i < 30_000; i++) counts[rng.Range(0, 3)]++;
        // About 10,000 are expected in each slot with a standard deviation near 82, so 600 either
        // way is wide.
        foreach (int c in counts) Assert.InRange(c, 9_400, 10_600);

        bool sawNegative = false, sawPositive = false;
        for (int i = 0; i < 10_000; i++)
        {
            // The span is 2³² − 1, which as an int would wrap to −1.
            int v = rng.Range(int.MinValue, int.MaxValue);
            Assert.NotEqual(int.MaxValue, v);
            sawNegative |= v < 0; sawPositive |= v > 0;
        }
        Assert.True(sawNegative && sawPositive);
    }

    [Fact]
    public void Geometric_draws_stay_on_or_in_their_shapes()
    {
        var rng = new Rng(5);
        var octants = new HashSet<int>();
        for (int i = 0; i < 2000; i++)
        {
            Assert.True(rng.insideUnitSphere.magnitude <= 1.0001f);
            Assert.True(rng.insideUnitCircle.magnitude <= 1.0001f);
            Vector3 on = rng.onUnitSphere;
            Assert.InRange(on.magnitude, 0.999f, 1.001f);
            // One bit for each axis sign: (+, −, +) gives 1 + 4 = 5. Seeing all eight values shows
            // that no octant is left out.
            octants.Add((on.x > 0 ? 1 : 0) | (on.y > 0 ? 2 : 0) | (on.z > 0 ? 4 : 0));
            Quaternion q = rng.rotation;
            Assert.InRange(MathF.Sqrt(Quaternion.Dot(q, q)), 0.999f, 1.001f);
        }
        Assert.Equal(8, octants.Count);
    }
}
