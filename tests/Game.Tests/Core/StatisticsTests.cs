/*
 * Checks what rounds add to the stored player statistics and how the stored figures are turned
 * into text. The first test plays a won and then a lost round in a real scene and loads the
 * statistics after each, so the second set of figures includes the first. The second works on a
 * bare world, putting odd values straight into the preferences before loading, listing and adding
 * to them.
 */
using Durevo.Game.Core;
using Durevo.Game.Tests.Support;

namespace Durevo.Game.Tests.Core;

/// <summary>The player's statistics: what a won and a lost round add, read back as the panel shows them.</summary>
public sealed class StatisticsTests
{
    [Fact]
    public async Task A_perfect_round_then_a_lost_one_add_up_with_hints_misses_words_and_time()
    {
        var scene = await PlayScene.StartAsync(beforeLoad: h => h.World.Prefs.SetInt(GameManager.PRE_GAME_REWARDED_VALUE, 2));
        string longest = scene.Targets.Select(w => w.word._WordText).OrderByDescending(t => t.Length).First();
        // The count is taken now because scene.Targets holds the next round's words by the time
        // the lost round is checked.
        int words = scene.Targets.Count;
        scene.Ws.ShowHintCharacter();
        await scene.RunFor(3);
        scene.FindEveryWord();
        var won = PlayerStatistics.Load(scene.World);
        // The round still counts as perfect although a hint was spent, since it had no miss.
        Assert.Equal((1, 1, 1, words, 0, 1, 1, longest), (won.RoundsPlayed, won.RoundsWon, won.PerfectRounds, won.WordsFound,
            won.Misses, won.HintsSpent, won.BestLevel, won.LongestWord));
        Assert.InRange(won.SecondsPlayed, 3, 10);

        await scene.Until(() => scene.Playing && scene.Ws.leveltimes == 2, "round two in play");
        var found = scene.Targets[0];
        scene.DragCells(found.startPosition, found.endPosition);
        // Three misses end the round as lost. The word found before them still counts, hence words
        // + 1 below, while the won and perfect counts stay at 1.
        for (int i = 0; i < 3; i++) scene.Miss();
        var lost = PlayerStatistics.Load(scene.World);
        Assert.Equal((2, 1, 1, words + 1, 3, 1), (lost.RoundsPlayed, lost.RoundsWon, lost.PerfectRounds, lost.WordsFound, lost.Misses, lost.HintsSpent));

    }

    [Fact]
    public void Figures_below_zero_read_as_zero_and_the_panel_rows_name_every_figure()
    {
        var world = new Engine.Hosting.HeadlessHost().World;
        world.Prefs.SetInt(PlayerStatistics.PRE_MISSES, -4);
        // 10925 seconds are 3 h 2 min 5 s; from an hour upwards the seconds are not shown, giving
        // "3 h 02 min".
        world.Prefs.SetInt(PlayerStatistics.PRE_SECONDS_PLAYED, 3 * 3600 + 125);
        world.Prefs.SetString(PlayerStatistics.PRE_ROUNDS_WON, "many");
        var rows = PlayerStatistics.Rows(PlayerStatistics.Load(world));
        Assert.Equal(
            ["Rounds played 0", "Rounds won 0", "Perfect rounds 0", "Words found 0", "Misses 0", "Hints spent 0", "Best level 1",
             "Longest word -", "Time played 3 h 02 min"],
            rows.Select(r => r.Caption + " " + r.Value));

        // The stored -4 counts as zero before the two misses are added, so the result is 2 and not
        // -2. The time becomes 10925 + 61 = 10986 s, or 3 h 3 min 6 s.
        PlayerStatistics.RecordRound(world, new PlayerStatistics.Tally { misses = 2, seconds = 61 }, won: false, perfect: false);
        var after = PlayerStatistics.Load(world);
        Assert.Equal((1, 0, 2), (after.RoundsPlayed, after.RoundsWon, after.Misses));
        Assert.Equal("3 h 03 min", PlayerStatistics.Duration(after.SecondsPlayed));
        Assert.Equal(["12 min 05 s", "40 s"], new[] { PlayerStatistics.Duration(725), PlayerStatistics.Duration(40) });
    }
}
