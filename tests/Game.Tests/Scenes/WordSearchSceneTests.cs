using System.Numerics;
using Durevo.Engine.Layout;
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

    [Fact]
    public async Task A_found_word_flies_to_its_label_and_both_leave_the_list()
    {
        var scene = await PlayScene.StartAsync(seed: 5);
        var ws = scene.Ws;
        var word = ws.allWordData![0];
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
            bool apart = max.X <= hintMin.X || hintMax.X <= min.X || max.Y <= hintMin.Y || hintMax.Y <= min.Y;
            Assert.True(apart, $"the hint button {hintMin}-{hintMax} covers cell {cell.name} {min}-{max}");
        }
    }

    private static (Vector2 Min, Vector2 Max) Bounds(RectTransform t)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        t.GetWorldCorners(corners);
        return (Vector2.Min(corners[0], corners[2]), Vector2.Max(corners[0], corners[2]));
    }
}
