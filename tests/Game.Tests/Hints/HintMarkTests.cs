using Durevo.Game.Tests.Support;

namespace Durevo.Game.Tests.Hints;

/// <summary>A hinted cell keeps a quiet ring after its pulse: one per word, gone when the word is found or the round resets.</summary>
public sealed class HintMarkTests
{
    private static int Rings(PlayScene scene, int cell)
        => scene.Ws.characters[cell].label!.gameObject.parent!.Children.Count(c => c.name == "HintMark");

    [Fact]
    public async Task The_mark_outlasts_the_pulse_stays_single_on_a_second_hint_and_goes_with_the_find_and_the_reset()
    {
        var scene = await PlayScene.StartAsync(beforeLoad: h => h.World.Prefs.SetInt(GameManager.PRE_GAME_REWARDED_VALUE, 5));
        var target = scene.Targets.First(w => !w.found);
        scene.Ws.ShowHintCharacter();
        await scene.RunFor(2); // well past the pulse
        Assert.Equal([target.startPosition], scene.Ws.HintMarkCells);
        Assert.Equal(1, Rings(scene, target.startPosition));

        scene.Ws.ShowHintCharacter();
        Assert.Equal([target.startPosition], scene.Ws.HintMarkCells);
        Assert.Equal(1, Rings(scene, target.startPosition));
        Assert.Equal(3, scene.Prefs.GetInt(GameManager.PRE_GAME_REWARDED_VALUE, -1));

        scene.DragCells(target.startPosition, target.endPosition);
        Assert.Empty(scene.Ws.HintMarkCells);
        Assert.Equal(0, Rings(scene, target.startPosition));

        // The next word's mark goes with the round when it is lost.
        var next = scene.Targets.First(w => !w.found);
        scene.Ws.ShowHintCharacter();
        Assert.Equal([next.startPosition], scene.Ws.HintMarkCells);
        for (int i = 0; i < 3; i++) scene.Miss();
        await scene.Until(() => scene.Playing && scene.Ws.wrongTimes == 0, "the next round in play");
        Assert.Empty(scene.Ws.HintMarkCells);
    }
}
