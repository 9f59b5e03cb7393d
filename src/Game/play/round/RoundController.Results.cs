using System.Collections;
using System.Globalization;
using Durevo.Engine.Animation;
using Durevo.Engine.Core;
using Durevo.Engine.Drawing;
using Durevo.Game.Core;
using Durevo.Game.Play.Controls;
using Durevo.Game.Play.Dialogs;
using Durevo.Game.Play.Effects;
using Durevo.Game.Scenes;
using Durevo.Game.Sound;

namespace Durevo.Game.Play.Round;

/// <summary>The end of a round: the result effect, the progress moves and the result dialog.</summary>
public abstract partial class RoundController
{
    /// <summary>The level, loaded from "Level" when the board is ready.</summary>
    public int level;

    /// <summary>The round within the level, loaded from "Level Times" when the board is ready.</summary>
    public int leveltimes;

    /// <summary>Shows <see cref="level"/>.</summary>
    public TextLabel? levelLabel;

    /// <summary>
    /// Closes the finished round and shows its result: won (<paramref name="isEndLevel"/>) moves the
    /// progress up after a perfect round, lost moves it down.
    /// </summary>
    public IEnumerator GameResultEffect(bool isEndLevel)
    {
        // The last flying word lands meanwhile.
        yield return new WaitForSeconds(1.5f * resetTime);

        ResetImageObject();
        ResetWordLabels();
        animatorBoard?.SetTrigger("close");
        if (boardList != null) boardList.GetComponent<Animator>()?.SetTrigger("close");
        if (aBoy != null && !Mode.CharacterStaysWhileBoardCloses) aBoy.SetActive(false);
        yield return new WaitForSeconds(resetTime);

        if (aBoy != null && Mode.CharacterStaysWhileBoardCloses) aBoy.SetActive(false);
        ActivateGameObjects(false);
        levelDone = true;
        if (request is not null)
        {
            yield return StartRoutine(RequestRoundEnded(isEndLevel));
            yield break;
        }
        if (isEndLevel)
        {
            Utilities.LevelUpSound(World);
            if (wrongTimes >= 1)
            {
                ShowResultDialog(true, 0);
                yield break;
            }
            int pCase = leveltimes >= GameManager.GAME_MAX_LEVELTIMES ? 3 : leveltimes >= 2 ? 2 : 1;
            ShowResultDialog(true, pCase);
            yield return StartRoutine(Levelup());
        }
        else
        {
            Utilities.GameOverSound(World);
            ShowResultDialog(true, -1);
            StartRoutine(Leveldown());
        }
    }

    /// <summary>After a perfect round: the next round, or after the fifth the next level and a larger board.</summary>
    public IEnumerator Levelup()
    {
        levelupPlayer?.StartContinuousEmission();
        levelupPlayer?.ShowParticles(10);
        var prefs = World.Prefs;
        leveltimes = prefs.GetInRange(GameManager.PRE_LEVEL_TIMES);
        level = prefs.GetInRange(GameManager.PRE_LEVEL);
        if (leveltimes >= GameManager.GAME_MAX_LEVELTIMES)
        {
            leveltimes = 1;
            level = level == int.MaxValue ? level : level + 1;
            gameSize++;
            prefs.SetInt(GameManager.PRE_GAME_SIZE, Math.Min(gameSize, GameManager.GAMESIZE_MAX));
            if (board != null) MovementTextController.CreateFloatingText("Level up!", board);
            prefs.SetInt(GameManager.PRE_LEVEL, level);
            PlayerStatistics.NoteLevel(World, level);
        }
        else
        {
            leveltimes++;
        }
        prefs.SetInt(GameManager.PRE_LEVEL_TIMES, leveltimes);
        yield return new WaitForSeconds(resetTime);
    }

    /// <summary>After a lost round: the round before, or from the first round the level before and a smaller board.</summary>
    public IEnumerator Leveldown()
    {
        var prefs = World.Prefs;
        leveltimes = prefs.GetInRange(GameManager.PRE_LEVEL_TIMES);
        level = prefs.GetInRange(GameManager.PRE_LEVEL);
        if (leveltimes >= 2)
        {
            leveltimes--;
            prefs.SetInt(GameManager.PRE_LEVEL_TIMES, leveltimes);
        }
        else
        {
            if (level >= 2)
            {
                level--;
                leveltimes = GameManager.GAME_MAX_LEVELTIMES;
            }
            else
            {
                level = 1;
                leveltimes = 1;
            }
            prefs.SetInt(GameManager.PRE_LEVEL_TIMES, leveltimes);
            prefs.SetInt(GameManager.PRE_LEVEL, level);
            gameSize = Math.Max(gameSize - 1, GameManager.GAMESIZE_MIN);
            prefs.SetInt(GameManager.PRE_GAME_SIZE, Math.Min(gameSize, GameManager.GAMESIZE_MAX));
        }
        if (board != null) MovementTextController.CreateFloatingText("Level down", board);
        yield return new WaitForSeconds(resetTime);
    }

    /// <summary>Loads level and round from the store and shows them in the level label and the star row.</summary>
    public void SetLevelTimes()
    {
        level = World.Prefs.GetInRange(GameManager.PRE_LEVEL);
        leveltimes = World.Prefs.GetInRange(GameManager.PRE_LEVEL_TIMES);
        if (levelLabel != null) levelLabel.text = level.ToString(CultureInfo.InvariantCulture);
        var stars = levelController != null ? levelController.GetComponent<LeverBarController>() : null;
        if (stars != null) stars.LevelTimesValue = leveltimes;
    }

    /// <summary>Opens the result dialog (<paramref name="pIsResult"/>) or the welcome dialog under the canvas.</summary>
    public void ShowResultDialog(bool pIsResult, int pCase)
    {
        var manager = GameManager.For(World);
        if (manager != null) manager.GameState = pIsResult ? GameState.GameOver : GameState.Prepare;
        var dialog = World.Instantiate(ResultDialogController.TemplatePath, canvas);
        var controller = dialog.GetComponent<ResultDialogController>();
        if (controller == null) return;
        controller.SetDialogContent(pIsResult, pCase);
        controller.ShowStars(ResultDialogController.StarsFor(pIsResult, pCase, wrongTimes));
    }
}
