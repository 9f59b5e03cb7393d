using Durevo.Game.Tests.Support;
namespace Durevo.Game.Tests.Play.Round;

/// <summary>How a round's result moves "Level", "Level Times" and "Game Size".</summary>
public sealed class ProgressMoveTests
{
    [Theory]
    [InlineData(1, 1, 5, 1, 2, 5, false)]
    [InlineData(2, 4, 6, 2, 5, 6, false)]
    [InlineData(1, 5, 5, 2, 1, 6, true)]
    [InlineData(3, 5, 7, 4, 1, 8, true)]
    // The board stops growing at 10.
    [InlineData(6, 5, 10, 7, 1, 10, true)]
    [InlineData(2, 7, 6, 3, 1, 7, true)]
    public async Task A_perfect_round_advances_the_round_and_after_the_fifth_the_level_and_board(
        int level, int times, int size, int levelAfter, int timesAfter, int sizeAfter, bool levelUp)
    {
        var scene = await Playing();
        Set(scene, level, times, size);

        scene.Ws.StartRoutine(scene.Ws.Levelup());

        // Everything is stored in the routine's first step.
        Assert.Equal((levelAfter, timesAfter, sizeAfter), Stored(scene));
        Assert.Equal(levelUp, scene.ShownTexts().Contains("Level up!"));
    }

    [Theory]
    [InlineData(2, 3, 6, 2, 2, 6)]
    [InlineData(1, 2, 5, 1, 1, 5)]
    [InlineData(2, 1, 6, 1, 5, 5)]
    [InlineData(3, 1, 5, 2, 5, 5)]
    [InlineData(1, 1, 5, 1, 1, 5)]
    [InlineData(1, 1, 7, 1, 1, 6)]
    public async Task A_lost_round_steps_back_a_round_or_from_the_first_round_a_level_and_board(
        int level, int times, int size, int levelAfter, int timesAfter, int sizeAfter)
    {
        var scene = await Playing();
        Set(scene, level, times, size);

        scene.Ws.StartRoutine(scene.Ws.Leveldown());

        Assert.Equal((levelAfter, timesAfter, sizeAfter), Stored(scene));
        Assert.Contains("Level down", scene.ShownTexts());
    }

    private async Task<PlayScene> Playing()
    {
        var scene = await PlayScene.StartAsync();
        return scene;
    }

    // The board size in play is the one the round was built with; the routines move it from there.
    private static void Set(PlayScene scene, int level, int times, int size)
    {
        PlayScene.Stored(level, times, size)(scene.Prefs);
        scene.Ws.gameSize = size;
    }

    private static (int, int, int) Stored(PlayScene scene)
    {
        var p = scene.Progress();
        return (p.Level, p.Times, p.Size);
    }
}
