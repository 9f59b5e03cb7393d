using System.Text.Json;
using Durevo.EndToEnd.Tests.Display;
using Durevo.EndToEnd.Tests.State;

namespace Durevo.EndToEnd.Tests;

/// <summary>The picture mode in the real window: a player at level 4 goes from the menu into a picture round and plays it out.</summary>
[Collection(ScreenCollection.Name)]
public sealed class PictureRoundWindowTests(VirtualScreen screen) : IDisposable
{
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "durevo-e2e-pictures-" + Guid.NewGuid().ToString("N"));

    private string QuizFolder => Path.Combine(dataDir, "QUIZ");

    [WindowFact]
    public void At_level_four_play_opens_a_picture_round_whose_found_words_send_their_pictures_off_until_the_result()
    {
        Directory.CreateDirectory(dataDir);
        File.WriteAllText(Path.Combine(dataDir, "prefs.json"),
            JsonSerializer.Serialize(new Dictionary<string, object> { ["Level"] = 4, ["Level Times"] = 1, ["Game Size"] = 7, ["Simple Mode"] = 0 }));
        using var play = PlayWindow.Start(screen, seed: 7, "--scene", "MainMenu", "--data-dir", dataDir);
        var menu = play.WaitFor(s => s.Scene == "MainMenu" && s.Buttons?.Any(b => b.Name == "StartButton") == true,
            "the main menu", PlayWindow.Loading);
        play.Click(menu.Button("StartButton"));

        var board = play.WaitFor(s => s.Scene == "WordSearch_Medium" && s.Playing && s.Quiz is not null, "the picture round in play", PlayWindow.Loading);
        var words = board.Words!;
        var quiz = board.Quiz!;
        Assert.Equal(words.Select(w => w.Text), quiz.Pictures.Select(p => p.Name));
        // The embedded service hands out only words with a picture, and every one of them loaded.
        Assert.All(quiz.Pictures, p => Assert.False(string.IsNullOrEmpty(p.Picture)));
        Assert.Equal(quiz.Pictures.Select(p => p.Picture).Order(), Directory.GetFiles(QuizFolder).Select(Path.GetFileName).Order());
        Assert.Single(quiz.Pictures, p => p.Shown);
        Assert.DoesNotContain(board.ScreenTexts, t => words.Any(w => string.Equals(t, w.Text, StringComparison.OrdinalIgnoreCase)));
        play.Screenshot("picture-round.png");

        for (int i = 0; i < words.Count; i++)
        {
            play.FindWord(board, words[i], reversed: i % 2 == 1);
            // The picture is sent off the frame after the find, which the state of the find's own frame may not show yet.
            int index = i;
            var state = play.WaitFor(s => s.Quiz!.Pictures[index].SentOff || s.Dialog is not null, $"{words[i].Text}'s picture sent off the panel");
            if (i == 1)
            {
                // The panel counts the finds; a picture sent off before finishes its flight.
                Assert.Contains(QuizCount(2, words.Count), state.ScreenTexts);
                play.Screenshot("picture-second-find.png");
            }
            if (i > 0) continue;
            play.Screenshot("picture-flying.png");
            // A quarter of a second to fly, then about a second shrinking on the footer.
            var landed = play.WaitFor(st => st.Quiz!.Pictures[0] is { Shown: true } p && p.Y > board.Cell(words[0].Start).Y
                && p.W < p.H + 2 && p.W < 100, "the first picture shrinking on the footer");
            Assert.InRange(landed.Quiz!.Pictures[0].Y, 600, 960);
            play.Screenshot("picture-on-footer.png");
        }

        play.WaitFor(s => s.DialogTexts.Contains("Great !"), "the result dialog of a perfect round");
        // The round's pictures go when its board closes.
        Assert.Empty(Directory.GetFiles(QuizFolder));
        Thread.Sleep(500); // the panel pops in over a few tenths of a second
        play.Screenshot("picture-round-result.png");
        play.WaitFor(s => s is { Scene: "WordSearch_Medium", Round: 2, Playing: true, Dialog: null } && s.Words!.All(w => !w.Found),
            "the second picture round in play", PlayWindow.Loading);
    }

    private static string QuizCount(int found, int total) => $"{found} / {total}";

    public void Dispose()
    {
        if (Directory.Exists(dataDir)) Directory.Delete(dataDir, recursive: true);
    }
}
