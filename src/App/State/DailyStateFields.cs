/*
 * Copies the daily board's values into the snapshot, skipping the date and streaks when
 * PlayerDate.Of gives no date.
 */
using Durevo.Engine.Core;
using Durevo.Game.Daily;
using Durevo.Game.Play.Round;
using Durevo.Game.Scenes;

namespace Durevo.App;

/// <summary>The daily board's and the themes' part of the state snapshot: the date, the theme, the streaks, the share text.</summary>
public static class DailyStateFields
{
    public static void Fill(World world, RoundController? round, StateSnapshot s)
    {
        if (PlayerDate.Of(world) is { } today)
        {
            s.Date = DailyRecords.Key(today);
            s.Streak = DailyRecords.CurrentStreak(world.Prefs, today);
            s.BestStreak = DailyRecords.BestStreak(world.Prefs, today);
        }
        var session = world.Services.Get<DailySession>();
        // A round with a request wins over the calendar. Its title is the theme, and the session's
        // day is taken only when the round returns to the daily scene, so any other board leaves
        // DailyDay as it was.
        if (round?.request is { } request)
        {
            s.Theme = request.Title;
            if (request.ReturnScene == DailyScene.Name && session?.Day is { } day) s.DailyDay = DailyRecords.Key(day);
        }
        else if (DailyController.For(world) is { } daily)
        {
            s.Theme = session?.Theme;
            if (daily.selected is { } day) s.DailyDay = DailyRecords.Key(day);
        }
        s.ShareText = session?.ShareText;
    }
}
