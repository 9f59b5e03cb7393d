using Durevo.EndToEnd.Tests.Display;
using Durevo.EndToEnd.Tests.State;
using Durevo.Engine.Imaging;

namespace Durevo.EndToEnd.Tests;

/// <summary>
/// The real game in its window on the virtual screen, played with X pointer events: lines drawn over
/// words, a whole round to its result, and the way from the start-up screen through the menu into play.
/// </summary>
[Collection(ScreenCollection.Name)]
public sealed class GameWindowTests(VirtualScreen screen)
{
    [WindowFact]
    public void A_line_over_a_word_is_kept_and_finds_it_while_a_miss_is_dropped()
    {
        using var play = PlayWindow.Start(screen, seed: 3, "--scene", "WordSearch");
        var board = play.WaitForPlay();
        Assert.Equal("WordSearch", board.Scene);
        Assert.Empty(board.LineKeys);
        var word = board.Words![0];
        var (missFrom, missTo) = Miss(board);

        // The miss goes first: once the word's line is kept, the miss before it has been judged too.
        play.DragCells(board, missFrom, missTo);
        var after = play.FindWord(board, word);

        Assert.Equal([word.Key], after.LineKeys);
        Assert.All(after.Words!.Where(w => w.Text != word.Text), w => Assert.False(w.Found, $"{w.Text} found without a line"));
        play.Screenshot("line-input-one-word-found.png");
    }

    [WindowFact]
    public void Finding_every_word_of_a_first_round_shows_the_perfect_result_and_starts_round_two()
    {
        using var play = PlayWindow.Start(screen, seed: 5, "--scene", "WordSearch");
        var board = play.WaitForPlay();
        var words = board.Words!;
        Assert.Equal((1, 1), (board.Level, board.Round));

        // Either direction finds a word: every other word is drawn from its last cell to its first.
        var keys = new List<string>();
        for (int i = 0; i < words.Count; i++)
        {
            bool reversed = i % 2 == 1;
            if (i == words.Count - 1) play.Screenshot("round-before-last-word.png");
            var state = play.FindWord(board, words[i], reversed);
            keys.Add(reversed ? words[i].ReverseKey : words[i].Key);
            if (i < words.Count - 1) Assert.Equal(keys, state.LineKeys);
        }

        play.WaitFor(s => s.DialogTexts.Contains("Great !") && s.DialogTexts.Contains("Next 2nd round.."),
            "the result dialog of a perfect first round");
        // The panel pops in over a few tenths of a second and stays up for about 2 s: let it settle for the picture.
        Thread.Sleep(500);
        play.Screenshot("round-result.png");

        // The dialog closes after its time and the second round of level 1 comes in with a new board.
        var next = play.WaitFor(s => s is { Round: 2, Level: 1, Playing: true, Dialog: null } && s.Words!.All(w => !w.Found),
            "round 2 in play", PlayWindow.Loading);
        Assert.Empty(next.LineKeys);
    }

    [WindowFact]
    public void The_run_command_types_the_welcome_opens_the_menu_and_its_play_button_starts_a_round()
    {
        using var play = PlayWindow.Start(screen, seed: 3);
        play.WaitFor(s => s.Scene == "Intro" && s.ScreenTexts.Any(t => t.StartsWith("Welc", StringComparison.Ordinal)),
            "the start-up screen typing", PlayWindow.Loading);
        // A busy machine slows the window's frames: the screens' own times are a few seconds, the limits far more.
        play.WaitFor(s => s.ScreenTexts.Contains("Welcome to VIZODIROVU Durevo!"), "the whole welcome", PlayWindow.Loading);
        play.Screenshot("start-up.png");
        var menu = play.WaitFor(s => s.Scene == "MainMenu" && s.Buttons?.Any(b => b.Name == "StartButton") == true,
            "the main menu with its start button", PlayWindow.Loading);
        Assert.Null(menu.Cells);
        Thread.Sleep(300); // the tiles settle into their sway
        play.Screenshot("main-menu.png");

        play.Click(menu.Button("StartButton"));

        play.WaitFor(s => s.Scene == "WordSearch", "the play scene after the click", PlayWindow.Loading);
        play.WaitForPlay();
    }

    [WindowFact]
    public void The_screenshot_option_saves_the_window_at_frame_N_and_quits()
    {
        string shot = Path.Combine(AppPaths.ArtifactsDir(), "start-up-frame30.png");
        File.Delete(shot);
        using var app = AppProcess.Start(screen, seed: 7, "--screenshot", shot, "--frames", "30");

        Assert.Equal(0, app.WaitForExit(TimeSpan.FromSeconds(60)));
        Assert.Contains(app.Output, l => l.Contains("first frame after", StringComparison.Ordinal));
        var image = ImageCodec.Decode(File.ReadAllBytes(shot));
        Assert.NotNull(image);
        Assert.Equal((540, 960), (image.Width, image.Height));

        // Not blank: dark letters and the banner on the light background, and many colours at the edges.
        var colours = new HashSet<int>();
        int dark = 0;
        for (int i = 0; i < image.Pixels.Length; i += 4)
        {
            byte r = image.Pixels[i], g = image.Pixels[i + 1], b = image.Pixels[i + 2];
            colours.Add(r << 16 | g << 8 | b);
            if (r + g + b < 200) dark++;
        }
        Assert.True(colours.Count > 50, $"only {colours.Count} colours in {shot}");
        Assert.True(dark > 2000, $"only {dark} dark pixels in {shot}");
    }

    // Two cells that are no word's first or last cell, so no word check can take the line between them.
    private static (int From, int To) Miss(Snapshot board)
    {
        var ends = board.Words!.SelectMany(w => new[] { w.Start, w.End }).ToHashSet();
        var free = board.Cells!.Select(c => c.Index).Where(i => !ends.Contains(i)).ToArray();
        Assert.True(free.Length >= 2, "the board has no two cells outside the word ends");
        return (free[0], free[^1]);
    }
}
