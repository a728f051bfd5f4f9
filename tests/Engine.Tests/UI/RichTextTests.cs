/*
 * Checks the path from marked-up text to placed lines. RichText.Parse splits a string into runs
 * that carry colour, weight, size and line break, Strip gives the text alone, and
 * TextLayout.Layout places the runs in a rectangle. Mark-up that can't be read has to stay visible
 * as text.
 */
using ExclusionZone.Engine.Core;
using ExclusionZone.Engine.UI;

namespace ExclusionZone.Engine.Tests.UI;

public class RichTextTests
{
    /// <summary>
    /// Built from the same bytes as the #C3AF41 tag, divided by 255, so that the colours compare
    /// equal.
    /// </summary>
    private static readonly Color _gold = new(0xC3 / 255f, 0xAF / 255f, 0x41 / 255f);

    [Fact]
    public void Colour_bold_and_size_nest_and_restore()
    {
        var runs = RichText.Parse("a<color=#C3AF41>b<b>c<size=20>d</size></b>e</color>f", Color.White, false, 32);
        Assert.Equal(["a", "b", "c", "d", "e", "f"], runs.Select(r => r.Text));
        Assert.Equal([Color.White, _gold, _gold, _gold, _gold, Color.White], runs.Select(r => r.Color));
        Assert.Equal([false, false, true, true, false, false], runs.Select(r => r.Bold));
        Assert.Equal([32f, 32, 32, 20, 32, 32], runs.Select(r => r.Size));
    }

    [Theory]
    [InlineData("1e39")]      // infinity as a float
    [InlineData("NaN")]
    [InlineData("-20")]
    [InlineData("100000")]
    public void A_size_no_text_can_have_is_shown_as_text(string size)
    {
        var runs = RichText.Parse($"a<size={size}>b</size>", Color.White, false, 32);
        Assert.All(runs, r => Assert.Equal(32f, r.Size));
        // The refused opening tag stays in the text, yet its closing tag is still dropped.
        Assert.Equal($"a<size={size}>b", string.Concat(runs.Select(r => r.Text)));
    }

    [Fact]
    public void Colours_with_alpha_and_line_breaks()
    {
        var runs = RichText.Parse("<color=#64FF64FF>+5</color>\nHP", Color.White, false, 30);
        Assert.Equal(new Color(100 / 255f, 1, 100 / 255f, 1), runs[0].Color);
        // The break is a flag on the run before it, so the newline is not part of any text here
        // and "HP" starts a run of its own.
        Assert.True(runs[0].LineBreak);
        Assert.Equal("HP", runs[1].Text);
    }

    /// <summary>
    /// A known closing tag is dropped even with nothing open, while an unknown tag or a colour that
    /// isn't hexadecimal is kept as written.
    /// </summary>
    [Theory]
    [InlineData("x < y", "x < y")]
    [InlineData("<unknown>tag", "<unknown>tag")]
    [InlineData("stray</color> close", "stray close")]
    [InlineData("<color=#ZZZZZZ>bad</color>", "<color=#ZZZZZZ>bad")]
    [InlineData("₭ 250 «Долг» — №1…", "₭ 250 «Долг» — №1…")]
    public void What_is_not_mark_up_is_shown_as_text(string input, string shown) =>
        Assert.Equal(shown, RichText.Strip(input));

    [Fact]
    public void Layout_wraps_at_words_and_aligns_lines()
    {
        var metrics = new ExclusionZone.Engine.Rendering.FixedFontMetrics();   // 0.55 per letter, 0.28 per space
        var runs = RichText.Parse("aaaa bbbb cccc", Color.White, false, 10);
        // Each word is 22 units wide; a line holds two words (22 + 2.8 + 22) in 50.
        var placed = TextLayout.Layout(runs, metrics, metrics, new RectF(0, 0, 50, 100), TextAlign.UpperCenter, true, 1, out float height);
        // A third word would need 46.8 + 2.8 + 22 = 71.6, more than the 50 there is, so it goes to
        // a second line.
        Assert.Equal(2, placed.Select(p => p.Top).Distinct().Count());
        // Two lines at size 10 and spacing 1, each 12 high.
        Assert.Equal(24f, height, 3);
        // Single also requires that the wrapped word begins a piece of its own.
        var second = placed.Single(p => p.Text.StartsWith('c'));
        Assert.Equal(14f, second.X, 3);     // centred: (50 − 22) / 2
    }
}
