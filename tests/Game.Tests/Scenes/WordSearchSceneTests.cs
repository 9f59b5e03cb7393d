/*
 * Runs the word search scene frame by frame and checks that it reaches play, that the walking
 * character and the board keep clear of the hint button, and that a found word leaves the list.
 * Overlap is judged on upright boxes built from an object's world corners: two boxes are apart
 * when they are separated on at least one axis. The scenes start from a seed or from stored
 * progress, and anything to be compared later is read before the drag.
 */
using System.Numerics;
using Durevo.Engine.Layout;
using Durevo.Game.Core;
using Durevo.Game.Play.Effects;
using Durevo.Game.Tests.Support;

namespace Durevo.Game.Tests.Scenes;

public class WordSearchSceneTests
{
    [Fact]
    public async Task The_scene_reaches_play_with_a_board_from_the_word_service()
    {
        var scene = await PlayScene.StartAsync(seed: 7);
        var ws = scene.Ws;
        Assert.Equal(25, ws.board.childCount);
        Assert.NotEmpty(ws.allWordData!);
    }

    [Theory]
    [InlineData(GameUtilities.DEFINDED_SCENE_WORDSEARCH)]
    [InlineData(GameUtilities.DEFINDED_SCENE_WORDSEARCH_MEDIUM)]
    public async Task The_character_walks_in_sight_and_never_behind_the_hint_button(string mode)
    {
        bool pictures = mode == GameUtilities.DEFINDED_SCENE_WORDSEARCH_MEDIUM;
        var scene = await PlayScene.OpenAsync(prefs =>
        {
            // Stored hands back a function that writes preferences, called here at once. Picture
            // mode goes with level 4 and word mode with level 1, and the mode flag is written to
            // match.
            PlayScene.Stored(pictures ? 4 : 1, 1, 5)(prefs);
            prefs.SetInt(GameManager.PRE_SIMPLE_MODE, pictures ? 1 : 0);
        }, start: mode);
        await scene.UntilPlaying();
        var boy = scene.Round.aBoy!;
        var hint = Box(scene.Round.btnHint!.transform);
        float width = scene.World.Canvas.ReferenceWidth, rightmost = 0;

        // Long enough to walk both ways twice at 100 units a second.
        for (int frame = 0; frame < 60 * 25; frame++)
        {
            scene.Host.Frame();
            var b = Box(boy.transform);
            rightmost = MathF.Max(rightmost, b.Max.X);
            Assert.True(b.Min.X >= -1 && b.Max.X <= width + 1, $"frame {frame}: the character at {b} leaves the screen");
            // One true comparison is enough, since a gap on either axis rules out an overlap.
            bool apart = b.Max.X < hint.Min.X || b.Min.X > hint.Max.X || b.Max.Y < hint.Min.Y || b.Min.Y > hint.Max.Y;
            Assert.True(apart, $"frame {frame}: the character at {b} is behind the hint button at {hint}");
        }
        // Without this the test would also pass for a character that stood still far from the
        // button.
        Assert.True(rightmost > hint.Min.X - 40, "the character never came near the hint button");
    }

    private static (Vector2 Min, Vector2 Max) Box(RectTransform t)
    {
        Span<Vector2> c = stackalloc Vector2[4];
        t.GetWorldCorners(c);
        // Taking the extremes of all four corners gives the right box whatever order the corners
        // come in.
        return (Vector2.Min(Vector2.Min(c[0], c[1]), Vector2.Min(c[2], c[3])), Vector2.Max(Vector2.Max(c[0], c[1]), Vector2.Max(c[2], c[3])));
    }

    [Fact]
    public async Task A_found_word_flies_to_its_label_and_both_leave_the_list()
    {
        var scene = await PlayScene.StartAsync(seed: 5);
        var ws = scene.Ws;
        var word = ws.allWordData![0];
        // Counted before the drag, because the found word's label is gone a second later.
        int labels = ws.objectWordList.childCount;

        scene.DragCells(word.startPosition, word.endPosition);
        var flying = scene.Host.World.FindObjectOfType<WordEffectController>();
        Assert.NotNull(flying);
        scene.Host.RunFor(1.0);

        Assert.True(flying == null);
        Assert.Equal(labels - 1, ws.objectWordList.childCount);
        Assert.Null(ws.FindWordTargetObject(word.word));
    }

    [Theory]
    [InlineData(5)]
    [InlineData(10)]
    public async Task The_hint_button_covers_no_cell_of_the_board(int size)
    {
        var scene = await PlayScene.StartAsync(PlayScene.Stored(3, 1, size));
        var ws = scene.Ws;
        Assert.Equal(size * size, ws.board.childCount);
        var (hintMin, hintMax) = Bounds(ws.btnHint!.transform);
        foreach (var cell in ws.board.Children)
        {
            var (min, max) = Bounds(cell.transform);
            // Touching edges count as apart here, so a cell may border the button exactly.
            bool apart = max.X <= hintMin.X || hintMax.X <= min.X || max.Y <= hintMin.Y || hintMax.Y <= min.Y;
            Assert.True(apart, $"the hint button {hintMin}-{hintMax} covers cell {cell.name} {min}-{max}");
        }
    }

    private static (Vector2 Min, Vector2 Max) Bounds(RectTransform t)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        t.GetWorldCorners(corners);
        // Two opposite corners are enough for an upright rectangle, and Min and Max put them in
        // order.
        return (Vector2.Min(corners[0], corners[2]), Vector2.Max(corners[0], corners[2]));
    }
}
