using System.Numerics;
using Durevo.Engine.Layout;
using Durevo.Game.Core;
using Durevo.Game.Play.Effects;
using Durevo.Game.Tests.Support;

namespace Durevo.Game.Tests.Play.Round;

/// <summary>The end of a round: the board after the last find, the result card and the level message beside it.</summary>
public sealed class ResultCardTests
{
    [Fact]
    public async Task After_the_last_find_no_bar_is_drawn_and_no_hint_spends_a_heart()
    {
        const int hearts = 3;
        var scene = await PlayScene.StartAsync(prefs =>
        {
            PlayScene.Stored(1, 1, 5)(prefs);
            prefs.SetInt(GameManager.PRE_GAME_REWARDED_VALUE, hearts);
        });
        var bars = scene.Ws.lineDrag!.barParent!;
        scene.FindEveryWord();
        int kept = bars.Children.Count;
        var (from, to) = scene.MissingLine();

        // A drag over the closing board, held across frames, then the hint key.
        scene.Host.Input.PointerDown(scene.CellCentre(from));
        for (int i = 0; i < 10; i++)
        {
            scene.Host.Input.PointerMove(Vector2.Lerp(scene.CellCentre(from), scene.CellCentre(to), i / 9f));
            scene.Host.Frame();
            Assert.Equal(kept, bars.Children.Count);
        }
        scene.Host.Input.PointerUp(scene.CellCentre(to));
        scene.Host.Input.PressKey(Durevo.Engine.Input.Key.H);
        scene.Host.Frame();

        Assert.Equal(kept, bars.Children.Count);
        Assert.Equal(0, scene.Ws.wrongTimes);
        Assert.Equal(hearts, scene.Prefs.GetInt(GameManager.PRE_GAME_REWARDED_VALUE, 0));
        Assert.Empty(scene.Ws.HintMarkCells);
        await scene.Until(() => scene.Dialogs.Count > 0, "the result dialog");
        Assert.Equal(3, scene.Dialogs[0].starCount);
    }

    [Fact]
    public async Task The_loading_message_shows_only_once_the_card_has_faded()
    {
        var scene = await PlayScene.StartAsync(PlayScene.Stored(1, 1, 5));
        scene.FindEveryWord();
        await scene.Until(() => scene.Dialogs.Count > 0, "the result dialog");

        int framesShown = 0;
        await scene.Until(() =>
        {
            var message = scene.Ws._screenMessage;
            float shown = message != null ? message.GetComponent<Engine.Drawing.CanvasGroup>()!.alpha : 0;
            float card = scene.Dialogs.Count > 0 ? scene.Dialogs[0].GetComponent<Engine.Drawing.CanvasGroup>()!.alpha : 0;
            if (shown > 0)
            {
                framesShown++;
                Assert.True(card == 0, $"the loading message ({shown:0.00}) over the card ({card:0.00})");
            }
            return scene.Playing;
        }, "the next round");
        Assert.True(framesShown > 0, "the loading message never showed");
    }

    [Fact]
    public async Task Once_the_welcome_card_closes_the_buttons_under_it_take_clicks()
    {
        var scene = await PlayScene.OpenAsync(PlayScene.Stored(1, 1, 5));
        await scene.Until(() => scene.Dialogs.Count > 0 && !scene.Dialogs[0].isReady, "the welcome closing");
        scene.Host.Frames(20); // faded out, not yet removed

        var back = scene.World.Find("BackButton")!;
        var p = back.transform.position;
        scene.Host.Input.Click(new Vector2(p.X, p.Y));
        scene.Host.Frames(2);

        Assert.Equal(GameUtilities.DEFINDED_SCENE_MENU, scene.World.Scenes.ActiveScene);
    }

    [Theory]
    [InlineData(1, 5, 0, "Level up!")]
    [InlineData(2, 1, 3, "Level down")]
    public async Task The_level_message_never_meets_the_card_in_any_frame(int level, int times, int misses, string message)
    {
        var scene = await PlayScene.StartAsync(PlayScene.Stored(level, times, 5 + level - 1));
        for (int i = 0; i < misses; i++) scene.Miss();
        if (misses < 3) scene.FindEveryWord();
        await scene.Until(() => scene.Dialogs.Count > 0, "the result dialog");

        int framesWithBoth = 0;
        await scene.Until(() =>
        {
            var text = scene.World.LiveComponents.OfType<FloatingText>().FirstOrDefault()?.damageText;
            var card = scene.Dialogs.FirstOrDefault()?.gameObject.Find("Dialog");
            if (text == null) return framesWithBoth > 0;
            Assert.Equal(message, text.text);
            if (card == null || !card.activeInHierarchy) return false;
            framesWithBoth++;
            var (a, b) = (Box(text.gameObject.transform), Box(card.transform));
            bool apart = a.Max.Y < b.Min.Y || a.Min.Y > b.Max.Y || a.Max.X < b.Min.X || a.Min.X > b.Max.X;
            Assert.True(apart, $"frame {framesWithBoth}: the message {a} meets the card {b}");
            return false;
        }, "the level message going");
        Assert.True(framesWithBoth > 60, "the message and the card were seen together for " + framesWithBoth + " frames");
    }

    private static (Vector2 Min, Vector2 Max) Box(RectTransform t)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        t.GetWorldCorners(corners);
        var min = Vector2.Min(Vector2.Min(corners[0], corners[1]), Vector2.Min(corners[2], corners[3]));
        var max = Vector2.Max(Vector2.Max(corners[0], corners[1]), Vector2.Max(corners[2], corners[3]));
        return (min, max);
    }
}
