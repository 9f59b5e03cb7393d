/*
 * Draws two words with the stored option off and then on, and compares each kept bar with the
 * palette and outline that option calls for.
 */
using Durevo.Engine.Drawing;
using Durevo.Game.Board;
using Durevo.Game.Content;
using Durevo.Game.Tests.Support;

namespace Durevo.Game.Tests.Board;

/// <summary>With readable marks on, bars take the readable colours and a found bar carries an outline; off, neither.</summary>
public sealed class ReadableMarksTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task Found_bars_follow_the_stored_option(bool on)
    {
        // The option is stored before the scene loads, so the scene starts with it already set.
        var scene = await PlayScene.StartAsync(beforeLoad: h => h.World.Prefs.SetInt(ReadableMarks.PRE_READABLE_MARKS, on ? 1 : 0));
        var palette = on ? Palette.ReadableLineColors : Palette.LineColors;
        var words = scene.Targets.Take(2).ToArray();
        foreach (var w in words) scene.DragCells(w.startPosition, w.endPosition);
        var bars = scene.Ws.lineDrag!.lines;
        // Checked first, since the loop would pass without testing anything if no bar were kept.
        Assert.Equal(words.Length, bars.Count);
        for (int i = 0; i < bars.Count; i++)
        {
            var colour = bars[i].GetComponent<Image>()!.color;
            Assert.Equal(palette[i].WithAlpha(scene.Ws.lineDrag.lineTransparency), colour);
            Assert.Equal(on, bars[i].Children.Any(c => c.name == "Outline"));
        }
    }
}
