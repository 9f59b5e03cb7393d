using System.Collections;
using System.Globalization;
using Durevo.Engine.Core;
using Durevo.Engine.Drawing;
using Durevo.Game.Content;
using Durevo.Game.Core;
using Durevo.Game.Service;

namespace Durevo.Game.Daily;

/// <summary>
/// The daily screen: the streaks, a calendar of the last 30 days (each completed day ticked, today
/// ringed), the selected day's theme and result, and the button that plays it. No day after the
/// player's date can be selected or played.
/// </summary>
public sealed class DailyController : Component
{
    /// <summary>One day of the calendar as built.</summary>
    public sealed class DayCell
    {
        public DateOnly day;
        public GameObject cell = null!;
        public Image face = null!;
        public GameObject tick = null!;
        public GameObject todayRing = null!;
    }

    public readonly List<DayCell> cells = new();
    public GameObject? selectionRing;
    public TextLabel? streakValue, bestValue, dateLabel, themeLabel, resultLabel, statusLabel, playLabel;

    /// <summary>The player's date; null when the host gave none.</summary>
    public DateOnly? today;

    /// <summary>The day whose details are shown and which the play button plays.</summary>
    public DateOnly? selected;

    /// <summary>Boards the service has answered, by day.</summary>
    public readonly Dictionary<DateOnly, DailyBoardInfo> boards = new();

    private readonly HashSet<DateOnly> asking = new();
    private bool playWhenLoaded;

    /// <summary>The controller of the daily screen in this world, or null.</summary>
    public static DailyController? For(World world) => world.FindObjectOfType<DailyController>();

    protected override void Start()
    {
        Refresh();
        var session = DailySession.Of(World);
        // Back from a board, the calendar stays on the day just played.
        if (today is { } t) Select(session.Day is { } d && d <= t && cells.Exists(c => c.day == d) ? d : t);
    }

    /// <summary>Shows the stored results and the streaks.</summary>
    public void Refresh()
    {
        if (today is not { } t)
        {
            if (statusLabel != null) statusLabel.text = "The daily board needs today's date.";
            return;
        }
        var prefs = World.Prefs;
        foreach (var c in cells)
        {
            bool done = DailyRecords.Result(prefs, c.day) is not null;
            c.face.color = done ? Palette.Lighter(Palette.Mint, 0.35f) : Palette.Paper;
            c.tick.SetActive(done);
            c.todayRing.SetActive(c.day == t);
        }
        if (streakValue != null) streakValue.text = DailyRecords.CurrentStreak(prefs, t).ToString(CultureInfo.InvariantCulture);
        if (bestValue != null) bestValue.text = DailyRecords.BestStreak(prefs, t).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Selects a day of the calendar: its details show and the play button plays it.</summary>
    public void Select(DateOnly day)
    {
        if (today is not { } t || day > t) return;
        var cell = cells.Find(c => c.day == day);
        if (cell is null) return;
        selected = day;
        playWhenLoaded = false;
        var session = DailySession.Of(World);
        session.Day = day;
        if (selectionRing != null)
        {
            selectionRing.SetParent(cell.cell, false);
            selectionRing.transform.Stretch();
            selectionRing.SetActive(true);
        }
        if (dateLabel != null) dateLabel.text = day == t ? "Today · " + DailyRound.LongDate(day) : DailyRound.LongDate(day);
        var result = DailyRecords.Result(World.Prefs, day);
        if (resultLabel != null)
        {
            resultLabel.text = result is null
                ? (day == t ? "Not played yet" : "Not completed")
                : "Completed in " + DailyShare.Clock(result.Seconds) + " · " + DailyRound.Count(result.Misses, "miss") + " · " + DailyRound.Count(result.Hints, "hint");
            resultLabel.color = result is null ? Palette.InkSoft : Palette.Darker(Palette.Success, 0.25f);
        }
        if (playLabel != null) playLabel.text = result is not null ? "Play again" : day == t ? "Play today" : "Play this day";
        if (statusLabel != null) statusLabel.text = "";
        ShowTheme();
        if (!boards.ContainsKey(day)) StartRoutine(Load(day));
    }

    /// <summary>Plays the selected day, once its board is known.</summary>
    public void Play()
    {
        if (selected is not { } day) return;
        if (boards.TryGetValue(day, out var info))
        {
            Launch(info);
            return;
        }
        playWhenLoaded = true;
        if (statusLabel != null) statusLabel.text = "Loading the board…";
        if (!asking.Contains(day)) StartRoutine(Load(day));
    }

    private void Launch(DailyBoardInfo info)
    {
        if (info.Round() is not { } round)
        {
            if (statusLabel != null) statusLabel.text = "This day's board cannot be laid on this version.";
            return;
        }
        DailyRound.Start(World, info, round);
    }

    private void ShowTheme()
    {
        if (themeLabel == null || selected is not { } day) return;
        bool known = boards.TryGetValue(day, out var info);
        themeLabel.text = known ? "Theme: " + info!.Theme : "Theme: …";
        DailySession.Of(World).Theme = known ? info!.Theme : null;
    }

    private IEnumerator Load(DateOnly day)
    {
        if (!asking.Add(day)) yield break;
        byte[]? body = null;
        yield return StartRoutine(ServiceGet.Fetch(World, ServicePaths.Daily(day), DailyBoardInfo.MaxBytes, (b, _) => body = b));
        asking.Remove(day);
        DailyBoardInfo? info = null;
        if (body is not null)
        {
            info = DailyBoardInfo.Read(body, day, out string? problem);
            if (problem is not null) Log.Warning($"The daily board of {DailyRecords.Key(day)} cannot be played: {problem}");
        }
        if (info is null)
        {
            if (selected == day && statusLabel != null) statusLabel.text = "The daily board could not be loaded. Try again in a moment.";
            if (selected == day && themeLabel != null) themeLabel.text = "Theme: unknown";
            playWhenLoaded = false;
            yield break;
        }
        boards[day] = info;
        if (selected != day) yield break;
        ShowTheme();
        if (playWhenLoaded)
        {
            playWhenLoaded = false;
            if (statusLabel != null) statusLabel.text = "";
            Launch(info);
        }
    }
}
