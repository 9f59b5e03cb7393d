using System.Collections;
using Durevo.Engine.Animation;
using Durevo.Engine.Core;
using Durevo.Engine.Drawing;
using Durevo.Game.Board;
using Durevo.Game.Core;
using Durevo.Game.Play.Controls;
using Durevo.Game.Service;

namespace Durevo.Game.Play.Round;

/// <summary>
/// The simple-mode round controller: the round's words are listed as text labels, a found word flies
/// to its label, and a hint lights a word's first letter.
/// </summary>
public sealed class WordSearch : RoundController
{
    /// <summary>Template of one word label (a <see cref="WordController"/> with a text label).</summary>
    public GameObject wordTarget = null!;

    /// <summary>The heart bar; carries <see cref="HeartBarControler"/>.</summary>
    public GameObject? heartBoard;

    public WordSearch() : base(RoundMode.Text) { }

    /// <summary>The registered simple-mode controller; a destroyed one compares equal to null.</summary>
    public static WordSearch? Instance { get; set; }

    /// <summary>The registered controller when it belongs to <paramref name="world"/>, else null.</summary>
    public static WordSearch? For(World world) => world.Own(Instance);

    protected override void Awake() => Instance = Claim(Instance, this);

    protected override GameObject? HeartDisplay => heartBoard;

    /// <summary>Rebuilds <see cref="PuzzleController.characters"/> as n² free cells in index order.</summary>
    public void ResetCharacterCells() => generator.ResetCharacterCells();

    protected override IEnumerator BuildRound()
    {
        yield return StartRoutine(LoadGrid());
        loadingPercent = 99;
        LogPercent();
        yield return StartRoutine(CreateWordTarget());
    }

    protected override IEnumerator BoardFailed()
    {
        RestartRound();
        yield break;
    }

    /// <summary>Builds one label per target word, one every 0.2 s, in the order of the records.</summary>
    public IEnumerator CreateWordTarget()
    {
        boardList.GetComponent<Animator>()?.SetTrigger("open");
        if (objectWordList.childCount > 0) ResetWordLabels();
        int x = 0;
        var wait = new WaitForSeconds(0.2f);
        while (allWordData is not null && x < allWordData.Count)
        {
            var label = World.Instantiate(wordTarget, objectboardHeader.transform.position, objectWordList);
            label.GetComponent<WordController>()!.SetWordText = allWordData[x].word._WordText;
            yield return wait;
            x++;
        }
    }

    /// <summary>The word list label showing the word (compared in capitals), or null.</summary>
    public GameObject? FindWordTargetObject(Word pWord) => FindWordLabel(objectWordList, pWord);

    /// <summary>The label in a word list showing the word (compared in capitals), or null; children without text are passed over.</summary>
    public static GameObject? FindWordLabel(GameObject? wordList, Word? pWord)
    {
        if (wordList == null || pWord is null) return null;
        string wanted = pWord._WordText.ToUpperInvariant();
        foreach (var child in wordList.Children)
        {
            var label = child.GetComponent<TextLabel>();
            if (label == null) continue;
            if (string.Equals(label.text.ToUpperInvariant(), wanted, StringComparison.Ordinal)) return child;
        }
        return null;
    }

    // A word found without a label (one the list never showed) neither flies nor counts as used.
    protected override GameObject? FoundWordTarget(Word pWord) => FindWordTargetObject(pWord);

    protected override int HintCell(WordData target) => target.startPosition;

    /// <summary>Shows the stored heart count (never below 0) on the heart bar.</summary>
    public override void SetRewardHeart()
    {
        var bar = heartBoard != null ? heartBoard.GetComponent<HeartBarControler>() : null;
        if (bar == null) return;
        bar.LiveValue = Math.Max(World.Prefs.GetInRange(GameManager.PRE_GAME_REWARDED_VALUE), 0);
    }
}
