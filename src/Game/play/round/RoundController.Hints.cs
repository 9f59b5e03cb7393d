using Durevo.Engine.Animation;
using Durevo.Engine.Core;
using Durevo.Engine.Drawing;
using Durevo.Game.Ads;
using Durevo.Game.Content;
using Durevo.Game.Core;
using Durevo.Game.Play.Dialogs;
using Durevo.Game.Scenes;
using Durevo.Game.Sound;
using Durevo.Game.UiKit;

namespace Durevo.Game.Play.Round;

/// <summary>Hints and hearts: a hint spends a heart; with none left the reward dialog offers an advert.</summary>
public abstract partial class RoundController
{
    /// <summary>The hint button, hidden while the reward dialog is open.</summary>
    public GameObject? btnHint;

    /// <summary>The ring a hinted cell keeps after its pulse.</summary>
    public Sprite? hintMarkSprite;

    public Color hintMarkColour = Palette.Coral.WithAlpha(0.85f);

    // The cell each hinted word keeps marked, until the word is found or the round resets, so a heart
    // spent is not lost to a blink. A word hinted again keeps its first mark.
    private readonly Dictionary<WordData, (int Cell, GameObject Mark)> hintMarks = new(ReferenceEqualityComparer.Instance);

    /// <summary>The marked cells of the hinted words not yet found, in ascending order.</summary>
    public IReadOnlyList<int> HintMarkCells => hintMarks.Values.Select(static m => m.Cell).Order().ToList();

    int IRewardRound.PlayMode => Mode.PlayMode;

    /// <summary>
    /// Spends one heart to play "hint" on a letter of the first unfound word (the last word when every
    /// word is found), the one <see cref="HintCell"/> picks. Nothing happens, and nothing is spent,
    /// while there are no words, that cell has not been built yet, or the round is decided (its board
    /// closing, where the hint would show nothing).
    /// </summary>
    public void ShowHintCharacter()
    {
        var words = allWordData;
        if (words is null || words.Count == 0 || RoundDecided) return;
        var target = words.Find(static w => !w.found) ?? words[^1];
        int cell = HintCell(target);
        var label = CellLabelAt(cell);
        if (label == null) return;
        label.GetComponent<Animator>()?.SetTrigger("hint");
        if (!target.found && !hintMarks.ContainsKey(target)) hintMarks[target] = (cell, MarkHintedCell(label));
        Utilities.CorrectSound(World);
        var prefs = World.Prefs;
        prefs.SetInt(GameManager.PRE_GAME_REWARDED_VALUE, Math.Max(0, prefs.GetInRange(GameManager.PRE_GAME_REWARDED_VALUE) - 1));
        SetRewardHeart();
        tally.hintsSpent++;
    }

    /// <summary>The cell of the word whose letter a hint lights.</summary>
    protected abstract int HintCell(WordData target);

    /// <summary>Shows the stored heart count on the hearts display.</summary>
    public abstract void SetRewardHeart();

    /// <summary>
    /// Pauses play, hides the character and the hint button, and opens the reward dialog; not once
    /// the round is decided, where the dialog would sit under the result card and hold the next round.
    /// </summary>
    public void ShowRewardDialog()
    {
        if (RoundDecided) return;
        var manager = GameManager.For(World);
        if (manager != null)
        {
            manager.wsStatus = false;
            manager.GameState = GameState.Paused;
        }
        ShowHintControls(false);
        var parent = canvas != null ? canvas : World.Find("Canvas");
        World.Instantiate(RewardDialogController.TemplatePath, parent);
    }

    /// <summary>
    /// A reward dialog that paused play has closed: the hint button comes back, and play resumes only
    /// while the round is in play. During a load the load's end starts play; after the round is
    /// decided the result and the next load own the state.
    /// </summary>
    public void ResumeAfterDialog()
    {
        if (btnHint != null) btnHint.SetActive(true);
        if (IsRoundInPlay) EnterPlay();
    }

    /// <summary>Shows or hides the walking character and the hint button.</summary>
    public void ShowHintControls(bool visible)
    {
        if (aBoy != null) aBoy.SetActive(visible);
        if (btnHint != null) btnHint.SetActive(visible);
    }

    // A quiet ring inside the cell, over its letter's background and under nothing that matters.
    private GameObject MarkHintedCell(TextLabel label)
    {
        var mark = Ui.Fill(World, "HintMark", label.gameObject.parent);
        mark.transform.sizeDelta = new System.Numerics.Vector2(-6, -6);
        Ui.AddImage(mark, hintMarkSprite, hintMarkColour);
        return mark;
    }

    /// <summary>Removes the mark of a word now found.</summary>
    private void ClearHintMark(WordData data)
    {
        if (!hintMarks.Remove(data, out var m)) return;
        if (m.Mark != null) World.Destroy(m.Mark);
    }

    /// <summary>Removes every hint mark, at a round reset.</summary>
    private void ClearHintMarks()
    {
        foreach (var (_, m) in hintMarks)
            if (m.Mark != null) World.Destroy(m.Mark);
        hintMarks.Clear();
    }

    // The label of a cell, or null while the board has no such cell (a round still loading).
    private TextLabel? CellLabelAt(int index)
    {
        if (index < 0 || index >= characters.Count) return null;
        var label = characters[index].label;
        return label != null ? label : null;
    }
}
