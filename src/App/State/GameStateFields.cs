using Durevo.Engine.Core;
using Durevo.Engine.Drawing;
using Durevo.Engine.Input;
using Durevo.Game;

namespace Durevo.App;

/// <summary>Fills the game's part of the state snapshot: board, words, lines, scores, message, dialog, buttons.</summary>
public static class GameStateFields
{
    public static void Fill(World world, StateSnapshot s)
    {
        var manager = GameManager.For(world);
        if (manager != null) s.GameState = manager.GameState.ToString();
        s.Grade = world.Prefs.GetInt(GameManager.PRE_GAME_GRADE, 0);
        s.Hearts = world.Prefs.GetInt(GameManager.PRE_GAME_REWARDED_VALUE, 0);
        s.Level = world.Prefs.GetInt(GameManager.PRE_LEVEL, 1);
        s.Round = world.Prefs.GetInt(GameManager.PRE_LEVEL_TIMES, 1);

        var ws = RoundController.Of(world, 0) ?? RoundController.Of(world, 1);
        if (ws != null) FillRound(world, ws, s);
        s.Dialog = Dialog(world);
        s.Buttons = Buttons(world);
    }

    private static void FillRound(World world, RoundController ws, StateSnapshot s)
    {
        s.BoardSize = ws.gameSize;
        s.Grade = ws.grade;
        var cells = new List<CellState>();
        for (int i = 0; i < ws.characters.Count; i++)
        {
            var label = ws.characters[i].label;
            if (label == null || !label!.gameObject.activeInHierarchy) continue;
            var cell = label.gameObject.parent!;
            var box = StateCapture.ToWindowPixels(world, cell.transform);
            cells.Add(new CellState(i, label.text, box.X, box.Y, box.W, box.H));
        }
        s.Cells = cells;
        if (ws.allWordData is { } words)
            s.Words = words.Select(w => new WordState(w.word._WordText, w.startPosition, w.endPosition, w.found)).ToList();
        var input = ws.lineDrag;
        if (input is not null) s.Lines = input.lines.Where(l => l != null).Select(l => l.name).ToList();
        if (ws._screenMessage != null)
            s.Message = ws._screenMessage!.GetComponentInChildren<TextLabel>()?.text;
        var quiz = ws.quizPic != null ? ws.quizPic!.GetComponent<QuizPicController>() : null;
        if (quiz != null) s.Quiz = Quiz(world, quiz);
    }

    // The quiz panel: its pictures in cycle order, the one the cycle is on, and those sent off.
    private static QuizState Quiz(World world, QuizPicController quiz)
    {
        var pictures = new List<QuizPictureState>();
        for (int i = 0; i < quiz.contents.Count; i++)
        {
            var picture = quiz.contents[i];
            if (picture == null) continue;
            var image = picture.GetComponent<Image>();
            var box = StateCapture.ToWindowPixels(world, picture.transform);
            pictures.Add(new QuizPictureState(picture.name, image?.sprite?.name, i == quiz.ImageIndex,
                picture.name == QuizPicController.DESTROYED, picture.activeInHierarchy, box.X, box.Y, box.W, box.H));
        }
        return new QuizState(quiz.ImageIndex, pictures);
    }

    // Buttons that would take a click now, where a test can press them.
    private static List<ButtonState> Buttons(World world)
    {
        var buttons = new List<ButtonState>();
        foreach (var c in world.LiveComponents)
        {
            if (c is not Button { interactable: true } button || !button.isActiveAndEnabled) continue;
            var box = StateCapture.ToWindowPixels(world, button.transform);
            buttons.Add(new ButtonState(button.gameObject.name, box.X, box.Y, box.W, box.H));
        }
        return buttons;
    }

    // The texts of the dialog on screen: result, reward, network or help.
    private static DialogState? Dialog(World world)
    {
        foreach (var c in world.LiveComponents)
        {
            if (c is not (ResultDialogController or RewardDialogController or NetworkDialogController)) continue;
            if (!c.gameObject.activeInHierarchy) continue;
            var texts = c.gameObject.GetComponentsInChildren<TextLabel>()
                .Where(t => t.isActiveAndEnabled && !string.IsNullOrWhiteSpace(t.text))
                .Select(t => t.text)
                .ToList();
            return new DialogState(texts);
        }
        return null;
    }
}
