/*
 * Checks the picture right after a word is found. The first test makes one find and compares
 * positions in the scene's draw sequence, where a later index is painted on top. The second
 * records a label's position frame by frame once the label before it has gone.
 */
using System.Numerics;
using Durevo.Engine.Core;
using Durevo.Engine.Drawing;
using Durevo.Game.Play.Effects;
using Durevo.Game.Tests.Support;

namespace Durevo.Game.Tests.Play.Round;

/// <summary>What a find shows: its letters over the bar, the flying chip over the board, the labels closing up.</summary>
public sealed class FindMomentTests
{
    [Fact]
    public async Task Letters_draw_over_the_bars_and_the_flying_word_over_both()
    {
        var scene = await PlayScene.StartAsync(PlayScene.Stored(1, 1, 6));
        var ws = scene.Ws;
        var word = scene.Targets[0];
        scene.DragCells(word.startPosition, word.endPosition);

        // Read straight after the drag, while the word is still in flight.
        var flying = Assert.Single(scene.World.LiveComponents.OfType<WordEffectController>()).gameObject;
        Assert.NotNull(flying.GetComponent<Image>()?.sprite);
        var order = DrawSequence.Order(scene.World);
        var bar = Assert.Single(ws.lineDrag!.barParent!.Children);
        var letters = ws.characters.Select(c => order.IndexOf(c.label!.gameObject)).ToList();
        Assert.All(letters, i => Assert.True(i > order.IndexOf(bar), "a letter drawn under the bar"));
        // Being above the highest letter puts the chip above them all, and so above the bar.
        Assert.True(order.IndexOf(flying) > letters.Max(), "the flying word drawn under the letters");
    }

    [Fact]
    public async Task When_a_found_label_goes_the_labels_after_it_glide_into_the_gap()
    {
        var scene = await PlayScene.StartAsync(PlayScene.Stored(2, 1, 7));
        var ws = scene.Ws;
        var list = ws.objectWordList!;
        Assert.True(list.Children.Count >= 2, "too few words to see a glide");
        var first = list.Children[0];
        var second = list.Children[1];
        // Taken before the find, as the start of the glide.
        var from = second.transform.anchoredPosition;
        // The list's first label need not belong to the first target, so the target is looked up
        // by its text, ignoring case.
        var data = scene.Targets.First(d => string.Equals(d.word._WordText, first.GetComponent<TextLabel>()!.text, StringComparison.OrdinalIgnoreCase));
        scene.DragCells(data.startPosition, data.endPosition);
        // The variable is not reassigned; the wait relies on a destroyed object comparing equal to
        // null.
        await scene.Until(() => first == null, "the found label going");

        var seen = new List<Vector2>();
        for (int frame = 0; frame < 30; frame++)
        {
            scene.Host.Frame();
            seen.Add(second.transform.anchoredPosition);
        }

        // Part of the way in the first frames, settled in its new slot after the glide.
        var slot = seen[^1];
        // Two equal last positions show that the label has come to rest within the 30 frames.
        Assert.Equal(slot, seen[^2]);
        Assert.NotEqual(from, slot);
        // The third frame must be short of the slot yet nearer to it than the start, which rules
        // out a jump.
        Assert.NotEqual(slot, seen[2]);
        Assert.True(Vector2.Distance(seen[2], slot) < Vector2.Distance(from, slot));
    }
}
