using Durevo.Engine.Animation;
using Durevo.Engine.Core;
using Durevo.Engine.Drawing;

namespace Durevo.Game;

/// <summary>Hints and hearts: a hint spends a heart; with none left the reward dialog offers an advert.</summary>
public abstract partial class RoundController : IRewardRound
{
    /// <summary>The hint button, hidden while the reward dialog is open.</summary>
    public GameObject? btnHint;

    int IRewardRound.PlayMode => Mode.PlayMode;

    /// <summary>
    /// Spends one heart to play "hint" on a letter of the first unfound word (the last word when every
    /// word is found), the one <see cref="HintCell"/> picks. Nothing happens, and nothing is spent,
    /// while there are no words or that cell has not been built yet.
    /// </summary>
    public void ShowHintCharacter()
    {
        var words = allWordData;
        if (words is null || words.Count == 0) return;
        var target = words.Find(static w => !w.found) ?? words[^1];
        var label = CellLabelAt(HintCell(target));
        if (label == null) return;
        label.GetComponent<Animator>()?.SetTrigger("hint");
        Utilities.CorrectSound(World);
        var prefs = World.Prefs;
        prefs.SetInt(GameManager.PRE_GAME_REWARDED_VALUE, Math.Max(0, prefs.GetInRange(GameManager.PRE_GAME_REWARDED_VALUE) - 1));
        SetRewardHeart();
    }

    /// <summary>The cell of the word whose letter a hint lights.</summary>
    protected abstract int HintCell(WordData target);

    /// <summary>Shows the stored heart count on the hearts display.</summary>
    public abstract void SetRewardHeart();

    /// <summary>Pauses play, hides the character and the hint button, and opens the reward dialog.</summary>
    public void ShowRewardDialog()
    {
        var manager = GameManager.Instance;
        if (manager != null)
        {
            manager.wsStatus = false;
            manager.GameState = GameState.Paused;
        }
        ShowHintControls(false);
        var parent = canvas != null ? canvas : World.Find("Canvas");
        World.Instantiate(RewardDialogTemplate.Path, parent);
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

    // The label of a cell, or null while the board has no such cell (a round still loading).
    private TextLabel? CellLabelAt(int index)
    {
        if (index < 0 || index >= characters.Count) return null;
        var label = characters[index].label;
        return label != null ? label : null;
    }
}
