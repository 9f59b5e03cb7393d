using System.Globalization;
using Durevo.Engine.Drawing;
using Durevo.Engine.Hosting;
using Durevo.Engine.Imaging;
using Durevo.Engine.Layout;
using Durevo.Game.Core;
using Durevo.Game.Picture;
using Durevo.Game.Play.Round;
using Durevo.Game.Service;
using Durevo.Game.Tests.Support;

namespace Durevo.Game.Tests.Picture;

/// <summary>The picture-mode round against a word service of its own making: pictures missing, boards that fail.</summary>
public sealed class PictureServiceFaultTests
{
    /// <summary>
    /// Three letters each, so every word fits the board of 5 that Scene stores. Keep them upper
    /// case and distinct, because Service looks up a picture by its upper-case word.
    /// </summary>
    private static readonly string[] Texts = ["CAT", "DOG", "OWL", "EMU", "YAK", "ANT", "BEE", "ELK", "HEN", "RAM"];

    /// <summary>
    /// 4 x 4 pixels at four bytes each make the 64 bytes.
    /// </summary>
    private static readonly byte[] Png = ImageCodec.EncodePng(new Texture2D(4, 4, Enumerable.Repeat((byte)200, 64).ToArray()));

    /// <summary>
    /// Ids count from 1, so CAT at index 0 becomes id 1 with the picture cat.png. The texts go into
    /// the JSON unescaped, so they must hold no quotes or backslashes.
    /// </summary>
    private static string WordList(IEnumerable<string> texts)
        => """{"_Success":1,"_Error":0,"_Words":[""" + string.Join(",", texts.Select((t, i)
            => $$"""{"_WordId":"{{i + 1}}","_WordText":"{{t}}","_GroupID":"1","_Wordpic":"{{t.ToLowerInvariant()}}.png"}""")) + "]}";

    // The Medium word list and the pictures; a picture whose word is in missing answers 404.
    private static Func<RecordedRequest, HttpReply> Service(string[] texts, ISet<string> missing, TimeSpan pictureDelay = default) => r =>
    {
        if (r.Path == "/WSGAME/WS_getWordList_Medium.php") return new HttpReply(200, WordList(texts));
        const string pictures = "/WSGAME/IMG/QUIZ/";
        if (!r.Path.StartsWith(pictures, StringComparison.Ordinal)) return new HttpReply(404, "{}");
        string word = Path.GetFileNameWithoutExtension(r.Path[pictures.Length..]).ToUpperInvariant();
        return missing.Contains(word) ? new HttpReply(404, "{}") : new HttpReply(200, "", "image/png", pictureDelay) { BodyBytes = Png };
    };

    private static Task<PlayScene> Scene(string baseUrl, int size = 5) => PlayScene.OpenAsync(prefs =>
    {
        PlayScene.Stored(4, 1, size)(prefs);
        prefs.SetInt(GameManager.PRE_SIMPLE_MODE, 1);
    }, baseUrl: baseUrl, start: GameUtilities.DEFINDED_SCENE_WORDSEARCH_MEDIUM);

    [Theory]
    [InlineData("CAT,OWL,YAK,BEE,HEN")]
    [InlineData("CAT,DOG,OWL,EMU,YAK,ANT,BEE,ELK,HEN,RAM")]
    public async Task A_round_whose_pictures_fail_still_plays_with_empty_pictures_in_their_places(string missingWords)
    {
        var missing = missingWords.Split(',').ToHashSet();
        await using var fake = new LoopbackHttpServer(Service(Texts, missing));
        var scene = await Scene(fake.BaseUrl);

        await scene.UntilPlaying();

        Assert.Contains(fake.Requests, r => r.Path == "/WSGAME/WS_getWordList_Medium.php");
        var quiz = scene.Round.quizPic!.GetComponent<QuizPicController>()!;
        Assert.Equal(scene.Targets.Count, quiz.contents.Count);
        foreach (var (data, picture) in scene.Targets.Zip(quiz.contents))
        {
            bool has = !missing.Contains(data.word._WordText);
            Assert.Equal(has, data.wordPic is not null);
            Assert.Equal(has, picture.GetComponent<Image>()!.sprite is not null);
            // A missing picture shows the word's first letter and a blank per further letter.
            var placeholder = picture.Find(PicturePlaceholder.LabelName)?.GetComponent<TextLabel>();
            Assert.Equal(has ? null : data.word._WordText[0] + " _ _", placeholder?.text);
        }
        // Every word can still be found, and the round is won.
        scene.FindEveryWord();
        Assert.All(scene.Targets, t => Assert.True(t.found));
        await scene.Until(() => scene.Dialogs.Any(d => d.isResult), "the result dialog");
    }

    [Fact]
    public async Task Pictures_that_trickle_in_hold_the_loading_no_longer_than_the_picture_time_and_the_rest_show_placeholders()
    {
        // Each picture takes 0.6 s; the round allows 1.5 s for all of them.
        await using var fake = new LoopbackHttpServer(Service(Texts, new HashSet<string>(), TimeSpan.FromSeconds(0.6)));
        var scene = await Scene(fake.BaseUrl, size: 9);
        ((WordSearch_Medium)scene.Round).picturePhaseSeconds = 1.5f;

        await scene.UntilPlaying();
        var started = fake.Requests.Where(r => r.Path.Contains("/IMG/", StringComparison.Ordinal)).ToList();

        int count = scene.Targets.Count;
        int shown = scene.Targets.Count(t => t.wordPic is not null);
        Assert.True(count >= 3, $"{count} words");
        // Two came in time (one on a slow machine), the one cut off by the deadline did not, the rest were never asked for.
        Assert.InRange(shown, 1, 2);
        Assert.Equal(shown + 1, started.Count);
        Assert.Contains(scene.World.Log.Lines, l => l.Contains($"it plays with {shown} of {count}", StringComparison.Ordinal));
        var quiz = scene.Round.quizPic!.GetComponent<QuizPicController>()!;
        Assert.Equal(count - shown, quiz.contents.Count(c => c.Find(PicturePlaceholder.LabelName) is not null));
        // The percentage moved while they came.
        Assert.Contains(scene.LoadingTexts, t => t.Text == "16%");
    }

    [Fact]
    public async Task A_board_that_cannot_be_built_is_counted_shows_nothing_and_is_tried_again_a_second_later()
    {
        // Words longer than the board can never be placed.
        var tooLong = Enumerable.Range(0, 20).Select(i => "ELEPHANT" + (char)('A' + i)).ToArray();
        await using var fake = new LoopbackHttpServer(Service(tooLong, new HashSet<string>()));
        var scene = await Scene(fake.BaseUrl);

        // UntilPlaying would not do here, since it holds wsRestartCount down and the failures
        // would never add up to the menu.
        await scene.Until(() => scene.World.Scenes.ActiveScene == GameUtilities.DEFINDED_SCENE_MENU, "the menu after four failures");

        var lists = fake.Requests.Where(r => r.Path.EndsWith("_Medium.php", StringComparison.Ordinal)).ToList();
        Assert.Equal(4, lists.Count);
        Assert.DoesNotContain(scene.LoadingTexts, t => t.Text.Contains("Again", StringComparison.Ordinal));
        // No picture is marked missing, so the service would have served them; the empty result
        // means none was asked for.
        Assert.DoesNotContain(fake.Requests, r => r.Path.Contains("/IMG/", StringComparison.Ordinal));
        // Each new load starts one second after the failure it follows.
        var loads = scene.LoadingTexts.Where(t => t.Text == "...").Select(t => t.At).ToList();
        // Four loads give three gaps to measure. With fewer than two entries the loop below would
        // check nothing.
        Assert.Equal(4, loads.Count);
        for (int i = 1; i < loads.Count; i++) Assert.True(loads[i] - loads[i - 1] >= 1.0 - 1e-6);
    }

    [Fact]
    public void A_word_placed_twice_by_a_retry_leaves_a_target_off_the_board_and_the_board_is_not_played()
    {
        // The generator's own example: CAT and DOG fit, the third word never does; the retry places
        // CAT again and stops, so the records keep DOG although only CAT is on the board.
        var host = new HeadlessHost(seed: 3);
        var ws = host.World.Build(() =>
        {
            var c = host.World.CreateObject("ws").AddComponent<WordSearch_Medium>();
            var board = host.World.CreateObject("board");
            board.AddComponent<GridLayoutGroup>();
            board.transform.sizeDelta = new System.Numerics.Vector2(900f, 900f);
            c.board = board;
            return c;
        });
        ws.GameBoard_GridConfiguation();
        ws.gameSize = 5;
        ws.enabledDirections = [true, true, true, true, true, true, true, true];
        ws.triesBeforeResetting = RoundController.SCENE_TRIES_BEFORE_RESETTING;
        // On a board of 5, the eight letters of ELEPHANT fit in no direction.
        ws.wordSourceList = new[] { "CAT", "DOG", "ELEPHANT" }
            .Select((t, i) => new Word((i + 1).ToString(CultureInfo.InvariantCulture), t, "1", t.ToLowerInvariant() + ".png")).ToList();
        ws.words = new List<Word>();
        ws.gameNumofWords = 3;
        ws.InitCharacterCells();

        var run = ws.StartLevel();
        // Steps the routine without running frames, so whatever it yields is ignored and no wait
        // is honoured.
        while (run.MoveNext()) { }

        Assert.True(ws.isLoaded);
        // Three entries, as many as gameNumofWords, yet only two different words: a count alone
        // would take this board for complete.
        Assert.Equal(["CAT", "DOG", "CAT"], ws.words!.Select(w => w._WordText));
        Assert.Equal(["CAT", "DOG"], ws.allWordData!.Select(w => w.word._WordText));
        // isLoaded is already true at this point, so a finished load does not by itself mean the
        // board may be played.
        Assert.False(ws.IsPlayableBoard());
    }
}
