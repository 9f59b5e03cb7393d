/*
 * Checks rich text in two stages: markup parsed into a list of RichChar, then that list laid out
 * as positioned glyphs. Parse feeds Lay, and the tests read the resulting layout directly or
 * through LinesOf, which turns glyph positions back into rows of text. MonoFont stands in for a
 * real font so that expected positions can be worked out by hand: n characters at size 10 are 10n
 * px wide.
 */
using Durevo.Engine.Drawing;
using Durevo.Engine.Layout;
using Durevo.Engine.Raylib.Text;

namespace Durevo.EndToEnd.Tests;

/// <summary>Rich-text parsing and line layout of the window backend, on a font whose every glyph is 10 px wide at 10 px.</summary>
public sealed class TextLayoutTests
{
    // Every glyph advances by its size; the glyph index is the codepoint.
    private sealed class MonoFont : IGlyphMetrics
    {
        /// <summary>
        /// With BaseSize equal to Advance, a glyph is as wide as the size it is drawn at: 10 px at
        /// size 10, 20 px at size 20. LinesOf relies on this when it uses a glyph's size as its
        /// advance.
        /// </summary>
        public float BaseSize => 10;
        /// <summary>
        /// A fraction of the size, so the baseline lies 8 px below the glyph box's top at size 10
        /// and 16 px at size 20.
        /// </summary>
        public float Ascent => 0.8f;
        /// <summary>
        /// The identity mapping is what lets LinesOf cast a glyph index straight back to a
        /// character.
        /// </summary>
        public int GlyphIndex(int codepoint) => codepoint;
        public float Advance(int glyphIndex) => 10;
    }

    private static List<RichChar> Parse(string text, bool rich = true, bool bold = false)
    {
        var chars = new List<RichChar>();
        RichText.Parse(text, rich, bold, chars);
        return chars;
    }

    private static string Plain(List<RichChar> chars) => string.Concat(chars.Select(c => char.ConvertFromUtf32(c.Codepoint)));

    [Theory]
    [InlineData("<b>Great</b> !", "Great !")]
    [InlineData("<color=#FF0000>red</color>", "red")]
    [InlineData("<size=30>big</size> small", "big small")]
    [InlineData("a <i>b</i>", "a <i>b</i>")] // not in the subset: kept as written
    [InlineData("1 < 2 and 3 > 2", "1 < 2 and 3 > 2")]
    [InlineData("<color=nope>x</color>", "<color=nope>x")] // a bad colour is text; its stray closing tag is dropped
    [InlineData("dangling <b", "dangling <b")]
    public void Tags_of_the_subset_are_removed_and_others_stay_text(string text, string shown)
        => Assert.Equal(shown, Plain(Parse(text)));

    [Fact]
    public void Styles_apply_inside_their_tags_and_nest()
    {
        // Each letter sits in a different tag state, so index i in the lists below is the i-th
        // letter.
        var chars = Parse("a<b>b<color=#00FF0080>c<size=20>d</size>e</color>f</b>g");
        Assert.Equal("abcdefg", Plain(chars));
        Assert.Equal([false, true, true, true, true, true, false], chars.Select(c => c.Bold));
        Assert.Equal([false, false, true, true, true, false, false], chars.Select(c => c.HasColor));
        // The colour tag's last pair is alpha: hex 80 is 128, so 128/255, on the letter c.
        Assert.Equal(new Color(0, 1, 0, 128 / 255f), chars[2].Color);
        // Size 0 means no size tag applies; layout then uses the size passed to it.
        Assert.Equal([0f, 0, 0, 20, 0, 0, 0], chars.Select(c => c.Size));
    }

    [Fact]
    public void Plain_text_mode_keeps_tags_and_label_bold_applies_to_all()
    {
        var chars = Parse("<b>x</b>", rich: false, bold: true);
        Assert.Equal("<b>x</b>", Plain(chars));
        Assert.All(chars, c => Assert.True(c.Bold));
    }

    private static TextLayout Lay(string text, float width, float height = 1000, TextAnchor anchor = TextAnchor.UpperLeft,
        bool wrap = true, bool bestFit = false, float size = 10)
    {
        var layout = new TextLayout();
        layout.Layout(Parse(text), new MonoFont(), size, width, height, anchor, wrap, bestFit);
        return layout;
    }

    // Rebuilds each line's text from glyph positions; a gap of one advance is a space.
    private static string[] LinesOf(TextLayout layout)
        => layout.Glyphs.GroupBy(g => g.Y).OrderBy(g => g.Key).Select(line =>
        {
            // Rows are grouped by exact Y, so this suits text of one size: a bigger glyph on the
            // same baseline has a smaller Y and would form a row of its own.
            var text = new System.Text.StringBuilder();
            // A comparison with NaN is false, so the first glyph gets no spaces before it, however
            // far alignment has moved it.
            float next = float.NaN;
            foreach (var g in line.OrderBy(x => x.X))
            {
                // The 0.01 absorbs float rounding. In "one two" the e ends at 30 and the t starts
                // at 40, which gives one space.
                for (float x = next; x + 0.01f < g.X; x += g.Size) text.Append(' ');
                text.Append((char)g.GlyphIndex);
                next = g.X + g.Size;
            }
            return text.ToString();
        }).ToArray();

    /// <summary>
    /// "one two" is 7 glyphs or 70 px: too wide for 65, but it fits 80, where adding "three" would
    /// need 130. Spaces at a break leave no trace in either row.
    /// </summary>
    [Theory]
    [InlineData("one two three", 65, new[] { "one", "two", "three" })]
    [InlineData("one two three", 80, new[] { "one two", "three" })]
    [InlineData("abcdefghij", 40, new[] { "abcd", "efgh", "ij" })] // a word wider than the line is split
    [InlineData("ab\ncd", 1000, new[] { "ab", "cd" })]
    [InlineData("ab   cd", 40, new[] { "ab", "cd" })]
    public void Wrapping_breaks_at_spaces_and_newlines(string text, float width, string[] lines)
        => Assert.Equal(lines, LinesOf(Lay(text, width)));

    [Fact]
    public void Without_wrapping_only_newlines_break()
        => Assert.Equal(["one two three"], LinesOf(Lay("one two three", 20, wrap: false)));

    /// <summary>
    /// The block is 30 px wide and 11.5 px tall, so the lower right corner gives 100 - 30 = 70 and
    /// 100 - 11.5 = 88.5. The glyph itself lies (11.5 - 10) / 2 = 0.75 px lower.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0, 0)]
    [InlineData(TextAnchor.MiddleCenter, 35, 44.25f)] // (100 - 30) / 2 across, (100 - 11.5) / 2 down
    [InlineData(TextAnchor.LowerRight, 70, 88.5f)]
    public void Alignment_places_the_block_inside_the_rectangle(TextAnchor anchor, float x, float y)
    {
        var first = Lay("abc", 100, 100, anchor).Glyphs[0];
        Assert.Equal(x, first.X, 3);
        // The line box is 1.15 × size tall and the glyph box sits centred in it.
        Assert.Equal(y + 0.75f, first.Y, 3);
    }

    [Fact]
    public void Trailing_spaces_do_not_shift_centred_lines()
    {
        // Two letters are 20 px, so the line starts at (100 - 20) / 2 = 40; counting the two
        // spaces would give 30.
        var glyphs = Lay("ab  ", 100, anchor: TextAnchor.UpperCenter).Glyphs;
        Assert.Equal(40, glyphs[0].X, 3);
    }

    [Fact]
    public void Best_fit_shrinks_until_the_text_fits_and_never_grows()
    {
        // Ten glyphs take 100 px at size 10, so a width of 50 allows size 5 at most; the height of
        // 20 is no limit here.
        var fitted = Lay("abcdefghij", 50, 20, wrap: false, bestFit: true, size: 10);
        Assert.True(fitted.UsedSize <= 5, $"size {fitted.UsedSize}");
        Assert.True(fitted.Width <= 50 && fitted.Height <= 20);
        Assert.Equal(10, Lay("ab", 500, 500, bestFit: true, size: 10).UsedSize);
    }

    [Fact]
    public void Size_tags_set_their_glyph_size_and_the_line_height()
    {
        var layout = Lay("a<size=20>b</size>", 1000, size: 10);
        // The tallest glyph sets the line: 20 × 1.15 = 23 px.
        Assert.Equal(20 * TextLayout.LineSpacing, layout.Height, 3);
        Assert.Equal([10f, 20f], layout.Glyphs.Select(g => g.Size));
        // Shared baseline: the bigger glyph's box starts higher by the difference in ascent.
        Assert.Equal(layout.Glyphs[0].Y - 10 * 0.8f, layout.Glyphs[1].Y, 3);
    }
}
