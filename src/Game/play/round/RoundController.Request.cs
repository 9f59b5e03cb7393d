using System.Collections;
using Durevo.Engine.Core;
using Durevo.Engine.Drawing;
using Durevo.Game.Core;
using Durevo.Game.Play.Fixed;
using Durevo.Game.Sound;

namespace Durevo.Game.Play.Round;

/// <summary>Rounds beside the levels: a fixed board or a themed round, played in the simple mode's look.</summary>
public abstract partial class RoundController
{
    /// <summary>What the scene plays instead of the level's rounds, or null for the level's rounds.</summary>
    public PlayRequest? request;

    /// <summary>The title panel above the board; shown with the round's panels when a request is played.</summary>
    public GameObject? titleBoard;

    /// <summary>Shows the request's title.</summary>
    public TextLabel? titleLabel;

    /// <summary>Where the back button leads: the request's scene, else the main menu.</summary>
    public string BackScene => request?.ReturnScene ?? GameUtilities.DEFINDED_SCENE_MENU;

    /// <summary>How the round ends for its starter, from the round's own figures.</summary>
    public RoundOutcome Outcome(bool won)
    {
        int found = 0, total = allWordData?.Count ?? 0;
        foreach (var data in allWordData ?? []) if (data.found) found++;
        return new RoundOutcome(won, Laid: true, found, total, tally.seconds, tally.misses, tally.hintsSpent);
    }

    // The board size of the next round: a fixed board's own, else the stored one (5 to 10).
    private int NextBoardSize()
        => request?.Fixed is { } board && board.HasPlayableShape ? board.Size : World.Prefs.GetInRange(GameManager.PRE_GAME_SIZE);

    // A fixed board whose words cannot all be laid is not played: there is no other board to try,
    // since the same seed lays the same board. Its starter is told.
    private void FixedBoardNotLaid(FixedRound board)
    {
        Log.Warning($"The board \"{board.Title}\" cannot be laid on a side of {board.Size}");
        isLoaded = false;
        RemoveLoadingMessage();
        Report(new RoundOutcome(false, Laid: false, 0, board.Words.Count, 0, 0, 0));
    }

    // The end of a request's round: no level moves; a fixed round hands over to its starter, a
    // round from the service shows its result and goes on to the next one.
    private IEnumerator RequestRoundEnded(bool won)
    {
        if (won) Utilities.LevelUpSound(World);
        else Utilities.GameOverSound(World);
        var outcome = Outcome(won);
        if (request?.Fixed is not null)
        {
            Report(outcome);
            yield break;
        }
        ShowResultDialog(true, won ? 2 : -1);
        request?.Finished?.Invoke(World, outcome);
    }

    private void Report(RoundOutcome outcome)
    {
        var manager = GameManager.Instance;
        if (manager != null) manager.GameState = GameState.GameOver;
        if (request?.Finished is { } finished) finished(World, outcome);
        else World.Scenes.Load(BackScene);
    }
}
