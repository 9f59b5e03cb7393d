using Durevo.Engine.Drawing;
using Durevo.Game.Core;
using Durevo.Game.Play.Controls;
using Durevo.Game.Tests.Support;

namespace Durevo.Game.Tests.Play.Round;

/// <summary>Whole rounds of the simple mode, played with the pointer against the real word service.</summary>
public sealed class WholeRoundTests
{
    /// <summary>One round: where the progress stands, how it is played and what it leads to.</summary>
    public sealed record Round(
        string Name, int Level, int Times, int Size, int Misses, bool Lost,
        int LevelAfter, int TimesAfter, int SizeAfter, string Title, string Line, string Win, string Fail, int Stars)
    {
        public override string ToString() => Name;
    }

    public static TheoryData<Round> Rounds => new()
    {
        new("perfect, round 1", 1, 1, 5, 0, false, 1, 2, 5, "Great !", "Next 2nd round..", "", "", 3),
        new("perfect, round 3", 2, 3, 6, 0, false, 2, 4, 6, "Excellent !", "Ready for next round?", "", "", 3),
        new("won with one miss", 1, 2, 5, 1, false, 1, 2, 5, "Do your best!", "Again this level", "", "", 2),
        new("won with two misses", 2, 3, 6, 2, false, 2, 3, 6, "Do your best!", "Again this level", "", "", 1),
        new("lost in round 3", 2, 3, 6, 3, true, 2, 2, 6, "Do your best!", "Try Again", "", "Failed round !..", 0),
        new("lost in round 1 of level 2", 2, 1, 6, 3, true, 1, 5, 5, "Do your best!", "Try Again", "", "Failed round !..", 0),
        new("lost in round 1 of level 1", 1, 1, 5, 3, true, 1, 1, 5, "Do your best!", "Try Again", "", "Failed round !..", 0),
    };

    [Theory]
    [MemberData(nameof(Rounds))]
    public async Task A_round_moves_the_stored_progress_shows_its_result_and_the_next_round_follows(Round round)
    {
        const int startGrade = 20;
        var scene = await PlayScene.StartAsync(PlayScene.Stored(round.Level, round.Times, round.Size, startGrade));
        var ws = scene.Ws;
        Assert.Equal(round.Size, ws.gameSize);
        // Failed boards earlier in the scene: a won round clears the count, a lost one keeps it.
        scene.Manager.wsRestartCount = 2;
        var targets = scene.Targets.Select(d => d.word).ToList();

        for (int i = 0; i < round.Misses; i++) scene.Miss();
        if (!round.Lost) scene.FindEveryWord();
        double ended = scene.Now;

        await scene.Until(() => scene.Dialogs.Count > 0, "the result dialog");
        var dialog = Assert.Single(scene.Dialogs);
        // The board closes 1.5 r after the end and the result comes r later, each wait rounded up to a frame.
        Assert.InRange(scene.Now - ended, 2.5 * ws.resetTime - 1e-6, 2.5 * ws.resetTime + 0.04 + 1e-6);
        Assert.Equal(
            [round.Title, round.Line, round.Win, round.Fail],
            new[] { dialog.txt_Content1, dialog.txt_Content2, dialog.txt_Content_Win, dialog.txt_Content_Fail }
                .Select(o => o!.GetComponent<TextLabel>()!.text));
        // The card's gold stars tell the result; the rest show as outlines.
        Assert.Equal(round.Stars, dialog.starCount);
        Assert.Equal(Enumerable.Range(0, 3).Select(i => i < round.Stars), dialog.stars.Select(s => s.activeSelf));
        Assert.Equal(GameState.GameOver, scene.Manager.GameState);
        Assert.True(ws.levelDone);

        // Progress moves in the first step of the level routine, when the dialog opens.
        int letters = targets.Sum(w => w._WordText.Length);
        int grade = round.Lost ? startGrade - 3 * round.Misses : startGrade - 3 * round.Misses + letters;
        string played = round.Lost ? "0" : string.Join(",", targets.Select(w => w._WordId)) + ",0";
        Assert.Equal((round.LevelAfter, round.TimesAfter, round.SizeAfter, grade, played), scene.Progress());
        Assert.Equal(round.Lost ? 2 : 0, scene.Manager.wsRestartCount);

        // The dialog closes by itself and the next round is built on the stored board size.
        await scene.UntilPlaying();
        Assert.Equal(round.SizeAfter, scene.Ws.gameSize);
        Assert.Empty(scene.Dialogs);
        var stars = scene.Ws.levelController!.GetComponent<LeverBarController>()!;
        Assert.Equal(round.TimesAfter, stars.barStarts.Count(s => s.activeSelf));
        Assert.Equal(round.LevelAfter.ToString(System.Globalization.CultureInfo.InvariantCulture), scene.Ws.levelLabel!.text);
        Assert.Equal((round.LevelAfter, round.TimesAfter, round.SizeAfter, grade, played), scene.Progress());
    }

    [Fact]
    public async Task The_fifth_perfect_round_of_level_3_completes_the_level_and_moves_to_the_picture_mode()
    {
        var scene = await PlayScene.StartAsync(PlayScene.Stored(3, 5, 7));

        scene.FindEveryWord();
        await scene.Until(() => scene.Dialogs.Count > 0, "the result dialog");
        var dialog = Assert.Single(scene.Dialogs);
        Assert.Equal("Fanstatic !", dialog.txt_Content1!.GetComponent<TextLabel>()!.text);
        Assert.Equal("Complete Level!", dialog.txt_Content_Win!.GetComponent<TextLabel>()!.text);
        Assert.Contains("Level up!", scene.ShownTexts());
        Assert.Equal((4, 1, 8), (scene.Progress().Level, scene.Progress().Times, scene.Progress().Size));

        await scene.Until(() => scene.World.Scenes.ActiveScene == GameUtilities.DEFINDED_SCENE_MEDIUM_LEVEL, "the picture mode's entry screen");
        Assert.Equal(1, scene.Prefs.GetInt(GameManager.PRE_SIMPLE_MODE, 0));
        Assert.Equal(1, scene.Prefs.GetInt(GameManager.PRE_LEVEL_TIMES, 1));
    }

    [Fact]
    public async Task Lines_after_the_last_find_never_start_a_second_result()
    {
        var scene = await PlayScene.StartAsync(PlayScene.Stored(1, 2, 5));
        var ws = scene.Ws;
        var first = scene.Targets[0];
        var ids = scene.Targets.Select(d => d.word._WordId).ToList();

        scene.FindEveryWord();
        // The board still takes lines until the result closes it: the first word again, while its
        // label may still be there, and misses.
        scene.DragCells(first.endPosition, first.startPosition);
        scene.Miss();
        scene.Miss();
        scene.Miss();
        Assert.Equal(0, ws.wrongTimes);
        // Only the finds keep their bars.
        var input = ws.lineDrag!;
        Assert.Equal(ids.Count, input.lines.Count(l => l != null));

        Assert.Equal(1, await scene.UntilResultCloses());
        Assert.Equal(string.Join(",", ids) + ",0", scene.Progress().Played);
        Assert.Equal(3, scene.Progress().Times);
    }

    [Fact]
    public async Task A_line_after_the_third_miss_never_starts_a_second_lost_result()
    {
        var scene = await PlayScene.StartAsync(PlayScene.Stored(2, 4, 6, 30));
        var ws = scene.Ws;

        scene.Miss();
        scene.Miss();
        scene.Miss();
        Assert.Equal(GameState.GameOver, scene.Manager.GameState);
        // The input stops with the state; anything that still calls the check is turned away, and
        // its bar is not kept.
        var (from, to) = scene.MissingLine();
        Assert.False(ws.DrewNewLine(from, to, false, default));
        Assert.Equal(3, ws.wrongTimes);

        Assert.Equal(1, await scene.UntilResultCloses());
        Assert.Equal((2, 3, 6, 21), (scene.Progress().Level, scene.Progress().Times, scene.Progress().Size, scene.Progress().Grade));
    }
}
