/*
 * Opens the daily screen and one other screen, each in a fresh host, and requires the centre of
 * the object named BackButton to be exactly equal in both, so an arrow moved on one screen has to
 * move on the others.
 */
using System.Numerics;
using Durevo.Game.Core;
using Durevo.Game.Scenes;
using Durevo.Game.Tests.Support;

namespace Durevo.Game.Tests.Screens;

/// <summary>The screens opened from the menu's small buttons put their back arrow in one place.</summary>
public sealed class BackArrowTests
{
    private static Vector2 BackArrowAt(string scene)
    {
        var screen = new ScreenHost(GameUtilities.DEFINDED_SCENE_WORDSEARCH, GameUtilities.DEFINDED_SCENE_MENU);
        screen.Open(scene);
        return ScreenHost.Centre(screen.World.Find("BackButton")!);
    }

    [Theory]
    [InlineData(ThemesScene.Name)]
    [InlineData(MakeScene.Name)]
    [InlineData(CodeScene.Name)]
    public void The_back_arrow_sits_where_the_daily_screen_has_it(string scene)
        => Assert.Equal(BackArrowAt(DailyScene.Name), BackArrowAt(scene));
}
