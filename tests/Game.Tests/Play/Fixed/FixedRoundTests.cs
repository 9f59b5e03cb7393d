/*
 * Plays rounds that a PlayRequest brings into the scene, instead of ones the stored level picks.
 * Open offers a request holding a FixedRound before the scene loads and returns the scene with a
 * list that the request's callback fills when the round ends. Two tests use it, one for a board
 * that can be laid and one for a board that cannot. The themed test offers a word group instead
 * and follows the scene into a second round. Stored progress is compared after the wins, since
 * these rounds must leave the level where it was.
 */
using Durevo.Engine.Drawing;
using Durevo.Game.Core;
using Durevo.Game.Play.Fixed;
using Durevo.Game.Scenes;
using Durevo.Game.Tests.Support;

namespace Durevo.Game.Tests.Play.Fixed;

/// <summary>A fixed board played in the simple mode's scene: the same letters everywhere, every word hidden, no level moved.</summary>
public sealed class FixedRoundTests
{
    private static readonly FixedRound Fruit = new("Fruit", 8, 20270103, ["APPLE", "GRAPE", "LEMON", "MANGO", "PEACH", "PLUM", "KIWI"]);

    private static async Task<(PlayScene Scene, List<RoundOutcome> Outcomes)> Open(FixedRound round, int worldSeed)
    {
        // The list is returned while still empty, so tests wait for its count to rise before
        // reading it.
        var outcomes = new List<RoundOutcome>();
        var request = new PlayRequest { Title = round.Title, Fixed = round, Finished = (_, o) => outcomes.Add(o) };
        var scene = await PlayScene.OpenAsync(PlayScene.Stored(2, 3, 6, grade: 10), seed: worldSeed,
            beforeLoad: host => request.Offer(host.World), start: PlayBoardScene.Name);
        return (scene, outcomes);
    }

    /// <summary>
    /// Joined in cell order and upper-cased, to compare directly with the letters of a laid board.
    /// </summary>
    private static string Letters(PlayScene scene)
        => string.Concat(scene.Round.characters.Select(c => c.character.ToUpperInvariant()));

    [Fact]
    public async Task A_fixed_board_lays_the_same_letters_in_any_world_and_its_win_moves_no_level()
    {
        // Laid here without a scene, this board is the expected result for both worlds below.
        var laid = Fruit.Lay();
        Assert.NotNull(laid);
        Assert.Equal(Fruit.Words.Order(), laid.Words.Select(w => w.Text).Order());

        // Two unlike world seeds show that the letters come from the round's own seed, not from
        // the world's.
        foreach (int worldSeed in new[] { 3, 99 })
        {
            var (scene, outcomes) = await Open(Fruit, worldSeed);
            await scene.UntilPlaying();
            Assert.Equal(laid.Letters, Letters(scene));
            // The side is the fixed round's 8, although the stored progress says 6.
            Assert.Equal(8, scene.Round.gameSize);
            Assert.Contains("Fruit", scene.ShownTexts());
            Assert.False(scene.Ws.levelController!.activeSelf);

            scene.Miss();
            scene.FindEveryWord();
            await scene.Until(() => outcomes.Count > 0, "the round's outcome");
            var outcome = Assert.Single(outcomes);
            // One miss and then seven finds: won, laid, 7 of 7 found, 1 miss.
            Assert.Equal((true, true, 7, 7, 1), (outcome.Won, outcome.Laid, outcome.Found, outcome.Total, outcome.Misses));
            // Level, round, size and the played-word list stay; the grade moves as in any round.
            var progress = scene.Progress();
            Assert.Equal((2, 3, 6, "0"), (progress.Level, progress.Times, progress.Size, progress.Played));
            Assert.Empty(scene.Dialogs);
            Assert.Equal(1, scene.Prefs.GetInt(PlayerStatistics.PRE_ROUNDS_WON, 0));
        }
    }

    [Fact]
    public async Task Words_that_cannot_all_be_laid_are_reported_unplayed()
    {
        // The first five words use A to Y once each and so need all 25 cells; ZABCD then has no
        // cell for its Z, whatever the seed.
        var crowded = new FixedRound("Too many", 5, 1, ["ABCDE", "FGHIJ", "KLMNO", "PQRST", "UVWXY", "ZABCD", "EFGHI", "JKLMN"]);
        Assert.Null(crowded.Lay());

        var (scene, outcomes) = await Open(crowded, 5);
        await scene.Until(() => outcomes.Count > 0, "the round's outcome");
        Assert.False(Assert.Single(outcomes).Laid);
        Assert.False(scene.Playing);
    }

    [Fact]
    public async Task A_themed_request_asks_for_its_group_and_goes_on_to_the_next_round()
    {
        var request = new PlayRequest { Title = "Animals", Group = "1" };
        // Stored as level 5, round 2, side 6, which must read the same after the win.
        var scene = await PlayScene.OpenAsync(PlayScene.Stored(5, 2, 6), beforeLoad: host => request.Offer(host.World), start: PlayBoardScene.Name);
        await scene.UntilPlaying();
        // Level 5 would be the picture mode; a themed round stays in the text mode's scene.
        Assert.All(scene.Targets, t => Assert.Equal("1", t.word._GroupID));
        scene.FindEveryWord();
        await scene.Until(() => scene.Dialogs.Count > 0, "the result dialog");
        Assert.Equal("Excellent !", scene.Dialogs[0].txt_Content1!.GetComponent<TextLabel>()!.text);
        // No button is pressed: the scene leaves the result dialog for the next round by itself,
        // and that round must keep the group.
        await scene.UntilPlaying();
        Assert.All(scene.Targets, t => Assert.Equal("1", t.word._GroupID));
        var progress = scene.Progress();
        Assert.Equal((5, 2, 6), (progress.Level, progress.Times, progress.Size));
    }
}
