/*
 * Checks that Text shows an integer given to SetNumber as decimal digits, both in its text and in
 * its chars, whatever it showed before.
 */
namespace Tidefang.Engine.Tests.UI;

public class TextNumberTests
{
    [Theory]
    [InlineData(0, "0")]
    [InlineData(7, "7")]
    [InlineData(2250, "2250")]
    [InlineData(-35, "-35")]
    [InlineData(int.MaxValue, "2147483647")]
    [InlineData(int.MinValue, "-2147483648")]
    public void A_number_reads_and_draws_as_its_decimal_digits(int value, string shown)
    {
        using var host = new HeadlessHost();
        var label = new GameObject("label").AddComponent<Text>();
        // Longer than the numbers that follow, so characters left over from it would show up in
        // the comparison.
        label.text = "a longer caption";
        label.SetNumber(value);
        Assert.Equal(shown, label.text);
        Assert.Equal(shown, label.chars.ToString());
    }

    [Fact]
    public void Numbers_and_texts_replace_each_other_and_a_copy_keeps_its_own_digits()
    {
        using var host = new HeadlessHost();
        var label = new GameObject("label").AddComponent<Text>();
        label.SetNumber(120);
        Assert.Equal("120", label.text);
        label.SetNumber(9);
        Assert.Equal("9", label.chars.ToString());
        Assert.Equal("9", label.text);
        label.text = "5";
        Assert.Equal("5", label.chars.ToString());
        // Nine was also the last number set, but the text has been 5 since; skipping this call as
        // unchanged would leave 5.
        label.SetNumber(9);
        Assert.Equal("9", label.text);

        var copy = EngineObject.Instantiate(label.gameObject).GetComponent<Text>();
        // Writing to the copy must not touch the label's digits, which would fail if the two
        // shared a character buffer.
        copy.SetNumber(31);
        Assert.Equal("9", label.text);
        Assert.Equal("31", copy.text);
    }
}
