using Durevo.Engine.Drawing;
using Durevo.Game.Core;
using Durevo.Game.Play.Controls;
using Durevo.Game.Play.Dialogs;
using Durevo.Game.Play.Round;
using Durevo.Game.Screens;
using Durevo.Game.Tests.Service;
using Durevo.Game.Tests.Support;

namespace Durevo.Game.Tests.Play.Round;

/// <summary>The chain of loading steps: the progress figures, the waits and the restart path.</summary>
public sealed class RoundFlowTests
{
    [Fact]
    public async Task A_5x5_board_loads_with_the_figures_and_waits_of_each_step()
    {
        var scene = await PlayScene.StartAsync(PlayScene.Stored(1, 1, 5));
        double playing = scene.Now;
        var ws = scene.Ws;
        // A board the generator gave up on is loaded again from "..."; the figures are those of the last load.
        var load = scene.LoadingTexts.Skip(scene.LoadingTexts.FindLastIndex(t => t.Text == "...")).ToList();
        var texts = load.Select(t => t.Text).ToList();

        string[] cells = ["15%", "16%", "18%", "21%", "25%", "30%", "36%", "43%", "51%", "60%", "70%", "81%", "93%", .. Enumerable.Repeat("98%", 12)];
        Assert.Equal(["...", "5%", "10%", "15%", .. cells, "99%", "100%"], texts);

        // One cell every 0.02 s from the moment the grid starts, one label every 0.2 s, then 0.2 s.
        double gridStart = load[3].At;
        for (int i = 0; i < 25; i++) Assert.Equal(gridStart + 0.02 * i, load[4 + i].At, 6);
        double labelsStart = load[^2].At;
        Assert.Equal(gridStart + 0.5, labelsStart, 6);
        Assert.Equal(labelsStart + 0.2 * scene.Targets.Count, load[^1].At, 6);
        Assert.Equal(load[^1].At + 0.2, playing, 6);

        Assert.InRange(scene.Targets.Count, 1, 4);
        Assert.Null(ws._screenMessage);
        Assert.True(scene.Manager.wsStatus);
        Assert.True(ws.aBoy!.activeSelf);
    }

    [Theory]
    [InlineData(GameUtilities.DEFINDED_SCENE_WORDSEARCH, 3, 4, 7, 85)]
    [InlineData(GameUtilities.DEFINDED_SCENE_WORDSEARCH_MEDIUM, 5, 2, 9, 310)]
    public async Task The_header_shows_the_stored_progress_from_the_first_frame(string start, int level, int times, int size, int grade)
    {
        var scene = await PlayScene.OpenAsync(prefs =>
        {
            PlayScene.Stored(level, times, size, grade)(prefs);
            prefs.SetInt(GameManager.PRE_SIMPLE_MODE, level >= 4 ? 1 : 0);
        }, start: start);
        scene.Host.Frame();
        var round = scene.Round;
        Assert.NotNull(round.levelLabel);
        Assert.NotNull(round.gradeLabel);
        Assert.NotNull(round.levelController);

        // Through the whole welcome, before any board is ready.
        for (int frame = 0; frame < 90; frame++)
        {
            Assert.Equal(level.ToString(System.Globalization.CultureInfo.InvariantCulture), round.levelLabel!.text);
            Assert.Equal(grade.ToString(System.Globalization.CultureInfo.InvariantCulture), round.gradeLabel!.text);
            Assert.Equal(times, round.levelController!.GetComponent<LeverBarController>()!.barStarts.Count(s => s.activeSelf));
            scene.Host.Frame();
        }
        Assert.False(scene.Playing);
    }

    public static TheoryData<string, int, string, int, bool> Failures => new()
    {
        // Words longer than the board can never be placed.
        { "words too long for the board", 200, WordsOf("ELEPHANTINE", 20), 4, false },
        { "an answer without words", 200, """{"_Success":1,"_Error":0,"_Words":[]}""", 4, false },
        // The network dialog is up and leads to the menu; no round is tried again behind it.
        { "a failed request", 500, "{}", 1, true },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public async Task A_round_without_a_board_is_tried_four_times_then_a_dialog_says_so_and_leads_to_the_menu(
        string because, int status, string body, int requests, bool dialog)
    {
        _ = because;
        await using var fake = new LoopbackHttpServer(_ => new HttpReply(status, body));
        var scene = await PlayScene.OpenAsync(PlayScene.Stored(1, 1, 5), baseUrl: fake.BaseUrl);

        await scene.Until(() => fake.Requests.Count >= requests && scene.LoadingTexts.Count(t => t.Text == "5%... Again") >= (dialog ? 0 : requests)
            && scene.World.FindObjectOfType<NetworkDialogController>() != null,
            "the last failed load");
        // Nothing further reaches the service.
        await scene.RunFor(2);
        await scene.Settle();

        Assert.Equal(requests, fake.Requests.Count);
        Assert.Equal(dialog ? 0 : requests, scene.LoadingTexts.Count(t => t.Text == "5%... Again"));
        if (dialog)
        {
            Assert.Equal(GameUtilities.DEFINDED_SCENE_WORDSEARCH, scene.World.Scenes.ActiveScene);
            Assert.NotEqual(GameState.Playing, scene.Manager.GameState);
            Assert.Equal(0, scene.Manager.wsRestartCount);
            // The chain stops there, and its loading message goes with it.
            Assert.Null(scene.World.FindObjectOfType<ScreenMessageController>());
        }
        else
        {
            // The player is told why, on the board's screen, and the dialog's button leads to the menu.
            var said = scene.World.FindObjectOfType<NetworkDialogController>()!;
            Assert.Equal(RoundController.NO_BOARD_MESSAGE, said.gameObject.Find("Message")?.GetComponent<TextLabel>()?.text);
            Assert.Null(scene.World.FindObjectOfType<ScreenMessageController>());
            said.CloseDialog();
            await scene.Until(() => scene.World.Scenes.ActiveScene == GameUtilities.DEFINDED_SCENE_MENU, "the menu");
        }
    }

    private static string WordsOf(string text, int count)
        => """{"_Success":1,"_Error":0,"_Words":[""" + string.Join(",", Enumerable.Range(1, count)
            .Select(i => $$"""{"_WordId":"{{i}}","_WordText":"{{text}}","_GroupID":"1","_Wordpic":""}""")) + "]}";
}
