/*
 * Runs the word request against a loopback server with a canned reply, then reads the recorded
 * request, the controller's word list, the dialog and the log. Two kinds of failure are kept
 * apart. A broken exchange (a bad status, an unreadable or oversized body, a time-out, no
 * connection) leaves an empty list and shows the network dialog. A readable answer that offers no
 * playable words leaves the list empty without a dialog.
 */
using Durevo.Game.Core;
using Durevo.Game.Play.Dialogs;
using Durevo.Game.Screens;
using Durevo.Game.Service;
using Durevo.Game.Tests.Support;

namespace Durevo.Game.Tests.Play.Round;

/// <summary>The word request against a fake service that records the request and answers badly on purpose.</summary>
public sealed class WordRequestFaultTests
{
    /// <summary>
    /// Has to arrive unchanged in the request header. The log check further down searches for a
    /// piece of this text, so the two must be changed together.
    /// </summary>
    private const string Author = "Basic cGxheWVyOnNlY3JldA==";
    /// <summary>
    /// A complete answer with a single playable word, for tests where the body itself is not at
    /// fault.
    /// </summary>
    private const string OneWord = """{"_Success":1,"_Error":0,"_Words":[{"_WordId":"7","_WordText":"cat","_GroupID":"2","_Wordpic":"cat.png"}]}""";

    [Fact]
    public async Task Posts_the_three_form_fields_in_order_with_the_credential()
    {
        await using var service = new LoopbackHttpServer(_ => new HttpReply(200, OneWord));
        var scene = new ServiceScene(service.BaseUrl, Author);

        await scene.RequestWords(20, 5);

        var request = Assert.Single(service.Requests);
        Assert.Equal("POST", request.Method);
        Assert.Equal("/WSGAME/WS_getWordList.php", request.Path);
        Assert.Equal(Author, request.Headers["AUTHORIZATION"]);
        // Only the start is compared, which leaves room for a charset after the media type.
        Assert.StartsWith("application/x-www-form-urlencoded", request.Headers["Content-Type"], StringComparison.Ordinal);
        // Comparing the whole body fixes the order of the fields as well as their values. %28 and
        // %29 are the encoded parentheses, so with no played list stored the last field still
        // carries (0).
        Assert.Equal("limit=20&length=5&strnotin=%280%29", request.Body);
        Assert.Equal(["cat"], scene.WordTexts);
        Assert.Null(scene.Dialog);
    }

    [Fact]
    public async Task Sends_the_played_word_list_and_maps_every_entry_in_order()
    {
        // Mixes ids sent as numbers and as text, a null entry, an entry with only its word, and
        // keys the client does not know.
        const string body = """
            {"_Success":"1","_Error":0,"_Extra":[1,2],"_Words":[
              {"_WordId":12,"_WordText":"sun","_GroupID":3,"_Wordpic":"sun.png"},
              null,
              {"_WordText":"moon"},
              {"_WordId":"40","_WordText":"star","_GroupID":"3","_Wordpic":"star.png","_Rank":9}
            ]}
            """;
        await using var service = new LoopbackHttpServer(_ => new HttpReply(200, body));
        var scene = new ServiceScene(service.BaseUrl);
        scene.World.Prefs.SetString(GameManager.PRE_GAME_NONEID_LIST, "12,5,40,0");
        // An older list is put in place to show that an answer replaces it rather than adding to
        // it.
        var stale = new List<Word> { new("1", "old", "1", "") };
        scene.Controller.wordSourceList = stale;

        await scene.RequestWords(20, 7);

        // The stored text goes out as it stands inside the parentheses, with each comma encoded as
        // %2C.
        Assert.Equal("limit=20&length=7&strnotin=%2812%2C5%2C40%2C0%29", Assert.Single(service.Requests).Body);
        Assert.NotSame(stale, scene.Controller.wordSourceList);
        var words = scene.Controller.wordSourceList!
            .Select(w => (w._WordId, w._WordText, w._GroupID, w._Wordpic)).ToList();
        // The number 12 becomes the text "12", the null entry is dropped, and the fields missing
        // from "moon" become empty texts instead of null. The order of the answer is kept.
        Assert.Equal(
            [("12", "sun", "3", "sun.png"), ("", "moon", "", ""), ("40", "star", "3", "star.png")],
            words);
    }

    /// <summary>
    /// One playable entry to splice into the bodies below. Where it stands beside a bad entry and
    /// no words are expected, it shows that one bad entry rejects the whole answer.
    /// </summary>
    private const string Cat = """{"_WordId":"7","_WordText":"cat","_GroupID":"2","_Wordpic":"cat.png"}""";

    /// <summary>
    /// Columns: the case's name, the HTTP status, the body, whether the dialog is expected, and the
    /// words expected in the list.
    /// </summary>
    public static TheoryData<string, int, string, bool, string[]> Answers => new()
    {
        { "server error", 500, OneWord, true, [] },
        { "credential refused", 401, """{"_Success":0,"_Error":401}""", true, [] },
        { "a redirect that is not followed", 302, "<html><body>Moved</body></html>", true, [] },
        { "empty word list", 200, """{"_Success":1,"_Error":0,"_Words":[]}""", false, [] },
        { "JSON null", 200, "null", false, [] },
        { "no word key", 200, """{"_Success":1,"_Error":0}""", false, [] },
        { "words set to null", 200, """{"_Success":1,"_Error":0,"_Words":null}""", false, [] },
        { "cut-off JSON", 200, """{"_Success":1,"_Words":[{"_WordId":"1" """, true, [] },
        { "an HTML page", 200, "<html><body>maintenance</body></html>", true, [] },
        { "an empty body", 200, "", true, [] },
        { "a byte-order mark and nothing else", 200, "\uFEFF", true, [] },
        { "words not a list", 200, """{"_Words":{"_WordId":"1"}}""", true, [] },
        { "a byte-order mark before the object", 200, "\uFEFF" + OneWord, false, ["cat"] },
        { "error code null", 200, """{"_Success":1,"_Error":null,"_Words":[""" + Cat + "]}", false, ["cat"] },
        { "error code empty text", 200, """{"_Success":1,"_Error":"","_Words":[""" + Cat + "]}", false, ["cat"] },
        { "success as a flag", 200, """{"_Success":true,"_Error":false,"_Words":[""" + Cat + "]}", false, ["cat"] },
        { "success as a fraction", 200, """{"_Success":1.0,"_Error":0,"_Words":[""" + Cat + "]}", false, ["cat"] },
        { "success as a word", 200, """{"_Success":"abc","_Error":"none","_Words":[""" + Cat + "]}", false, ["cat"] },
        // Words no board can be built from count as no answer: no words, no dialog.
        { "an empty word", 200, """{"_Words":[""" + Cat + """,{"_WordId":"8","_WordText":"","_GroupID":"2"}]}""", false, [] },
        { "a blank word", 200, """{"_Words":[{"_WordId":"8","_WordText":"   "},""" + Cat + "]}", false, [] },
        { "an entry without its word", 200, """{"_Words":[""" + Cat + """,{"_WordId":"8"}]}""", false, [] },
        { "a word that is null", 200, """{"_Words":[{"_WordId":"8","_WordText":null}]}""", false, [] },
        { "a word sent as a number", 200, """{"_Words":[""" + Cat + """,{"_WordId":"8","_WordText":1234}]}""", false, [] },
        { "a word sent as a flag", 200, """{"_Words":[{"_WordId":"8","_WordText":true}]}""", false, [] },
        { "the same word many times", 200, """{"_Words":[""" + string.Join(",", Enumerable.Repeat(Cat, 50)) + "]}", false, [] },
        { "one word twice in two cases", 200, """{"_Words":[""" + Cat + """,{"_WordId":"9","_WordText":"CAT"}]}""", false, [] },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public async Task Only_a_broken_exchange_shows_the_dialog_and_the_status_fields_never_decide(
        string because, int status, string body, bool dialog, string[] words)
    {
        await using var service = new LoopbackHttpServer(_ => new HttpReply(status, body));
        var scene = new ServiceScene(service.BaseUrl, Author);

        await scene.RequestWords();
        // A retry, if there were one, would be in flight within these frames.
        await scene.Frames(10);

        Assert.Equal(words, scene.WordTexts);
        // The case name is passed as the message, so a failure says which answer was misjudged.
        Assert.True(dialog == (scene.Dialog != null), because);
        // One request means that a failure is not retried and a redirect is not followed.
        Assert.Single(service.Requests);
        // The credential must not reach the log, even when the service refuses it.
        Assert.DoesNotContain(scene.World.Log.Lines, line => line.Contains("cGxheWVy", StringComparison.Ordinal));
        if (dialog)
        {
            // The dialog has to hang directly under the scene's canvas.
            Assert.Same(scene.Canvas, scene.Dialog!.gameObject.parent);
            // The log names the real fault: a status that is not success, or a body that is not JSON.
            string reason = status == 200 ? "Word request answered with unreadable JSON" : "Word request failed: HTTP/1.1 " + status;
            // The status picks the expected line: 302 gives "Word request failed: HTTP/1.1 302",
            // while an empty body sent with 200 counts as unreadable JSON.
            Assert.Contains(scene.World.Log.Lines, line => line.StartsWith(reason, StringComparison.Ordinal));
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task An_answer_past_a_megabyte_is_not_read_and_shows_the_dialog(bool announced)
    {
        // 150,000 words (about 5 MB), with or without a length the client can refuse at once.
        string huge = """{"_Words":[""" + string.Join(",", Enumerable.Range(0, 150_000).Select(i => $$"""{"_WordId":"{{i}}","_WordText":"w{{i}}"}""")) + "]}";
        // With SendLength false the client gets no size in advance and has to notice the limit
        // while reading.
        await using var service = new LoopbackHttpServer(_ => new HttpReply(200, huge) { SendLength = announced });
        var scene = new ServiceScene(service.BaseUrl);

        await scene.RequestWords();

        Assert.Empty(scene.Controller.wordSourceList!);
        Assert.NotNull(scene.Dialog);
        // The limit is 1024 * 1024 bytes. Both cases must end in the same message, whether the
        // size was announced or found out on the way.
        Assert.Contains(scene.World.Log.Lines, l => l.StartsWith("Word request failed: Answer larger than 1048576 bytes", StringComparison.Ordinal));
    }

    [Fact]
    public async Task A_service_that_answers_too_late_ends_as_a_network_failure()
    {
        // The reply is valid but comes after 30 seconds, so only the time-out can end the request
        // early.
        await using var service = new LoopbackHttpServer(_ => new HttpReply(200, OneWord, Delay: TimeSpan.FromSeconds(30)));
        var scene = new ServiceScene(service.BaseUrl);
        // Must be set before the request starts; one second keeps the test short.
        scene.Controller.wordRequestTimeout = 1f;

        var waited = System.Diagnostics.Stopwatch.StartNew();
        await scene.RequestWords();

        // Five seconds leaves a slow machine some slack over the one-second limit and is still far
        // below the reply's delay.
        Assert.True(waited.Elapsed < TimeSpan.FromSeconds(5), "the request outlived its one-second time-out");
        Assert.Empty(scene.Controller.wordSourceList!);
        Assert.NotNull(scene.Dialog);
    }

    /// <summary>
    /// True points at an address where nothing answers; false leaves the service unconfigured. Both
    /// must end alike.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task A_service_that_is_down_or_not_configured_shows_the_dialog_once_however_often_it_is_asked(bool configured)
    {
        var scene = new ServiceScene(configured ? LoopbackHttpServer.DeadBaseUrl() : "");

        await scene.RequestWords();
        // The second request fails while the first one's dialog is still up, which is when a
        // duplicate could appear.
        await scene.RequestWords();

        Assert.Empty(scene.Controller.wordSourceList!);
        // Counts the live dialogs in the world, so a second one is caught wherever it hangs.
        Assert.Single(scene.World.LiveComponents.OfType<NetworkDialogController>());
        Assert.Contains(scene.World.Log.Lines, l => l.StartsWith("Word request failed", StringComparison.Ordinal));
    }
}
