using Durevo.Engine.Drawing;
using Durevo.Game.Core;
using Durevo.Game.Scenes;
using Durevo.Game.Screens;
using Durevo.Game.Tests.Support;

namespace Durevo.Game.Tests.Screens;

/// <summary>The interlude before the picture rounds: the grade it shows and when and where it leaves.</summary>
public sealed class MediumLevelTests
{
    [Theory]
    [InlineData(37, 1, "37", "WordSearch_Medium")]
    [InlineData(null, 0, "0", "WordSearch")]
    [InlineData(5, null, "5", "WordSearch")]
    public void Shows_the_grade_and_after_twice_the_panel_time_opens_the_stored_mode(int? grade, int? mode, string shown, string next)
    {
        var screen = new ScreenHost(GameUtilities.DEFINDED_SCENE_WORDSEARCH, GameUtilities.DEFINDED_SCENE_WORDSEARCH_MEDIUM);
        if (grade is int g) screen.World.Prefs.SetInt(GameManager.PRE_GAME_GRADE, g);
        if (mode is int m) screen.World.Prefs.SetInt(GameManager.PRE_SIMPLE_MODE, m);

        double start = screen.Open(MediumLevelScene.Name);
        var loader = screen.World.FindObjectOfType<MLUILoader>()!;
        Assert.Equal(shown, loader.txtGrade!.GetComponent<TextLabel>()!.text);
        screen.RunUntil(() => screen.Loaded.Count > 0, "the next scene", 20);

        // The panel's clips last 2 s in all; the screen counts twice that in physics steps.
        Assert.Equal(4.0f, loader.waitTime);
        var (scene, at) = Assert.Single(screen.Loaded);
        Assert.Equal(next, scene);
        // Counting starts with the first physics step after the screen's start, a frame after it opens.
        Assert.InRange(at - start, 4.0, 4.04 + 1e-6);
    }
}
