/*
 * Puts out-of-range or wrongly typed progress into the preferences and checks that the game brings
 * it into range before changing it. The grade tests store the value before the scene starts, then
 * run the UpdateGrade routine and compare the controller's grade with the stored one. The level
 * test stores its values after the start and runs Levelup or Leveldown directly.
 */
using Durevo.Game.Core;
using Durevo.Game.Tests.Support;
namespace Durevo.Game.Tests.Core;

/// <summary>Stored progress from outside its range (an old build, an edited file) in a round.</summary>
public sealed class StoredRangeTests
{
    /// <summary>
    /// The start value is limited first and the change after it: -7 becomes 0, then 0 + 4 = 4. At
    /// the top, adding 5 to int.MaxValue - 2 stops at int.MaxValue instead of wrapping to a
    /// negative number.
    /// </summary>
    [Theory]
    // stored grade, change, a miss?, grade after
    [InlineData(int.MinValue, 3, true, 0)]
    [InlineData(-7, 4, false, 4)]
    [InlineData(int.MaxValue - 2, 5, false, int.MaxValue)]
    [InlineData(int.MaxValue, 3, true, int.MaxValue - 3)]
    public async Task The_grade_starts_within_range_and_stays_there_as_it_changes(int stored, int change, bool miss, int after)
    {
        var scene = await PlayScene.StartAsync(PlayScene.Stored(1, 1, 5, stored));
        var ws = scene.Ws;

        ws.StartRoutine(ws.UpdateGrade(change, miss));
        scene.Host.RunFor(1.3);

        Assert.Equal(after, ws.grade);
        Assert.Equal(after, scene.Prefs.GetInt(GameManager.PRE_GAME_GRADE));
    }

    /// <summary>
    /// In the first row level -1 is held to 1, and winning round 5 moves on to level 2, round 1,
    /// size 6. In the last row round 9 is held to 5, so a loss gives 4.
    /// </summary>
    [Theory]
    // stored level, round, size; a won round?; stored after
    [InlineData(-1, 5, 5, true, 2, 1, 6)]
    [InlineData(2, 0, 6, true, 2, 2, 6)]
    [InlineData(int.MaxValue, 5, 10, true, int.MaxValue, 1, 10)]
    [InlineData(2, 9, 6, false, 2, 4, 6)]
    public async Task Level_and_round_are_held_to_their_range_before_a_result_moves_them(
        int level, int times, int size, bool won, int levelAfter, int timesAfter, int sizeAfter)
    {
        var scene = await PlayScene.StartAsync();
        PlayScene.Stored(level, times, size)(scene.Prefs);
        scene.Ws.gameSize = size;

        scene.Ws.StartRoutine(won ? scene.Ws.Levelup() : scene.Ws.Leveldown());

        // No frame is run after the routine starts, so it must have stored the new progress before
        // its first wait.
        var p = scene.Progress();
        Assert.Equal((levelAfter, timesAfter, sizeAfter), (p.Level, p.Times, p.Size));
    }

    [Fact]
    public async Task A_text_where_the_grade_belongs_counts_as_no_grade_and_is_not_written_back()
    {
        var scene = await PlayScene.StartAsync(prefs => prefs.SetString(GameManager.PRE_GAME_GRADE, "lots"));
        var ws = scene.Ws;
        Assert.Equal(0, ws.grade);

        ws.StartRoutine(ws.UpdateGrade(4, false));
        scene.Host.RunFor(1.3);

        Assert.Equal(4, scene.Prefs.GetInt(GameManager.PRE_GAME_GRADE));
        Assert.Single(scene.World.Log.Lines, l => l.Contains("'Grade' holds a text", StringComparison.Ordinal));
    }
}
