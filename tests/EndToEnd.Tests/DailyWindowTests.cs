/*
 * Plays the daily board in the running App: clicks and drags go into its window, and the snapshots
 * it writes to its state file show what came of them. The date comes from the command line, so
 * results do not depend on the day the tests run. OpenDay leads from the calendar to the board in
 * both tests. The first test compares boards from separate runs, while the second runs two
 * consecutive dates on one data folder, so the streak has to survive from one process to the next.
 */
using System.Diagnostics;
using Durevo.EndToEnd.Tests.Display;
using Durevo.EndToEnd.Tests.State;

namespace Durevo.EndToEnd.Tests;

/// <summary>The daily board in the real window: the same board for every game on a date, and a whole day won by drags with its result copied.</summary>
[Collection(ScreenCollection.Name)]
public sealed class DailyWindowTests(VirtualScreen screen)
{
    /// <summary>
    /// Expects the App to be at the calendar or on its way there. The click uses the button as the
    /// snapshot describes it, so the wait must see the button first; the returned snapshot is the
    /// board once play has begun.
    /// </summary>
    private static Snapshot OpenDay(PlayWindow play)
    {
        var calendar = play.WaitFor(s => s.Scene == "Daily" && s.Theme is not null && s.Buttons?.Any(b => b.Name == "PlayDayButton") == true,
            "the calendar with the day's theme", PlayWindow.Loading);
        play.Click(calendar.Button("PlayDayButton"));
        return play.WaitFor(s => s.Scene == "PlayBoard" && s.Playing, "the day's board in play", PlayWindow.Loading);
    }

    /// <summary>
    /// Sorting by index makes the text independent of the order in which the snapshot lists its
    /// cells, so equal texts mean equal boards. Words sorts its list for the same reason.
    /// </summary>
    private static string Board(Snapshot s) => string.Concat(s.Cells!.OrderBy(c => c.Index).Select(c => c.Letter));

    private static string Words(Snapshot s) => string.Join(",", s.Words!.Select(w => w.Text).Order());

    [WindowFact]
    public void Games_on_two_data_folders_with_one_date_play_the_same_board_and_another_date_another()
    {
        // One window at a time: windows on one screen overlap, and a click goes to the one on top.
        var boards = new List<(Snapshot Board, string DataDir)>();
        // The first two runs differ only in seed, so an equal board shows the seed has no say in
        // it; the third goes back to seed 3, leaving the date as its only difference from the
        // first.
        foreach (var (seed, date) in new[] { (3, "2027-01-03"), (99, "2027-01-03"), (3, "2027-01-02") })
        {
            using var play = PlayWindow.Start(screen, seed, "--scene", "Daily", "--date", date);
            boards.Add((OpenDay(play), play.App.DataDir));
        }
        var (a, b, c) = (boards[0].Board, boards[1].Board, boards[2].Board);
        // Separate folders rule out that the second run merely found the first one's saved board.
        Assert.NotEqual(boards[0].DataDir, boards[1].DataDir);

        Assert.Equal((8, "2027-01-03"), (a.BoardSize!.Value, a.DailyDay));
        Assert.Equal((Board(a), Words(a), a.Theme), (Board(b), Words(b), b.Theme));
        Assert.Equal("2027-01-02", c.DailyDay);
        Assert.NotEqual(Board(a), Board(c));
        Assert.NotEqual(Words(a), Words(c));
    }

    [WindowFact]
    public void A_daily_board_won_by_drags_copies_a_result_without_its_words_and_the_next_day_grows_the_streak()
    {
        // The player's own data folder, kept across the two days.
        string dataDir = Path.Combine(Path.GetTempPath(), "durevo-e2e-daily-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The block ends the first App before the second starts, so the streak can reach the
            // next day only through what was saved in the folder.
            using (var play = PlayWindow.Start(screen, seed: 5, "--scene", "Daily", "--date", "2027-01-03", "--data-dir", dataDir))
                WinFirstDay(play);

            using var next = PlayWindow.Start(screen, seed: 6, "--scene", "Daily", "--date", "2027-01-04", "--data-dir", dataDir);
            var tomorrow = OpenDay(next);
            // Yesterday keeps the streak alive until today's board makes it 2.
            Assert.Equal((1, 1, "2027-01-04"), (tomorrow.Streak, tomorrow.BestStreak, tomorrow.DailyDay));
            // The opening snapshot serves for every drag, so it is not read again between words.
            foreach (var word in tomorrow.Words!) next.FindWord(tomorrow, word);
            var second = next.WaitFor(s => s.ShareText is not null, "the next day's result card", PlayWindow.Loading);
            Assert.Contains("Streak 2 · best 2", second.DialogTexts);
            Assert.EndsWith("🔥 2", second.ShareText, StringComparison.Ordinal);
        }
        finally
        {
            // The second App is disposed on leaving the try block, before this runs. An exception
            // thrown here would replace a failed assertion, so an IOException is swallowed, which
            // covers a folder that was never created too.
            try
            {
                Directory.Delete(dataDir, recursive: true);
            }
            catch (IOException)
            {
                // Left for the system's temp cleaner.
            }
        }
    }

    /// <summary>
    /// Must run on a fresh data folder, since it expects a streak of exactly 1, and leaves that win
    /// behind for the next day's run.
    /// </summary>
    private void WinFirstDay(PlayWindow play)
    {
        play.WaitFor(s => s.Scene == "Daily" && s.Theme is not null, "the calendar with the day's theme", PlayWindow.Loading);
        Thread.Sleep(400);
        play.Screenshot("daily-calendar.png");
        var board = OpenDay(play);
        Assert.Contains(board.Theme!, board.ScreenTexts);
        play.Screenshot("daily-board.png");

        foreach (var word in board.Words!) play.FindWord(board, word);

        play.WaitFor(s => s.DialogTexts.Contains("Well done!") && s.ShareText is not null, "the daily result card", PlayWindow.Loading);
        // The state can report the card before it has come to rest; the pause lets both the
        // picture and the snapshot taken after it show the final positions.
        Thread.Sleep(500);
        play.Screenshot("daily-result.png");
        // The buttons are where the card has settled, not where its pop-in first drew them.
        var card = play.WaitFor(_ => true, "the settled card");
        Assert.Contains("Streak 1 · best 1", card.DialogTexts);
        play.Click(card.Button("CopyResultButton"));
        // Reading the clipboard before this confirmation could return what it held before the
        // click.
        play.WaitFor(s => s.DialogTexts.Contains("Copied to the clipboard"), "the copy confirmed");

        string copied = ReadClipboard();
        Assert.Equal(card.ShareText, copied);
        Assert.StartsWith("Durevo 2027-01-03", copied, StringComparison.Ordinal);
        // All words were found, so both numbers are the board's word count: a board of six words
        // gives 6/6.
        Assert.Contains($"✅ {board.Words!.Count}/{board.Words.Count}", copied, StringComparison.Ordinal);
        Assert.Contains("🔥 1", copied, StringComparison.Ordinal);
        // Case is ignored so that a word cannot slip through in another spelling and spoil the
        // board for whoever gets the result.
        Assert.All(board.Words!, w => Assert.DoesNotContain(w.Text, copied, StringComparison.OrdinalIgnoreCase));

        play.Click(card.Button("CalendarButton"));
        var calendar = play.WaitFor(s => s.Scene == "Daily" && s.Streak == 1 && s.DailyDay is not null, "the calendar with the streak");
        Assert.Equal((1, "2027-01-03"), (calendar.BestStreak, calendar.DailyDay));
    }

    // The X clipboard as another program sees it, while the game still owns the selection.
    private string ReadClipboard()
    {
        var start = new ProcessStartInfo("xclip") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "-o", "-selection", "clipboard" }) start.ArgumentList.Add(a);
        // Points xclip at the virtual screen the game runs on; a desktop's own display would have
        // a different clipboard.
        start.Environment["DISPLAY"] = screen.Display;
        using var xclip = Process.Start(start) ?? throw new InvalidOperationException("xclip did not start");
        // The output is read to its end before waiting, because a process blocked on a full pipe
        // would never exit.
        string text = xclip.StandardOutput.ReadToEnd();
        Assert.True(xclip.WaitForExit(10_000), "xclip did not finish");
        Assert.True(xclip.ExitCode == 0, "xclip failed: " + xclip.StandardError.ReadToEnd());
        return text;
    }
}
