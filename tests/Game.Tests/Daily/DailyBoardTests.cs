/*
 * Plays the daily mode from the calendar to the result card and back, with the player's date fixed
 * so that boards and streaks are predictable. OpenDaily starts a scene on the daily screen,
 * PlaySelected waits for the chosen day's board and starts it, and Press clicks a button by its
 * object name. Controllers and cards are looked up again after a scene change, because the earlier
 * ones belong to the scene that was left.
 */
using Durevo.Engine.Drawing;
using Durevo.Engine.Input;
using Durevo.Engine.Store;
using Durevo.Game.Daily;
using Durevo.Game.Play.Fixed;
using Durevo.Game.Scenes;
using Durevo.Game.Tests.Support;

namespace Durevo.Game.Tests.Daily;

/// <summary>The daily screen and its board on the real word service: one board per date, the calendar, the streak and the share text.</summary>
public sealed class DailyBoardTests
{
    private static readonly DateOnly Day = new(2027, 1, 3);

    /// <summary>
    /// The PlayerDate service is replaced before the scene loads, so the daily screen takes the
    /// given date as today instead of the machine's.
    /// </summary>
    private static Task<PlayScene> OpenDaily(DateOnly date, Action<PreferenceStore>? progress = null, int seed = 11)
        => PlayScene.OpenAsync(progress, seed, host => host.World.Services.Set(new PlayerDate(() => date)), start: DailyScene.Name);

    private static DailyController Daily(PlayScene scene) => DailyController.For(scene.World) ?? throw new InvalidOperationException("no daily screen");

    private static async Task PlaySelected(PlayScene scene)
    {
        // The controller is fetched anew on each check and may still be null while the scene
        // loads. Play is called only once the selected day's board is in boards.
        await scene.Until(() => DailyController.For(scene.World) is { selected: { } d } c && c.boards.ContainsKey(d), "the day's board arriving");
        Daily(scene).Play();
        await scene.UntilPlaying();
    }

    private static string Letters(PlayScene scene) => string.Concat(scene.Round.characters.Select(c => c.character.ToUpperInvariant()));

    /// <summary>
    /// Calls Click directly, without pointer input. Single makes the test fail when no active
    /// button, or more than one, has the name.
    /// </summary>
    private static void Press(PlayScene scene, string name)
        => scene.World.LiveComponents.OfType<Button>().Single(b => b.gameObject.name == name && b.isActiveAndEnabled).Click();

    [Fact]
    public async Task Every_game_on_a_date_plays_the_same_board_and_another_date_another()
    {
        var boards = new List<(string Letters, string Words, string Title)>();
        // The first two games share the date but not the seed; the third shares the first one's
        // seed but not the date. Equal boards for the first pair and different ones for the other
        // therefore show that the date decides the board, not the seed.
        foreach (var (date, seed) in new[] { (Day, 3), (Day, 250), (Day.AddDays(1), 3) })
        {
            var scene = await OpenDaily(date, seed: seed);
            await PlaySelected(scene);
            Assert.Equal(8, scene.Round.gameSize);
            // The words are sorted so that the comparison does not depend on the order of the
            // targets.
            boards.Add((Letters(scene), string.Join(",", scene.Targets.Select(t => t.word._WordText).Order()), scene.Ws.request!.Title));
            Assert.Contains(boards[^1].Title, scene.ShownTexts());
        }
        Assert.Equal(boards[0], boards[1]);
        Assert.NotEqual(boards[0].Letters, boards[2].Letters);
        Assert.NotEqual(boards[0].Words, boards[2].Words);
    }

    [Fact]
    public async Task A_won_day_is_kept_its_result_copied_without_a_word_and_the_streak_grows_then_a_missed_day_resets_it()
    {
        var scene = await OpenDaily(Day, prefs =>
        {
            // Level 2, round 3, size 6 is the ordinary progress; it is compared again after the
            // win, because a daily round must not move it.
            PlayScene.Stored(2, 3, 6)(prefs);
            // With yesterday completed, the streak already reads 1 while today is open, and
            // today's win takes it to 2.
            DailyRecords.Complete(prefs, Day.AddDays(-1), new(100, 0, 0));
        });
        await scene.RunFor(0.1);
        Assert.Equal("1", Daily(scene).streakValue!.text);
        // The calendar ends today: no later day can be chosen.
        Assert.Equal(Day, Daily(scene).cells[^1].day);
        // Choosing a day after today is ignored, and the selection stays where it was.
        Daily(scene).Select(Day.AddDays(1));
        Assert.Equal(Day, Daily(scene).selected);

        await PlaySelected(scene);
        // The words are collected before the round ends, to check later that none of them shows up
        // in the shared text.
        var words = scene.Targets.Select(t => t.word._WordText).ToList();
        scene.Miss();
        scene.FindEveryWord();
        await scene.Until(() => ResultCard.Open(scene.World) is not null, "the result card");
        var card = ResultCard.Open(scene.World)!;
        Assert.Contains("Streak 2 · best 2", card.lines.Select(l => l.text));
        // A click on the settled card, as a player makes it.
        await scene.RunFor(1);
        var copyButton = scene.World.LiveComponents.OfType<Button>().Single(b => b.gameObject.name == "CopyResultButton");
        // A drag that starts and ends on the same point goes through pointer input as a click, so
        // this also covers the button's hit area, unlike Press.
        scene.Drag(copyButton.Centre, copyButton.Centre);
        string shared = scene.World.Device.Clipboard.GetText();
        Assert.Equal(DailySession.Of(scene.World).ShareText, shared);
        Assert.StartsWith("Durevo 2027-01-03", shared, StringComparison.Ordinal);
        Assert.Contains($"✅ {words.Count}/{words.Count}", shared, StringComparison.Ordinal);
        Assert.Contains("❌ 1 💡 0 🔥 2", shared, StringComparison.Ordinal);
        Assert.All(words, w => Assert.DoesNotContain(w, shared, StringComparison.OrdinalIgnoreCase));
        Assert.Equal("Copied to the clipboard", card.note!.text);
        var progress = scene.Progress();
        Assert.Equal((2, 3, 6), (progress.Level, progress.Times, progress.Size));

        Press(scene, "CalendarButton");
        await scene.Until(() => DailyController.For(scene.World) is not null, "the calendar");
        await scene.RunFor(0.1);
        var today = Daily(scene).cells.Single(c => c.day == Day);
        Assert.True(today.tick.activeSelf);
        Assert.Equal(("2", "2"), (Daily(scene).streakValue!.text, Daily(scene).bestValue!.text));
        Assert.StartsWith("Completed in ", Daily(scene).resultLabel!.text, StringComparison.Ordinal);
        Assert.Contains("1 miss", Daily(scene).resultLabel!.text, StringComparison.Ordinal);

        // Two days later, with yesterday missed, the streak starts again; the best stays.
        var kept = scene.Prefs.Snapshot();
        // A second game is opened on a copy of the first one's preferences, as if the player came
        // back two days later. Snapshot values are either numbers or texts, and each must be
        // written back with its own type to be read again.
        var later = await OpenDaily(Day.AddDays(2), prefs =>
        {
            foreach (var (key, value) in kept)
                if (value is int i) prefs.SetInt(key, i);
                else prefs.SetString(key, (string)value);
        });
        await later.RunFor(0.1);
        // On Day + 2 neither today nor yesterday is completed, so the current streak is 0 although
        // Day itself keeps its tick.
        Assert.Equal(("0", "2"), (Daily(later).streakValue!.text, Daily(later).bestValue!.text));
        Assert.True(Daily(later).cells.Single(c => c.day == Day).tick.activeSelf);
        Assert.False(Daily(later).cells.Single(c => c.day == Day.AddDays(1)).tick.activeSelf);
    }

    [Fact]
    public async Task The_won_cards_lines_stay_clear_of_the_share_slip_and_a_replay_says_its_first_result_stays()
    {
        var scene = await OpenDaily(Day);
        var notes = new List<string>();
        // The same day is played twice; the second pass goes back through the calendar, since the
        // card covers the finished round.
        for (int play = 0; play < 2; play++)
        {
            if (play > 0)
            {
                Press(scene, "CalendarButton");
                await scene.Until(() => DailyController.For(scene.World) is not null, "the calendar");
            }
            await PlaySelected(scene);
            scene.FindEveryWord();
            await scene.Until(() => ResultCard.Open(scene.World) is not null, "the result card");
            await scene.RunFor(1);
            var card = ResultCard.Open(scene.World)!;
            Assert.Contains(card.lines, l => l.text.StartsWith("Board code ", StringComparison.Ordinal));
            var slip = Span(card.panel.Find("ShareSlip")!);
            // Empty lines show nothing, so only lines with text are checked. Two boxes are clear
            // of each other when one ends at or before the point where the other begins; touching
            // edges are allowed.
            Assert.All(card.lines.Where(l => l.text.Length > 0), l =>
            {
                var line = Span(l.gameObject);
                Assert.True(line.Max <= slip.Min || line.Min >= slip.Max, l.text + " sits on the share slip");
            });
            notes.Add(card.note!.text);
        }
        // The note is empty after the first play and filled only for the replay, whose result does
        // not replace the first.
        Assert.Equal(["", "Your first result of the day stays."], notes);
    }

    /// <summary>The vertical extent of an object's box on the canvas.</summary>
    private static (float Min, float Max) Span(Durevo.Engine.Core.GameObject go)
    {
        // GetWorldCorners fills the four-element array; taking the lowest and highest Y makes the
        // result independent of the corner order.
        var corners = new System.Numerics.Vector2[4];
        go.transform.GetWorldCorners(corners);
        return (corners.Min(c => c.Y), corners.Max(c => c.Y));
    }
}
