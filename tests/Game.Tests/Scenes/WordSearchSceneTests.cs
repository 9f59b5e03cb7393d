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
}
