using System.Numerics;
using Durevo.Engine.Core;
using Durevo.Engine.Drawing;
using Durevo.Engine.Hosting;
using Durevo.Engine.Layout;
using Durevo.Engine.Physics;
using Durevo.Game.Core;
using Durevo.Game.Picture;
using Durevo.Game.Play.Effects;
using Durevo.Game.Scenes;
using Durevo.Game.Service;
using Durevo.Game.UiKit;

namespace Durevo.Game.Tests.Picture;

/// <summary>The quiz picture panel of the picture scene: its cycle, sending a picture off, and the flight to the footer.</summary>
public sealed class QuizPanelTests
{
    private static readonly Vector3 Target = new(-300, -500, 0);

    // Frames of 0.05 s: the cycle must count fixed steps (0.02 s) per frame, not frame time.
    private readonly HeadlessHost host = new(frameTime: 0.05);
    private World World => host.World;

    private QuizPicController Panel(params string[] words)
    {
        var panel = World.Build(() =>
        {
            var canvas = World.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            var footer = Ui.Rect(World, "Footer", canvas, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1080, 400));
            footer.transform.position = Target + new Vector3(0, -500, 0);
            footer.tag = WordImageController.FOOTER_TAG;
            footer.AddComponent<BoxCollider2D>().size = new Vector2(1080, 400);
            var template = WordSearchMediumScene.BuildPanelTemplate(World, null);
            return World.Instantiate(template, new Vector3(0, 600, 0), canvas).GetComponent<QuizPicController>()!;
        });
        var texture = new Texture2D(1, 1, new byte[4]);
        panel.SetSpriteSource(words.Select((w, i) => new WordData(new Word($"{i}", w, "1", w + ".png"), false, 0, 1)
        {
            wordPic = i % 2 == 0 ? new Sprite(w + ".png", texture, new Rect(0, 0, 1, 1)) : null,
        }).ToList(), Target);
        host.Frame();
        return panel;
    }

    // The pictures the cycle has on screen (a picture sent off is on its own way).
    private static string[] Shown(QuizPicController p)
        => p.contents.Where(c => c.activeSelf && c.name != QuizPicController.DESTROYED).Select(c => c.name).ToArray();

    // Frames until the picture on screen changes.
    private int FramesUntilChange(QuizPicController p)
    {
        var before = Shown(p);
        for (int frames = 1; frames < 1000; frames++)
        {
            host.Frame();
            if (!Shown(p).SequenceEqual(before)) return frames;
        }
        return -1;
    }

    [Fact]
    public void The_cycle_shows_one_picture_at_a_time_for_a_hundred_frames_and_passes_over_those_sent_off()
    {
        var p = Panel("CAT", "DOG", "OWL");
        Assert.Equal(["CAT"], Shown(p));
        // Two seconds of fixed steps at one step a frame, whatever the frame lasts.
        Assert.Equal(99, FramesUntilChange(p));
        Assert.Equal(["DOG"], Shown(p));

        // Finding a word hides the picture on screen at once, even another word's.
        p.UpdateContentsInPuzze("owl");
        Assert.Empty(Shown(p));
        Assert.Equal(2, p.ImageIndex);
        host.Frame();
        Assert.Equal(QuizPicController.DESTROYED, p.contents[2].name);
        Assert.True(p.contents[2].activeSelf, "the found picture shows while it flies");

        // The next change moves on from the found picture: CAT, then DOG, then past OWL to CAT at once.
        Assert.InRange(FramesUntilChange(p), 1, 99);
        Assert.Equal(["CAT"], Shown(p));
        Assert.Equal(100, FramesUntilChange(p));
        Assert.Equal(["DOG"], Shown(p));
        Assert.Equal(100, FramesUntilChange(p));
        Assert.Empty(Shown(p));
        host.Frame();
        Assert.Equal(["CAT"], Shown(p));
    }

    [Fact]
    public void A_second_find_before_the_cycle_moves_on_lets_the_first_picture_finish_its_flight()
    {
        var p = Panel("CAT", "DOG", "OWL");
        var model = p.content.GetComponent<Image>()!;
        Assert.False(model.enabled, "the panel's own picture shows behind the word pictures");

        p.UpdateContentsInPuzze("cat");
        host.Frame();
        p.UpdateContentsInPuzze("dog");
        host.Frame();

        Assert.True(p.contents[0].activeSelf, "the first picture vanished in mid-flight");
        Assert.True(p.contents[1].activeSelf);
        Assert.All(p.contents.Take(2), c => Assert.Equal(QuizPicController.DESTROYED, c.name));
        Assert.False(model.enabled);
    }

    [Fact]
    public void A_single_word_keeps_showing_until_found_and_then_the_cycle_shows_no_picture()
    {
        var p = Panel("CAT");
        Assert.Equal(["CAT"], Shown(p));
        host.Frames(99);
        Assert.Equal(["CAT"], Shown(p));
        Assert.Equal(0, p.TimeRunning, 3);

        p.UpdateContentsInPuzze("CAT");
        host.Frame();
        var picture = Assert.Single(p.contents);
        Assert.Equal(QuizPicController.DESTROYED, picture.name);
        // From now on every change finds nothing to show: the index keeps running, the time is never reset.
        host.Frames(300);
        Assert.Empty(Shown(p));
        Assert.Equal(0, p.ImageIndex);
        Assert.True(p.TimeRunning >= p.timeforChange);
    }

    [Theory]
    [InlineData("nope")]
    [InlineData("")]
    public void A_word_that_names_no_picture_changes_nothing(string text)
    {
        var p = Panel("CAT", "DOG");
        p.UpdateContentsInPuzze(text);
        host.Frame();
        Assert.Equal(["CAT"], Shown(p));
        Assert.DoesNotContain(p.contents, c => c.name == QuizPicController.DESTROYED);
    }

    [Fact]
    public void A_panel_without_words_never_cycles_and_shows_its_own_picture()
    {
        var p = Panel();
        host.Frames(300);
        Assert.False(p.isShow);
        Assert.Equal(-1, p.ImageIndex);
        Assert.Empty(p.contents);
        Assert.Same(p.spriteDefault, p.content.GetComponent<Image>()!.sprite);
        Assert.True(p.content.GetComponent<Image>()!.enabled);
    }

    [Fact]
    public void A_found_picture_flies_to_the_target_falls_onto_the_footer_gives_off_sparkles_and_shrinks_away()
    {
        var p = Panel("CAT", "DOG");
        // DOG's picture failed to load: it still flies.
        p.UpdateContentsInPuzze("dog");
        host.Frame();
        var picture = p.contents[1];
        var flight = picture.GetComponent<WordImageController>()!;
        var body = picture.GetComponent<Rigidbody2D>()!;
        Assert.Null(picture.GetComponent<Image>()!.sprite);

        // 5000 units a second is 100 a step; a frame of 0.05 s runs at most three steps.
        var last = picture.transform.position;
        int steps = 0;
        while (flight.isMove && steps++ < 200)
        {
            host.Frame();
            if (flight.isMove) Assert.True(Vector3.Distance(last, picture.transform.position) <= 100 * 3 + 0.01f);
            last = picture.transform.position;
        }
        Assert.False(flight.isMove);
        Assert.Equal(WordImageController.FALL_GRAVITY_SCALE, body.gravityScale);

        Assert.True(host.RunUntil(() => flight.isScale, 2), "the picture never reached the footer");
        float onFooter = picture.transform.position.Y;
        Assert.True(onFooter < Target.Y, $"it fell from the target point: {onFooter} {picture.GetComponent<BoxCollider2D>()!.WorldBounds}");
        int sparkles = 0;
        Assert.True(host.RunUntil(() =>
        {
            sparkles = Math.Max(sparkles, p.gameObject.Children.Count(c => c.GetComponent<DestroyByTime>() != null));
            return !picture.activeSelf;
        }, 3), "the picture never shrank away");
        Assert.True(picture.transform.localScale.X <= 0);
        Assert.Contains(picture, p.contents);
        Assert.True(sparkles > 10, $"{sparkles} sparkles given off while it lay on the footer");
    }
}
