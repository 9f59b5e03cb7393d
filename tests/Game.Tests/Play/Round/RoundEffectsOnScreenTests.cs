using System.Numerics;
using Durevo.Engine.Core;
using Durevo.Engine.Drawing;
using Durevo.Game.Play.Controls;
using Durevo.Game.Play.Effects;
using Durevo.Game.Scenes;
using Durevo.Game.Tests.Support;

namespace Durevo.Game.Tests.Play.Round;

/// <summary>
/// Where the round's effects go on screen, in canvas units, on the real scene: error marks past the
/// character into their slots, the flying word over the board; and what is drawn over what.
/// </summary>
public sealed class RoundEffectsOnScreenTests
{
    [Fact]
    public async Task Each_miss_runs_past_the_character_into_its_slot_which_shows_the_miss_until_the_next_round()
    {
        var scene = await PlayScene.StartAsync(PlayScene.Stored(1, 1, 5));
        var ws = scene.Ws;
        var slots = new[] { ws.errorPos0!, ws.errorPos1!, ws.errorPos2! };

        for (int miss = 0; miss < 3; miss++)
        {
            var before = ws.errorParent!.Children.ToHashSet();
            scene.Miss();
            var mark = Assert.Single(ws.errorParent.Children, c => !before.Contains(c));
            var boy = At(ws.aBoy!);
            // The mark's run starts in the frame of the release.
            double started = scene.Now;

            RunTo(scene, started + 0.3);
            // 400 left of and 150 below the character, moved only as far as keeps the whole mark on screen.
            float reach = mark.GetComponent<FloatingErrorObject>()!.reach;
            var screen = new Vector2(scene.World.Canvas.ReferenceWidth, scene.World.Canvas.ReferenceHeight);
            AssertNear(Vector2.Clamp(boy - new Vector2(400, 150), new Vector2(reach), screen - new Vector2(reach)), At(mark));
            RunTo(scene, started + FloatingErrorObject.RunSeconds);
            AssertNear(At(slots[miss]), At(mark));
            Assert.True(DrawSequence.IndexOf(scene.World, mark) > DrawSequence.IndexOf(scene.World, ws.board!.Children[^1]));

            scene.Host.RunFor(PopupErrorTemplate.Lifetime);
            Assert.True(mark == null);
            Assert.Equal(Enumerable.Range(0, 3).Select(i => i <= miss), slots.Select(Filled));
        }

        await scene.Until(() => scene.Dialogs.Count > 0, "the lost result");
        await scene.Until(() => ws._screenMessage != null, "the next load");
        Assert.All(slots, s => Assert.False(Filled(s)));
    }

    [Fact]
    public async Task A_found_word_flies_over_the_board_as_its_label_shows_it_and_its_popup_rises_over_the_list()
    {
        var scene = await PlayScene.StartAsync(PlayScene.Stored(1, 1, 5));
        var ws = scene.Ws;
        var word = scene.Targets[0];
        var label = ws.FindWordTargetObject(word.word)!;

        scene.DragCells(word.startPosition, word.endPosition);
        var flying = scene.World.FindObjectOfType<WordEffectController>()!;
        Assert.True(flying.isMove);
        Assert.Equal(label.GetComponent<TextLabel>()!.text, flying.GetComponent<TextLabel>()!.text);
        // Drawn after every cell and the backdrop, so the board never hides it.
        Assert.True(DrawSequence.IndexOf(scene.World, flying.gameObject) > DrawSequence.IndexOf(scene.World, ws.board!.Children[^1]));

        await scene.Until(() => !flying.isMove, "the landing");
        var popup = scene.World.FindObjectOfType<FloatingObject>()!;
        Assert.Equal("+" + word.word._WordText.Length, popup.aText!.text);
        Assert.True(DrawSequence.IndexOf(scene.World, popup.gameObject) > DrawSequence.IndexOf(scene.World, label));
    }

    public static TheoryData<string, int, int, int, bool, string> Messages => new()
    {
        { "the fifth perfect round of level 3", 3, 5, 7, false, "Level up!" },
        { "a lost first round of level 2", 2, 1, 6, true, "Level down" },
    };

    [Theory]
    [MemberData(nameof(Messages))]
    public async Task The_level_message_rises_clear_of_the_result_dialogs_lines(string because, int level, int times, int size, bool lost, string text)
    {
        _ = because;
        var scene = await PlayScene.StartAsync(PlayScene.Stored(level, times, size));
        if (lost)
            for (int i = 0; i < 3; i++) scene.Miss();
        else
            scene.FindEveryWord();

        await scene.Until(() => scene.World.FindObjectOfType<FloatingText>() != null, "the level message");
        var message = scene.World.FindObjectOfType<FloatingText>()!;
        var dialog = Assert.Single(scene.Dialogs);
        Assert.Equal(text, message.damageText!.text);
        var lines = new[] { dialog.txt_Content1, dialog.txt_Content2, dialog.txt_Content_Win, dialog.txt_Content_Fail }
            .Select(o => o!.GetComponent<TextLabel>()!).Where(l => l.text.Length > 0).ToList();
        Assert.Equal(3, lines.Count);
        Assert.True(DrawSequence.IndexOf(scene.World, message.gameObject) > DrawSequence.IndexOf(scene.World, dialog.gameObject));

        // Every frame of the message's life, its text band and each line's band stay apart.
        var messageObject = message.gameObject;
        while (messageObject != null)
        {
            var (low, high) = Band(message.damageText);
            foreach (var line in lines)
            {
                var (lineLow, lineHigh) = Band(line);
                Assert.True(high < lineLow || low > lineHigh, $"\"{text}\" at {low:0}..{high:0} over \"{line.text}\" at {lineLow:0}..{lineHigh:0}");
            }
            scene.Host.Frame();
        }
    }

    // The vertical extent of a label's em box on the canvas: its centre and font size at its scale.
    private static (float Low, float High) Band(TextLabel label)
    {
        var m = label.transform.WorldMatrix;
        float half = label.fontSize * MathF.Abs(m.M22) / 2;
        return (m.M32 - half, m.M32 + half);
    }

    private static Vector2 At(GameObject go)
    {
        var p = go.transform.position;
        return new Vector2(p.X, p.Y);
    }

    private static bool Filled(GameObject slot) => slot.GetComponent<ErrorSlot>()!.Filled;

    private static void RunTo(PlayScene scene, double time)
    {
        while (scene.Now + 1e-6 < time) scene.Host.Frame();
    }

    private static void AssertNear(Vector2 expected, Vector2 actual)
        => Assert.True(Vector2.Distance(expected, actual) < 0.5f, $"expected {expected}, was {actual}");
}
