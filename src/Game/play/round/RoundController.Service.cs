using System.Collections;
using System.Globalization;
using Durevo.Engine.Core;
using Durevo.Engine.Web;
using Durevo.Game.Core;
using Durevo.Game.Play.Dialogs;
using Durevo.Game.Scenes;
using Durevo.Game.Screens;
using Durevo.Game.Service;

namespace Durevo.Game.Play.Round;

/// <summary>The word service client: the word request and the played-word list.</summary>
public abstract partial class RoundController
{
    /// <summary>Seconds a word request may take before it counts as a network failure.</summary>
    /// <remarks>
    /// The answer is a couple of kilobytes, so a healthy service replies in well under a second even
    /// on a slow link; 8 s leaves room for that and still ends a dead or stalled service's round with
    /// the network dialog before the loading screen looks frozen.
    /// </remarks>
    public const float WORD_REQUEST_TIMEOUT = ServiceGet.Timeout;

    /// <summary>Largest word answer read: 100 words with long picture names take well under 100 KB.</summary>
    public const int WORD_ANSWER_MAX_BYTES = 1024 * 1024;

    /// <summary>Copies of the words found in this round, in the order found.</summary>
    public List<Word>? wordUseds = new();

    /// <summary>Time-out of the word request in seconds; scene data, <see cref="WORD_REQUEST_TIMEOUT"/> by default.</summary>
    public float wordRequestTimeout = WORD_REQUEST_TIMEOUT;


    /// <summary>
    /// Asks the word service for up to <paramref name="pLimit"/> words for a board of side
    /// <paramref name="pLength"/>, leaving out the played words, and fills <c>wordSourceList</c> with
    /// the answer (possibly empty). A failed exchange shows the network dialog; there is no retry.
    /// </summary>
    public IEnumerator MakeWordDataRequest(int pLimit, int pLength)
    {
        string notIn = MakeWordDataRequest_NotIn();
        if (wordSourceList != null) GameUtilities.ResetList(ref wordSourceList);
        wordSourceList = new List<Word>();

        var form = new List<KeyValuePair<string, string>>
        {
            new(GameUtilities.URLWORD_PARA_LIMIT, pLimit.ToString(CultureInfo.InvariantCulture)),
            new(GameUtilities.URLWORD_PARA_LENGTH, pLength.ToString(CultureInfo.InvariantCulture)),
            new(GameUtilities.URLWORD_PARA_STRNOTIN, notIn),
        };
        if (this.request?.Group is { Length: > 0 } group) form.Add(new(GameUtilities.URLWORD_PARA_GROUPID, group));
        using var request = WebRequest.Post(Mode.WordListUrl, form);
        request.Timeout = RequestTimeout();
        // Read and checked on the transfer's thread; the routine resumes once, with the words ready.
        request.MaxBodyBytes = WORD_ANSWER_MAX_BYTES;
        request.BodyReader = WordAnswer.Read;
        request.SetRequestHeader("AUTHORIZATION", GameUtilities.AUTHOR);
        yield return request.SendWebRequest(World);

        if (request.isNetworkError || request.isHttpError)
        {
            Log.Warning("Word request failed: " + request.error);
            ShowNetworkDialog();
            yield break;
        }

        var answer = (WordAnswer)request.parsed!;
        // A body that is not JSON breaks the service's side of the exchange: the player is told the
        // words could not be fetched rather than being handed a round with nothing to find.
        if (answer.Unreadable is not null)
        {
            Log.Warning("Word request answered with unreadable JSON: " + answer.Unreadable);
            ShowNetworkDialog();
            yield break;
        }
        // Empty, repeated or non-text words would build a board no one can finish; like an answer
        // with no words, the round goes on to its restart.
        if (answer.Refused is not null)
        {
            Log.Warning("Word request answered with words that cannot be played: " + answer.Refused);
            yield break;
        }
        wordSourceList.AddRange(answer.Words);
    }

    // A time-out set to nothing usable in the scene falls back to the default instead of failing the round.
    private TimeSpan RequestTimeout()
        => TimeSpan.FromSeconds(float.IsFinite(wordRequestTimeout) && wordRequestTimeout > 0
            ? Math.Min(wordRequestTimeout, 300f)
            : WORD_REQUEST_TIMEOUT);

    /// <summary>
    /// The exclusion text of the next request: the newest <c>GAME_USEDWORD_MAX</c> entries of the
    /// played-word list in parentheses, each an id of letters, digits, "_" and "-".
    /// </summary>
    public string MakeWordDataRequest_NotIn()
    {
        string stored = World.Prefs.GetString(GameManager.PRE_GAME_NONEID_LIST, "0");
        // Only as many entries as a save keeps: a longer list (left by another build) makes the
        // service refuse the request, and with no round won it would never shrink. An empty piece or
        // one with any other character would break the list's syntax, so it is left out.
        string[] ids = stored.Split(',').Take(GameManager.GAME_USEDWORD_MAX).Where(IsId).ToArray();
        return "(" + (ids.Length == 0 ? "0" : string.Join(",", ids)) + ")";
    }

    private static bool IsId(string piece)
        => piece.Length > 0 && piece.All(static c => char.IsAsciiLetterOrDigit(c) || c is '_' or '-');

    /// <summary>
    /// Puts the ids of this round's found words in front of the played-word list, newest first,
    /// keeping at most <c>GAME_USEDWORD_MAX</c> entries. Called once per won round.
    /// </summary>
    public void SaveWordRequest_NotInList()
    {
        if (wordUseds == null) return;
        string stored = World.Prefs.GetString(GameManager.PRE_GAME_NONEID_LIST, "0");
        var ids = new List<string>(wordUseds.Count + 16);
        foreach (var word in wordUseds) ids.Add(word?._WordId ?? "");
        ids.AddRange(stored.Split(','));
        int keep = Math.Min(ids.Count, GameManager.GAME_USEDWORD_MAX);
        string joined = string.Join(",", ids.GetRange(0, keep));
        World.Prefs.SetString(GameManager.PRE_GAME_NONEID_LIST, joined.Length == 0 ? "0" : joined);
    }

    /// <summary>Shows the network dialog over the scene; a dialog already on screen is not doubled.</summary>
    public void ShowNetworkDialog() => ShowNetworkDialog(NetworkDialogController.NETWORK_MESSAGE);

    /// <summary>Shows the network dialog with its own text; a dialog already on screen is not doubled.</summary>
    public void ShowNetworkDialog(string text)
    {
        if (World.FindObjectOfType<NetworkDialogController>() != null) return;
        var parent = World.Find("Canvas");
        var dialog = World.Instantiate(NetworkDialogController.TemplatePath, parent).GetComponent<NetworkDialogController>();
        if (dialog != null) dialog.text = text;
    }
}
