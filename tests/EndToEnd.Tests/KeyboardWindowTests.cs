using Durevo.EndToEnd.Tests.Display;
using Durevo.EndToEnd.Tests.State;

namespace Durevo.EndToEnd.Tests;

/// <summary>
/// The real game in its window played with X key events alone: the menu's Play button, a whole round
/// to its result, and a round with readable marks on and a hint, whose ring stays on the hinted cell.
/// </summary>
[Collection(ScreenCollection.Name)]
public sealed class KeyboardWindowTests(VirtualScreen screen)
{
    // The arrow keys that take the cursor from one cell to another on a board of side n.
    private static IEnumerable<string> Arrows(int from, int to, int n)
    {
        int dx = to % n - from % n, dy = to / n - from / n;
        for (int i = 0; i < Math.Abs(dx); i++) yield return dx > 0 ? "Right" : "Left";
        for (int i = 0; i < Math.Abs(dy); i++) yield return dy > 0 ? "Down" : "Up";
    }

    [WindowFact]
    public void A_whole_round_is_won_with_the_keyboard_alone()
    {
        using var play = PlayWindow.Start(screen, seed: 5, "--scene", "WordSearch");
        var board = play.WaitForPlay();
        int n = board.BoardSize!.Value;
        Assert.Equal(new CursorInfo(0, false, -1), board.Cursor);

        int at = 0;
        var words = board.Words!;
        for (int i = 0; i < words.Count; i++)
        {
            var w = words[i];
            var keys = Arrows(at, w.Start, n).Append("Return").Concat(Arrows(w.Start, w.End, n)).ToList();
            if (i == 0)
            {
                // The first line stops before its end, so the bar between the cursor and the start is seen.
                play.Keys([.. keys]);
                play.WaitFor(s => s.Cursor is { Shown: true } c && c.Index == w.End && c.LineStart == w.Start, "the line set at its start");
                play.Screenshot("keyboard-line-open.png");
                play.Keys("Return");
            }
            else
            {
                play.Keys([.. keys, "Return"]);
            }
            play.WaitFor(s => s.Words?.Any(x => x.Text == w.Text && x.Found) == true && s.LineKeys.Contains(w.Key), $"{w.Text} found by keys");
            at = w.End;
        }

        play.WaitFor(s => s.DialogTexts.Contains("Great !"), "the result dialog of a perfect round");
    }

    [WindowFact]
    public void From_the_menu_the_first_Tab_reaches_Play_and_Return_starts_the_round()
    {
        using var play = PlayWindow.Start(screen, seed: 3);
        play.WaitFor(s => s.Scene == "MainMenu" && s.Buttons?.Any(b => b.Name == "StartButton") == true, "the main menu", PlayWindow.Loading);
        play.Keys("Tab");
        play.WaitFor(s => s.Focus == "StartButton", "the focus on Play");
        play.Screenshot("keyboard-menu-focus.png");
        play.Keys("Return");
        play.WaitFor(s => s.Scene == "WordSearch", "the play scene after Return");
    }

    [WindowFact]
    public void Keys_under_a_full_screen_advert_reach_only_the_advert()
    {
        string dataDir = Path.Combine(Path.GetTempPath(), "durevo-e2e-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dataDir);
        File.WriteAllText(Path.Combine(dataDir, "prefs.json"), "{\"GameRewards\": 0}");
        using var play = PlayWindow.Start(screen, seed: 5, "--scene", "WordSearch", "--data-dir", dataDir);
        play.WaitForPlay();
        play.Keys("Right");
        int cursor = play.WaitFor(s => s.Cursor is { Shown: true }, "the ring on the board").Cursor!.Index;
        play.Keys("h");
        play.WaitFor(s => s.DialogTexts.Count > 0, "the offer of an advert");
        Thread.Sleep(500);
        play.Keys("Return");
        play.WaitFor(s => s.FullScreenAdvert == true, "the advert on screen");

        // While it counts down: no way out, no cursor step, no line.
        play.Keys("Escape", "Right", "Return", "Down");
        Thread.Sleep(500);
        var under = play.WaitFor(s => s.FullScreenAdvert == true, "the advert still up");
        Assert.Equal(("WordSearch", cursor, -1), (under.Scene, under.Cursor!.Index, under.Cursor.LineStart));
        play.Screenshot("advert-over-the-round.png");

        // Its close stage takes Enter, which then starts no line on the board behind.
        play.WaitFor(s => s.ScreenTexts.Contains("Close"), "the advert's close button", TimeSpan.FromSeconds(30));
        play.Keys("Return");
        var after = play.WaitFor(s => s.FullScreenAdvert == false, "the advert closed");
        Thread.Sleep(300);
        after = play.WaitFor(_ => true, "the round after the advert");
        Assert.Equal(("WordSearch", cursor, -1, "Playing"), (after.Scene, after.Cursor!.Index, after.Cursor.LineStart, after.GameState));
        Assert.Empty(after.LineKeys);
    }

    [WindowFact]
    public void With_readable_marks_a_found_bar_is_outlined_and_a_hinted_cell_keeps_its_ring()
    {
        string dataDir = Path.Combine(Path.GetTempPath(), "durevo-e2e-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dataDir);
        File.WriteAllText(Path.Combine(dataDir, "prefs.json"), "{\"Readable Marks\": 1, \"GameRewards\": 3}");
        using var play = PlayWindow.Start(screen, seed: 5, "--scene", "WordSearch", "--data-dir", dataDir);
        var board = play.WaitForPlay();
        Assert.True(board.ReadableMarks);
        int n = board.BoardSize!.Value;
        var (first, second) = (board.Words![0], board.Words[1]);

        play.Keys([.. Arrows(0, first.Start, n), "Return", .. Arrows(first.Start, first.End, n), "Return"]);
        play.WaitFor(s => s.LineKeys.Contains(first.Key), $"{first.Text} found by keys");
        play.Keys("h");
        var hinted = play.WaitFor(s => s.HintMarks is [_], "the hint's mark");
        Assert.Equal([second.Start], hinted.HintMarks);
        Thread.Sleep(1500); // the pulse is over; the ring stays
        Assert.Equal([second.Start], play.WaitFor(s => s.HintMarks is [_], "the mark after the pulse").HintMarks);
        play.Screenshot("readable-marks-and-hint.png");
    }
}
