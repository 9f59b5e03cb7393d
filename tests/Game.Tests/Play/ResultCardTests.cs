/*
 * Plays a round to a level change and watches the floating level message and the result card until
 * the message goes. The check sits inside the wait's condition, so it runs between frames rather
 * than once at the end. Box turns each element into an upright rectangle for the comparison.
 */
using System.Numerics;
using Durevo.Engine.Layout;
using Durevo.Game.Tests.Support;

namespace Durevo.Game.Tests.Play;

/// <summary>The result card and the level message beside it, frame by frame.</summary>
public sealed class ResultCardTests
{
    [Theory]
    [InlineData(1, 5, 0, "Level up!")]
    [InlineData(2, 1, 3, "Level down")]
    public async Task The_level_message_never_meets_the_card_in_any_frame(int level, int times, int misses, string message)
    {
        var scene = await PlayScene.StartAsync(PlayScene.Stored(level, times, 5 + level - 1));
        for (int i = 0; i < misses; i++) scene.Miss();
        // Three misses already end the round, so there are no words left to draw.
        if (misses < 3) scene.FindEveryWord();
        await scene.Until(() => scene.Dialogs.Count > 0, "the result dialog");

        int framesWithBoth = 0;
        await scene.Until(() =>
        {
            var text = scene.World.LiveComponents.OfType<FloatingText>().FirstOrDefault()?.damageText;
            var card = scene.Dialogs.FirstOrDefault()?.gameObject.Find("Dialog");
            // No message means either not yet shown or already gone; the count tells the two
            // apart.
            if (text == null) return framesWithBoth > 0;
            Assert.Equal(message, text.text);
            if (card == null || !card.activeInHierarchy) return false;
            framesWithBoth++;
            var (a, b) = (Box(text.gameObject.transform), Box(card.transform));
            // Strict comparisons make touching edges count as meeting.
            bool apart = a.Max.Y < b.Min.Y || a.Min.Y > b.Max.Y || a.Max.X < b.Min.X || a.Min.X > b.Max.X;
            Assert.True(apart, $"frame {framesWithBoth}: the message {a} meets the card {b}");
            return false;
        }, "the level message going");
        // Guards against a pass in which the two were hardly on screen together.
        Assert.True(framesWithBoth > 60, "the message and the card were seen together for " + framesWithBoth + " frames");
    }

    private static (Vector2 Min, Vector2 Max) Box(RectTransform t)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        t.GetWorldCorners(corners);
        // Taking all four corners makes the result independent of their order.
        var min = Vector2.Min(Vector2.Min(corners[0], corners[1]), Vector2.Min(corners[2], corners[3]));
        var max = Vector2.Max(Vector2.Max(corners[0], corners[1]), Vector2.Max(corners[2], corners[3]));
        return (min, max);
    }
}
