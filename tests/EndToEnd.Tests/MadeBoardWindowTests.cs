/*
 * Drives the real window through typed keys, clicks and drags, and reads the result from state
 * snapshots that PlayWindow waits for. One test makes a board, copies its code, wins it, then
 * starts a second window from that code and compares letters and words. The other types a code
 * with a wrong last character, sees it refused, corrects it and plays. Each window gets a data
 * folder of its own, so a board can pass from one to the other only through its code.
 */
using Durevo.EndToEnd.Tests.Display;
using Durevo.EndToEnd.Tests.State;

namespace Durevo.EndToEnd.Tests;

/// <summary>
/// A board made in the window: words typed on the make screen, the code copied to the X clipboard,
/// the board won by real drags, and the same code started with --code on another data folder,
/// which lays the very same letters.
/// </summary>
[Collection(ScreenCollection.Name)]
public sealed class MadeBoardWindowTests(VirtualScreen screen)
{
    private static string NewDataDir()
    {
        string dir = Path.Combine(Path.GetTempPath(), "durevo-e2e-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return dir;
    }

    /// <summary>
    /// Sorting by cell index makes the string depend on the board alone and not on the order in
    /// which a snapshot lists its cells.
    /// </summary>
    private static string Letters(Snapshot s) => string.Concat(s.Cells!.OrderBy(c => c.Index).Select(c => c.Letter));

    [WindowFact]
    public void A_typed_board_is_won_and_its_code_plays_the_same_board_on_another_data_folder()
    {
        // Declared outside the first using block because the first window is closed before the
        // second one starts, and these values are all that is carried over to it.
        string code;
        string letters;
        List<string> words;
        using (var play = PlayWindow.Start(screen, seed: 8, "--scene", "MakeBoard", "--data-dir", NewDataDir()))
        {
            play.WaitFor(s => s.Scene == "MakeBoard" && s.Buttons?.Any(b => b.Name == "BackButton") == true, "the make screen", PlayWindow.Loading);
            play.Type("whale shark, r2d2 squid");
            play.Keys("Return");
            play.Type("coral otter whale");
            // Four words from the first entry and three from the second make seven. Waiting for
            // the last word as well as the code keeps a half-typed state from being taken as the
            // finished list.
            var made = play.WaitFor(s => s.TypedWords is { Count: 7 } typed && typed[^1] == "WHALE" && s.Code is not null, "the typed words checked");
            Assert.Equal(["WHALE", "SHARK", "R2D2", "SQUID", "CORAL", "OTTER", "WHALE"], made.TypedWords);
            Assert.Equal([new RefusalInfo("R2D2", "letters A to Z only"), new RefusalInfo("WHALE", "already in the list")], made.Refusals);
            // Seven typed words less the two refusals leave the five that go on the board.
            Assert.Contains("A 6×6 board with 5 words", made.ScreenTexts);
            play.Screenshot("made-board-make-screen.png");

            play.Click(made.Button("CopyCodeButton"));
            play.WaitFor(s => s.ScreenTexts.Any(t => t.StartsWith("Code copied", StringComparison.Ordinal)), "the code copied");
            code = made.Code!;
            Assert.Equal(code, play.Clipboard().Trim());

            play.Click(made.Button("PlayButton"));
            var board = play.WaitForPlay();
            Assert.Equal(code, board.Code);
            Assert.Contains("My word search", board.ScreenTexts);
            letters = Letters(board);
            words = board.Words!.Select(w => w.Text).ToList();
            Assert.Equal(["WHALE", "SHARK", "SQUID", "CORAL", "OTTER"], words);
            // FindWord returns the snapshot after its drag, which becomes the starting point of
            // the next one.
            foreach (var word in board.Words!) board = play.FindWord(board, word);

            var card = play.WaitFor(s => s.DialogTexts.Contains("Every word found!"), "the result card", PlayWindow.Loading);
            Assert.Contains(card.DialogTexts, t => t.StartsWith("5 of 5 words · ", StringComparison.Ordinal));
            Assert.Equal(code, card.Code);
            // The card pops in over half a second.
            Thread.Sleep(1000);
            play.Screenshot("made-board-result.png");
        }

        // The seed differs from the first window's 8, so equal letters must come from the code and
        // not from the same random sequence. Lower case checks that the code is read whatever its
        // case.
        using (var friend = PlayWindow.Start(screen, seed: 99, "--code", code.ToLowerInvariant(), "--data-dir", NewDataDir()))
        {
            var board = friend.WaitForPlay();
            Assert.Equal(letters, Letters(board));
            Assert.Equal(words, board.Words!.Select(w => w.Text));
            Assert.Contains("Shared word search", board.ScreenTexts);
        }
    }

    [WindowFact]
    public void Play_a_code_refuses_a_damaged_code_and_plays_a_pasted_one()
    {
        const string Code = "33KGE-VZM7E-5QLXM-YFMK6-DSD4Y-VTCKK-QT8";
        using var play = PlayWindow.Start(screen, seed: 4, "--scene", "PlayCode", "--data-dir", NewDataDir());
        play.WaitFor(s => s.Scene == "PlayCode" && s.Buttons?.Any(b => b.Name == "PasteButton") == true, "the code screen", PlayWindow.Loading);
        // Only the last character changes, from 8 to B, so the code keeps its length and the
        // refusal is about its content.
        play.Type(Code[..^1] + "B");
        play.WaitFor(s => s.CodeRefusal == "This code has a typing error: check it letter by letter.", "the damaged code refused");
        play.Screenshot("made-board-code-refused.png");
        // BackSpace removes the B, Code[^1] types the right 8 in its place, and Return starts the
        // board.
        play.Keys("BackSpace", Code[^1].ToString(), "Return");
        var board = play.WaitForPlay();
        Assert.Equal(Code, board.Code);
        Assert.Equal(["PLANET", "COMET", "STAR", "ORBIT", "MOON"], board.Words!.Select(w => w.Text));
    }
}
