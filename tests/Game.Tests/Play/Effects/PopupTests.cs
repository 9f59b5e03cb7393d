/*
 * Checks the floating popups made by the static Create methods: the value popup, the error mark
 * and the level-up message. Sound, text, parent and start position are tested right after
 * creation, before any frame, and the path and removal by running the host for exact times. An
 * effect outlasts its full lifetime by one frame, because the count starts in its first frame. Two
 * tests change a loaded template before creating from it, to see what happens without a working
 * animator.
 */
using System.Numerics;
using Durevo.Engine.Animation;
using Durevo.Engine.Drawing;
using Durevo.Game.Play.Effects;
using Durevo.Game.Scenes;
using Durevo.Game.Tests.Support;
using Durevo.Game.UiKit;

namespace Durevo.Game.Tests.Play.Effects;

public sealed class PopupTests
{
    [Theory]
    [InlineData("+5")]
    [InlineData("-3")]
    public void Value_popup_plays_the_coin_once_and_lands_on_its_end_point_after_half_a_second(string text)
    {
        var s = new EffectScene();
        var from = new Vector3(300, 700, 0);
        var to = new Vector3(0, 900, 0);

        var popup = MovementObjectController.CreateFloatingText(text, s.Center, from, to)!;

        Assert.Equal(1, s.OneShots(EffectScene.Content.Coin.name));
        Assert.Equal(text, popup.GetComponentInChildren<TextLabel>()!.text);
        Assert.Same(s.Center, popup.parent);
        // The start is a world position, while the end point checked below is an anchored position
        // under the parent.
        Assert.Equal(new Vector2(300, 700), new Vector2(popup.transform.position.X, popup.transform.position.Y));

        s.Host.RunFor(0.5);
        AssertNear(new Vector2(0, 900), popup.transform.anchoredPosition);
        Assert.Equal(1, s.OneShots(EffectScene.Content.Coin.name));

        // Its lifetime counts from its first frame.
        s.Host.RunFor(PopupValueTextTemplate.Lifetime - 0.5);
        Assert.False(popup == null);
        s.Host.Frame();
        Assert.True(popup == null);
    }

    [Fact]
    public void Error_mark_passes_below_left_of_the_character_and_ends_in_its_slot()
    {
        var s = new EffectScene();
        var from = new Vector2(-300, 600);
        var boy = new Vector2(260, 150);
        var slot = new Vector2(120, 820);

        var mark = MovementObjectController.CreateErrorRunningObject(from, slot, s.Center, boy)!;
        Assert.Same(s.Center, mark.parent);
        AssertNear(from, mark.transform.anchoredPosition);

        s.Host.RunFor(0.3);
        // The first of three legs of 0.3 s ends at an offset from the character: (260, 150) -
        // (400, 150) = (-140, 0).
        AssertNear(boy - new Vector2(400, 150), mark.transform.anchoredPosition);
        s.Host.RunFor(0.3);
        // The swing passes through a point of the screen, whatever the mark's parent.
        var swing = mark.transform.position;
        Assert.InRange(swing.X, 0, 1080);
        Assert.InRange(swing.Y, 0, 1920);
        s.Host.RunFor(0.3);
        AssertNear(slot, mark.transform.anchoredPosition);

        // The run is over at 0.9 s, and for the rest of its lifetime the mark must rest in the
        // slot.
        s.Host.RunFor(PopupErrorTemplate.Lifetime - 0.9);
        AssertNear(slot, mark.transform.anchoredPosition);
        s.Host.Frame();
        Assert.True(mark == null);
    }

    [Theory]
    // The character far left, in the middle and far right of the screen, each over several swings.
    [InlineData(-420f)]
    [InlineData(260f)]
    [InlineData(520f)]
    public void Error_mark_keeps_all_of_itself_on_screen_for_the_whole_run(float boyX)
    {
        for (int run = 0; run < 20; run++)
        {
            var s = new EffectScene();
            s.World.Random.Seed(run); // a new swing each run
            var mark = MovementObjectController.CreateErrorRunningObject(new Vector2(-300, 600), new Vector2(120, 820), s.Center, new Vector2(boyX, -480))!;
            // reach is how far the mark extends from its centre. It has to be at least 44, half
            // its side, or the bounds check below would let a corner leave the screen.
            float reach = mark.GetComponent<FloatingErrorObject>()!.reach;
            Assert.True(reach >= 44f, "the mark's reach is less than its half side");
            // 54 frames are 1.08 s, which covers the 0.9 s run and a short rest in the slot. The
            // position is checked in each frame, since a swing could leave the screen between the
            // leg ends.
            for (int frame = 0; frame < 54; frame++)
            {
                s.Host.Frame();
                var p = mark.transform.position;
                // The centre must stay a full reach inside the 1080 x 1920 screen, with one unit
                // of tolerance.
                Assert.True(p.X >= reach - 1 && p.X <= 1080 - reach + 1 && p.Y >= reach - 1 && p.Y <= 1920 - reach + 1,
                    $"run {run}, frame {frame}: the mark at ({p.X:0}, {p.Y:0}) is partly off the screen");
            }
        }
    }

    [Fact]
    public void Error_mark_without_a_running_controller_stays_at_its_start()
    {
        var s = new EffectScene();
        // Load returns the template that later creations copy, so disabling its animator here also
        // disables it in the mark made below.
        var template = s.World.Templates.Load(PopupErrorTemplate.Path);
        template.GetComponent<Animator>()!.enabled = false;

        var mark = MovementObjectController.CreateErrorRunningObject(new Vector2(10, 20), new Vector2(500, 500), s.Center, Vector2.Zero)!;
        s.Host.RunFor(0.6);

        AssertNear(new Vector2(10, 20), mark.transform.anchoredPosition);
    }

    [Fact]
    public void Level_up_message_sits_on_the_canvas_at_the_boards_position()
    {
        var s = new EffectScene();
        // Placed off the centre, so that a message put at the canvas centre instead of the board's
        // position would fail.
        var board = Ui.Rect(s.World, "Board", s.Center, new Vector2(0.5f, 0.5f), new Vector2(40, -120), new Vector2(900, 900));

        var message = MovementTextController.CreateFloatingText("Level up!", board)!;

        // The parent is the canvas, not the board passed in, yet the world position must equal the
        // board's.
        Assert.Same(s.Canvas, message.parent);
        Assert.Equal(board.transform.position, message.transform.position);
        Assert.Equal("Level up!", message.GetComponent<FloatingText>()!.damageText!.text);
        s.Host.RunFor(FloatingTextTemplate.Lifetime);
        Assert.False(message == null);
        s.Host.Frame();
        Assert.True(message == null);
    }

    [Fact]
    public void Effect_whose_controller_plays_no_clip_goes_after_the_default_lifetime()
    {
        var s = new EffectScene();
        // With no controller there is no clip to take a length from, so the lifetime falls back to
        // DefaultSeconds.
        s.World.Templates.Load(FloatingTextTemplate.Path).GetComponent<Animator>()!.runtimeAnimatorController = null;

        var message = MovementTextController.CreateFloatingText("Level down", s.Center)!;

        s.Host.RunFor(EffectLifetime.DefaultSeconds);
        Assert.False(message == null);
        s.Host.Frame();
        Assert.True(message == null);
    }

    private static void AssertNear(Vector2 expected, Vector2 actual)
        => Assert.True(Vector2.Distance(expected, actual) < 0.01f, $"expected {expected}, was {actual}");
}
