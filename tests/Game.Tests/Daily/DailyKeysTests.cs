/*
 * Drives the daily and themes screens with key presses alone and checks which button has the
 * focus, what Enter does and where Escape leads. Press feeds one key and runs one frame, and
 * Focused reads the name of the button held by the FocusRing. The steps build on each other: each
 * focus check depends on the presses before it, so an added or moved button on these screens
 * shifts the expected names.
 */
using Durevo.Engine.Input;
using Durevo.Game.Daily;
using Durevo.Game.Scenes;
using Durevo.Game.Tests.Support;
using Durevo.Game.Themes;

namespace Durevo.Game.Tests.Daily;

/// <summary>The daily and themes screens from the keyboard: Tab walks their buttons, Enter presses one, Escape goes back.</summary>
public sealed class DailyKeysTests
{
    private static void Press(PlayScene scene, Key key)
    {
        scene.Host.Input.PressKey(key);
        // The key is handled during a frame, so without this one the next check would still see
        // the old focus.
        scene.Host.Frame();
    }

    /// <summary>
    /// Gives null both when the scene has no focus ring and when the ring holds no button.
    /// </summary>
    private static string? Focused(PlayScene scene) => scene.World.FindObjectOfType<FocusRing>()?.focused?.gameObject.name;

    [Fact]
    public async Task The_calendar_walks_day_by_day_Enter_selects_a_day_and_plays_it_and_Escape_leaves()
    {
        var today = new DateOnly(2027, 1, 3);
        var scene = await PlayScene.OpenAsync(beforeLoad: h => h.World.Services.Set(new PlayerDate(() => today)), start: DailyScene.Name);
        await scene.RunFor(0.2);
        Press(scene, Key.Tab);
        Assert.Equal("BackButton", Focused(scene));
        Press(scene, Key.Tab);
        // The calendar shows 30 days ending today, so its first cell is 29 days before 2027-01-03,
        // which is 2026-12-05.
        Assert.Equal("Day2026-12-05", Focused(scene));
        Press(scene, Key.Right);
        Assert.Equal("Day2026-12-06", Focused(scene));
        Press(scene, Key.Enter);
        Assert.Equal(new DateOnly(2026, 12, 6), DailyController.For(scene.World)!.selected);
        Assert.Equal("Play this day", DailyController.For(scene.World)!.playLabel!.text);

        // Back past the first day and the back button, round to the play button at the end.
        for (int i = 0; i < 3; i++) Press(scene, Key.Up);
        Assert.Equal("PlayDayButton", Focused(scene));
        // The board of the newly selected day arrives later than the selection, so Enter waits for
        // it.
        await scene.Until(() => DailyController.For(scene.World)!.boards.ContainsKey(new DateOnly(2026, 12, 6)), "the day's board");
        Press(scene, Key.Enter);
        await scene.UntilPlaying();
        Assert.Equal(PlayBoardScene.Name, scene.World.Scenes.ActiveScene);

        // Escape on the board goes back to the calendar, and from there to the menu.
        Press(scene, Key.Escape);
        await scene.Until(() => scene.World.Scenes.ActiveScene == DailyScene.Name, "the calendar again");
        await scene.RunFor(0.2);
        // The calendar reopens on the day that was played, not on today.
        Assert.Equal(new DateOnly(2026, 12, 6), DailyController.For(scene.World)!.selected);
        Press(scene, Key.Escape);
        await scene.Until(() => scene.World.Scenes.ActiveScene == MainMenuScene.Name, "the menu");
    }

    [Fact]
    public async Task A_theme_chosen_from_the_keyboard_plays_its_rounds_and_Escape_returns_to_the_themes()
    {
        var scene = await PlayScene.OpenAsync(start: ThemesScene.Name);
        // The focus walk starts only when all 22 groups are there, as the theme buttons depend on
        // them.
        await scene.Until(() => ThemesController.For(scene.World)?.groups is { Count: 22 }, "the themes");
        await scene.RunFor(0.1);
        Press(scene, Key.Tab);
        Press(scene, Key.Tab);
        Press(scene, Key.Tab);
        Assert.Equal("Theme2", Focused(scene));
        Press(scene, Key.Enter);
        await scene.UntilPlaying();
        Assert.Equal("Birds", scene.Ws.request!.Title);
        // The focused button was "Theme2", and every word of the round must carry that same group
        // id.
        Assert.All(scene.Targets, t => Assert.Equal("2", t.word._GroupID));
        Assert.Contains("Birds", scene.ShownTexts());
        Press(scene, Key.Escape);
        await scene.Until(() => scene.World.Scenes.ActiveScene == ThemesScene.Name, "the themes again");
    }
}
