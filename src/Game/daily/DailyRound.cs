using System.Globalization;
using Durevo.Engine.Core;
using Durevo.Game.Core;
using Durevo.Game.Make;
using Durevo.Game.Play.Fixed;
using Durevo.Game.Play.Round;
using Durevo.Game.Scenes;

namespace Durevo.Game.Daily;

/// <summary>A daily board played in the simple mode's screen, and the result card that follows it.</summary>
public static class DailyRound
{
    /// <summary>Plays the day's board; its end shows the result card over the closed board.</summary>
    public static void Start(World world, DailyBoardInfo info, FixedRound round)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(info);
        var session = DailySession.Of(world);
        session.Day = info.Day;
        session.Theme = info.Theme;
        session.ShareText = null;
        new PlayRequest
        {
            Title = info.Theme,
            Fixed = round,
            ReturnScene = SceneNames.Daily,
            Finished = (w, outcome) => Finished(w, info, outcome),
        }.Start(world);
    }

    /// <summary>Keeps a won day (its first result stays) and shows the card: result, streak, the share text and "Copy result".</summary>
    public static ResultCard Finished(World world, DailyBoardInfo info, RoundOutcome outcome)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(info);
        ArgumentNullException.ThrowIfNull(outcome);
        var prefs = world.Prefs;
        var today = PlayerDate.Of(world) ?? info.Day;
        string day = LongDate(info.Day);
        if (!outcome.Laid)
            return ResultCard.Show(world, "Daily board", [day, "This board cannot be laid on this version.", "Try another day."], [Calendar(world)]);
        if (!outcome.Won)
        {
            return ResultCard.Show(world, "So close!",
                [day + " · " + info.Theme, Count(outcome.Found, "word") + " of " + outcome.Total.ToString(CultureInfo.InvariantCulture) + " found", "A third miss ends the board.", BoardCodeLine.Of(world)],
                [new ResultCard.Action("TryAgainButton", "Try again", "button_mint", () => Start(world, info, RoundAgain(world, info))), Calendar(world)]);
        }

        var first = new DailyRecords.DayResult((int)Math.Round(Math.Max(0, outcome.Seconds)), outcome.Misses, outcome.Hints);
        bool kept = DailyRecords.Complete(prefs, info.Day, first);
        var result = DailyRecords.Result(prefs, info.Day) ?? first;
        int streak = DailyRecords.CurrentStreak(prefs, today);
        int best = DailyRecords.BestStreak(prefs, today);
        // The share text tells the kept first result, so a replay never improves on it.
        var shared = outcome with { Found = outcome.Total, Seconds = result.Seconds, Misses = result.Misses, Hints = result.Hints };
        var share = DailyShare.Of(info.Day, info.Theme, shared, streak, info.Words);
        DailySession.Of(world).ShareText = share.Text;

        ResultCard? card = null;
        card = ResultCard.Show(world, kept ? "Well done!" : "Solved again!",
        [
            day + " · " + info.Theme,
            Count(outcome.Total, "word") + " in " + DailyShare.Clock(result.Seconds) + " · " + Count(result.Misses, "miss") + " · " + Count(result.Hints, "hint"),
            "Streak " + streak.ToString(CultureInfo.InvariantCulture) + " · best " + best.ToString(CultureInfo.InvariantCulture),
            // The code takes the line under the streak: a fifth line would sit on the share slip.
            BoardCodeLine.Of(world),
        ],
        [
            new ResultCard.Action("CopyResultButton", "Copy result", "button_mint", () =>
            {
                world.Device.Clipboard.SetText(share.Text);
                if (card?.note is { } note) note.text = "Copied to the clipboard";
            }),
            Calendar(world),
            new ResultCard.Action("MenuButton", "Menu", "button_violet", () => world.Scenes.Load(GameUtilities.DEFINDED_SCENE_MENU)),
        ],
        panel => ShareSlip.Build(world, panel, share, -620));
        // A replay says so under the buttons, where "Copied to the clipboard" goes later.
        if (!kept && card.note is { } replayNote) replayNote.text = "Your first result of the day stays.";
        return card;
    }

    /// <summary>The day written out: "Sunday 3 January 2027".</summary>
    public static string LongDate(DateOnly day) => day.ToString("dddd d MMMM yyyy", CultureInfo.InvariantCulture);

    /// <summary>"1 miss", "2 misses", "0 hints".</summary>
    public static string Count(int n, string thing)
        => n.ToString(CultureInfo.InvariantCulture) + " " + (n == 1 ? thing : thing.EndsWith('s') ? thing + "es" : thing + "s");

    private static ResultCard.Action Calendar(World world)
        => new("CalendarButton", "Calendar", "button_sky", () => world.Scenes.Load(SceneNames.Daily));

    // The same board again: its round is laid from the same values.
    private static FixedRound RoundAgain(World world, DailyBoardInfo info)
    {
        var round = WordSearch.For(world)?.request?.Fixed;
        return round ?? info.Round() ?? new FixedRound(info.Theme, info.Size, info.Seed, info.Words);
    }
}
