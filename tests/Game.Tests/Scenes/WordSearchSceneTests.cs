using Durevo.Engine.Hosting;
using Durevo.Game.Tests.Support;
using Durevo.WordService;

namespace Durevo.Game.Tests.Scenes;

public class WordSearchSceneTests
{
    [Fact]
    public async Task The_scene_reaches_play_with_a_board_from_the_word_service()
    {
        string dir = Path.Combine(Path.GetTempPath(), "durevo-scene-" + Guid.NewGuid().ToString("N"));
        await using var server = await WordServer.StartAsync(new WordServerOptions { DataDir = dir, User = "u", Password = "p" });
        GameUtilities.Configure(server.BaseUrl, GameUtilities.Authenticate("u", "p"));
        var host = new HeadlessHost(seed: 7);
        host.World.Services.Set(SharedContent.Value);
        GameScenes.RegisterAll(host.World);
        host.World.Scenes.LoadNow(WordSearchScene.Name);

        bool playing = false;
        for (int i = 0; i < 2000 && !playing; i++)
        {
            host.Frame();
            if (GameManager.Instance?.GameState == GameState.Playing) playing = true;
            else await Task.Delay(1);
        }
        Assert.True(playing, string.Join("\n", host.World.Log.Lines));
        var ws = WordSearch.Instance!;
        Assert.Equal(25, ws.board.childCount);
        Assert.NotEmpty(ws.allWordData!);
    }

    [Fact]
    public async Task A_found_word_flies_to_its_label_and_both_leave_the_list()
    {
        var scene = await Support.PlayScene.StartAsync(seed: 5);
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
