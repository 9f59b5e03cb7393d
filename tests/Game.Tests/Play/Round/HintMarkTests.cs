/*
 * Checks the ring that a hint leaves on a cell, through two views that must agree: the round's
 * HintMarkCells and the "HintMark" objects counted by Rings. One test repeats hints in the picture
 * mode; the other follows a mark through the pulse, a second hint, the find and a lost round.
 * Hints are paid from a stored balance, so each test sets one large enough before loading.
 */
using Durevo.Game.Core;
using Durevo.Game.Tests.Support;

namespace Durevo.Game.Tests.Play.Round;

/// <summary>A hinted cell keeps a quiet ring after its pulse: one per word, gone when the word is found or the round resets.</summary>
public sealed class HintMarkTests
{
    /// <summary>
    /// Counts the objects beside the cell's label, so a second ring stacked on the first would show
    /// as 2.
    /// </summary>
    private static int Rings(PlayScene scene, int cell)
        => scene.Round.characters[cell].label!.gameObject.parent!.Children.Count(c => c.name == "HintMark");

    [Fact]
    public async Task In_the_picture_mode_a_second_hint_may_pulse_the_other_end_but_the_first_mark_stays_alone()
    {
        var scene = await PlayScene.OpenAsync(prefs =>
        {
            PlayScene.Stored(4, 1, 5)(prefs);
            prefs.SetInt(GameManager.PRE_SIMPLE_MODE, 1);
            prefs.SetInt(GameManager.PRE_GAME_REWARDED_VALUE, 8);
        }, start: GameUtilities.DEFINDED_SCENE_WORDSEARCH_MEDIUM);
        await scene.UntilPlaying();
        var target = scene.Targets.First(w => !w.found);
        scene.Round.ShowHintCharacter();
        int first = Assert.Single(scene.Round.HintMarkCells);
        // Either end may be hinted in this mode, so the test accepts both and remembers which it
        // was.
        Assert.Contains(first, new[] { target.startPosition, target.endPosition });
        // Six more hints give the other end ample chance to be pulsed; with the first that makes
        // seven, within the balance of 8.
        for (int i = 0; i < 6; i++) scene.Round.ShowHintCharacter();
        Assert.Equal([first], scene.Round.HintMarkCells);
        Assert.Equal(1, Rings(scene, first));
        Assert.Equal(0, Rings(scene, first == target.startPosition ? target.endPosition : target.startPosition));
    }

    [Fact]
    public async Task The_mark_outlasts_the_pulse_stays_single_on_a_second_hint_and_goes_with_the_find_and_the_reset()
    {
        var scene = await PlayScene.StartAsync(beforeLoad: h => h.World.Prefs.SetInt(GameManager.PRE_GAME_REWARDED_VALUE, 5));
        var target = scene.Targets.First(w => !w.found);
        scene.Round.ShowHintCharacter();
        await scene.RunFor(2); // well past the pulse
        Assert.Equal([target.startPosition], scene.Round.HintMarkCells);
        Assert.Equal(1, Rings(scene, target.startPosition));

        scene.Round.ShowHintCharacter();
        Assert.Equal([target.startPosition], scene.Round.HintMarkCells);
        Assert.Equal(1, Rings(scene, target.startPosition));
        // Two hints at one each take 5 down to 3, so the repeated hint is paid for although it
        // adds no ring. The default of -1 would expose a missing value.
        Assert.Equal(3, scene.Prefs.GetInt(GameManager.PRE_GAME_REWARDED_VALUE, -1));

        scene.DragCells(target.startPosition, target.endPosition);
        Assert.Empty(scene.Round.HintMarkCells);
        Assert.Equal(0, Rings(scene, target.startPosition));

        // The next word's mark goes with the round when it is lost.
        var next = scene.Targets.First(w => !w.found);
        scene.Round.ShowHintCharacter();
        Assert.Equal([next.startPosition], scene.Round.HintMarkCells);
        for (int i = 0; i < 3; i++) scene.Miss();
        // Waiting for zero misses as well as play makes sure that this is the new round, not the
        // lost one.
        await scene.Until(() => scene.Playing && scene.Round.wrongTimes == 0, "the next round in play");
        Assert.Empty(scene.Round.HintMarkCells);
    }
}
