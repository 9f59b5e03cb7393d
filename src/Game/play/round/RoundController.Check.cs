using System.Collections;
using System.Globalization;
using System.Numerics;
using Durevo.Engine.Animation;
using Durevo.Engine.Core;
using Durevo.Engine.Drawing;
using Durevo.Game.Core;
using Durevo.Game.Play.Controls;
using Durevo.Game.Play.Effects;
using Durevo.Game.Service;
using Durevo.Game.Sound;

namespace Durevo.Game.Play.Round;

/// <summary>The word check: judging a drawn line, the grade and the misses.</summary>
public abstract partial class RoundController
{
    /// <summary>Misses a round survives; the next one loses it.</summary>
    public const int GAME_MAX_WRONG_TIMES = 2;

    /// <summary>The player's total score, mirrored under "Grade"; never below 0.</summary>
    public int grade;

    /// <summary>Penalty of the next miss: 3 at first, then the length of the last found word (at least 2).</summary>
    public int minusgrade = 3;

    /// <summary>Misses in the current round.</summary>
    public int wrongTimes;

    /// <summary>Set once the round's result is shown; every line is then accepted unchecked.</summary>
    public bool levelDone;

    /// <summary>Set while a line is being judged; the line input ignores the pointer meanwhile.</summary>
    public bool islock;

    /// <summary>Shows <see cref="grade"/>; its object's animator takes "up" and "down".</summary>
    public TextLabel? gradeLabel;

    /// <summary>Template of the flying word (a <see cref="WordEffectController"/> with a text label).</summary>
    public GameObject? wordEffectPrefab;

    /// <summary>Template of the leaf burst shown where a found word lands.</summary>
    public GameObject? leafObjectPrefab;

    /// <summary>Screen-centre container of value popups and leaf bursts.</summary>
    public GameObject? centerParentObject;

    /// <summary>Where every error mark starts.</summary>
    public GameObject? errorMain;

    /// <summary>Holds the error marks.</summary>
    public GameObject? errorParent;

    /// <summary>Slot of the first error mark.</summary>
    public GameObject? errorPos0;

    /// <summary>Slot of the second error mark.</summary>
    public GameObject? errorPos1;

    /// <summary>Slot of the third error mark.</summary>
    public GameObject? errorPos2;

    /// <summary>The walking character, with its <see cref="boy_active"/> and animator.</summary>
    public GameObject? aBoy;

    /// <summary>The quiz picture panel of the round; the simple mode never sets it.</summary>
    public GameObject? quizPic;

    /// <summary>Colour of the last randomly coloured bar, written by the line input.</summary>
    public Color lastColor;

    // The round result runs once per round: lines accepted after the last find or after the third
    // miss (the board stays open until the result effect sets levelDone) must not start a second
    // result or store the played words again. Cleared by the round reset.
    private bool roundResultStarted;

    /// <summary>True from the last find or the third miss until the next round: the board takes no line and no hint.</summary>
    public bool RoundDecided => roundResultStarted || levelDone;

    /// <summary>What the round adds to the player's statistics when it ends.</summary>
    internal PlayerStatistics.Tally tally = new();

    // When the round was first handed to the player; -1 until then.
    private double playStartedAt = -1;

    // True while the in-memory grade holds a change the store has not seen yet; SetGrade stores it
    // before reloading, so overlapping updates (and a reset that stops one mid-way) lose nothing.
    private bool gradeUnsaved;

    /// <summary>
    /// Judges a line from cell <paramref name="startPosition"/> to cell <paramref name="endPosition"/>;
    /// true when it marks a target word (or once the board is done), so the line input keeps the bar.
    /// A removal call (<paramref name="removeLine"/>) takes back a kept line and never scores.
    /// </summary>
    public bool DrewNewLine(int startPosition, int endPosition, bool removeLine, Vector2 position)
    {
        _ = position;
        if (levelDone) return true;
        // The round is decided and its board about to close: a line drawn now is not judged, and its
        // bar goes, rather than staying over the empty board until the next round.
        if (roundResultStarted) return false;

        var words = allWordData?.ToArray() ?? [];
        // A line over words found already is neither a find nor a miss: it scores, stores and
        // launches nothing, and its bar goes rather than darkening the one already there.
        if (!removeLine && LineJudge.JoinsOnlyFound(words, startPosition, endPosition)) return false;

        islock = true;
        bool matched = LineJudge.Judge(words, startPosition, endPosition, removeLine,
            data =>
            {
                ClearHintMark(data);
                tally.Found(data.word._WordText);
                StartRoutine(UpdateGrade(LetterCount(data.word), false));
                // Only a word found now is saved and flies; one found before beside it does not again.
                var target = FoundWordTarget(data.word);
                if (target == null) return;
                SaveFoundWords(data.word);
                NewWordEffect(data, target);
            },
            _ => { });

        var manager = GameManager.For(World);
        if (manager != null) manager.wsStatus = false;
        var boy = aBoy != null ? aBoy.GetComponent<boy_active>() : null;
        var boyAnimator = aBoy != null ? aBoy.GetComponent<Animator>() : null;

        if (matched)
        {
            Utilities.CorrectSound(World);
            if (boy != null) boy.BlockBoy = true;
            boyAnimator?.SetTrigger("win");
            if (DoneCase())
            {
                roundResultStarted = true;
                RecordStatistics(won: true);
                if (request?.Fixed is null) SaveWordRequest_NotInList();
                StartRoutine(GameResultEffect(true));
                if (manager != null && Mode.WinClearsRestartCount) manager.wsRestartCount = 0;
            }
        }
        else
        {
            Utilities.WrongSound(World);
            wrongTimes++;
            tally.misses++;
            StartRoutine(UpdateGrade(minusgrade, true));
            if (boy != null) boy.BlockBoy = true;
            boyAnimator?.SetTrigger("fall");
            if (wrongTimes > GAME_MAX_WRONG_TIMES)
            {
                roundResultStarted = true;
                RecordStatistics(won: false);
                if (manager != null) manager.GameState = GameState.GameOver;
                StartRoutine(GameResultEffect(false));
            }
        }

        islock = false;
        if (manager != null) manager.wsStatus = true;
        StartRoutine(BlockBoyForAnimation());
        return matched;
    }

    // The round's tally goes to the stored statistics once, as its result starts.
    private void RecordStatistics(bool won)
    {
        tally.seconds = playStartedAt >= 0 ? World.Time.Now - playStartedAt : 0;
        PlayerStatistics.RecordRound(World, tally, won, perfect: wrongTimes == 0);
    }

    /// <summary>Where a found word's flying word goes; null skips the flight and the saving of the word.</summary>
    protected abstract GameObject? FoundWordTarget(Word pWord);

    /// <summary>Appends a copy of the word to the round's found words.</summary>
    public void SaveFoundWords(Word pWord)
    {
        wordUseds ??= new List<Word>();
        wordUseds.Add(pWord.Copy());
    }

    /// <summary>Launches the flying word from the screen centre toward its target and sends the word's picture off the quiz panel.</summary>
    public void NewWordEffect(WordData data, GameObject pTarget)
    {
        if (wordEffectPrefab == null || centerParentObject == null) return;
        var flying = World.Instantiate(wordEffectPrefab, centerParentObject.transform.position, objectWordList);
        var above = flying.GetComponent<DrawAfter>();
        if (above != null) above.target = centerParentObject;
        var effect = flying.GetComponent<WordEffectController>();
        if (effect != null)
        {
            // A word flying to its label looks like it: the label shows the word as the service sent
            // it (CAT), so a title-cased flying word (Cat) would change case as it arrives. A target
            // without text (a picture) gets the title-cased word.
            var label = pTarget.GetComponent<TextLabel>();
            effect.SetWordText = label != null ? label.text : TitleCase(data.word._WordText);
            effect.TargetObject = pTarget;
        }
        WordEffectLaunched(data);
    }

    /// <summary>A found word's effect is on its way; the picture mode takes the word off its panel.</summary>
    protected virtual void WordEffectLaunched(WordData data) { }

    /// <summary>True when every target word is found (an empty round counts as done).</summary>
    public bool DoneCase()
    {
        if (allWordData == null) return true;
        foreach (var data in allWordData)
            if (!data.found) return false;
        return true;
    }

    /// <summary>Applies a grade change at once, stores it after 1 s and shows the stored grade 0.2 s later.</summary>
    public IEnumerator UpdateGrade(int value, bool isMinus)
    {
        var animator = gradeLabel != null ? gradeLabel.GetComponent<Animator>() : null;
        if (isMinus)
        {
            grade = StoredRange.AddWithin(grade, -value);
            SetErrorBoard(wrongTimes, value);
            animator?.SetTrigger("down");
        }
        else
        {
            // Held at the largest integer rather than wrapping to a negative grade.
            grade = StoredRange.AddWithin(grade, value);
            minusgrade = Math.Max(value, 2);
            animator?.SetTrigger("up");
        }
        gradeUnsaved = true;
        yield return new WaitForSeconds(1f);
        StoreGrade();
        yield return new WaitForSeconds(0.2f);
        SetGrade();
    }

    /// <summary>Loads the grade from "Grade" and shows it; a change not yet stored is stored first.</summary>
    public void SetGrade()
    {
        // The in-memory grade already holds every change applied so far; reloading without storing
        // it would undo an update made after another one stored.
        if (gradeUnsaved) StoreGrade();
        grade = World.Prefs.GetInRange(GameManager.PRE_GAME_GRADE);
        if (gradeLabel != null) gradeLabel.text = grade.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The popup "+n" and a leaf burst where a flying word reached its label.</summary>
    public void GradeEffect(int pGarde, Vector2 pFrom)
    {
        if (centerParentObject == null) return;
        var c = centerParentObject.transform.position;
        MovementObjectController.CreateFloatingText("+" + pGarde.ToString(CultureInfo.InvariantCulture),
            centerParentObject, new Vector3(pFrom, 0), new Vector3(0, c.Y - 60, 0));
        if (leafObjectPrefab != null) World.Instantiate(leafObjectPrefab, new Vector3(pFrom, 0), centerParentObject);
    }

    /// <summary>The error mark of a miss, running past the character into its slot, and the "-n" popup.</summary>
    public void SetErrorBoard(int pErrorTimes, int pValue)
    {
        if (pErrorTimes > 0 && errorBoard != null && !errorBoard.activeSelf) errorBoard.SetActive(true);

        var slot = pErrorTimes switch
        {
            2 => errorPos1,
            3 => errorPos2,
            _ => errorPos0,
        };
        if (errorMain != null && slot != null && errorParent != null)
        {
            // The start, the slot and the character sit under different parents and anchors: their
            // positions are taken in the mark's own layout space, so the mark passes the character
            // and lands on its slot.
            var boyAt = aBoy != null ? MovementObjectController.ErrorMarkPositionOf(errorParent, aBoy) : Vector2.Zero;
            MovementObjectController.CreateErrorRunningObject(MovementObjectController.ErrorMarkPositionOf(errorParent, errorMain),
                MovementObjectController.ErrorMarkPositionOf(errorParent, slot), errorParent, boyAt);
            StartRoutine(FillErrorSlot(slot));
        }

        if (centerParentObject == null) return;
        var c = centerParentObject.transform.position;
        MovementObjectController.CreateFloatingText("-" + pValue.ToString(CultureInfo.InvariantCulture),
            centerParentObject, c, new Vector3(0, c.Y - 40, 0));
    }

    /// <summary>Removes every error mark and empties the slots.</summary>
    public void ResetErrorList()
    {
        foreach (var slot in new[] { errorPos0, errorPos1, errorPos2 })
        {
            var shown = slot != null ? slot.GetComponent<ErrorSlot>() : null;
            if (shown != null) shown.Filled = false;
        }
        if (errorParent == null) return;
        foreach (var child in errorParent.Children.ToArray()) World.Destroy(child);
    }

    // The slot keeps showing its miss once the mark has landed, after the mark itself has gone, so
    // the player sees how many misses the round has left.
    private IEnumerator FillErrorSlot(GameObject slot)
    {
        yield return new WaitForSeconds(FloatingErrorObject.RunSeconds);
        var shown = slot != null ? slot.GetComponent<ErrorSlot>() : null;
        if (shown != null) shown.Filled = true;
    }

    private void StoreGrade()
    {
        World.Prefs.SetInt(GameManager.PRE_GAME_GRADE, grade);
        gradeUnsaved = false;
    }

    private static int LetterCount(Word word) => word._WordText.Length;

    // APPLE becomes Apple.
    private static string TitleCase(string text)
    {
        if (string.IsNullOrEmpty(text)) return "";
        return text[..1].ToUpperInvariant() + text[1..].ToLowerInvariant();
    }
}
