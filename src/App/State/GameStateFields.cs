/*
 * Reads the running world into one snapshot, which Fill passes through a fixed series of steps.
 * Stored preferences come first, then the round, the tutorial, and the made-board, daily and
 * moment fields filled by their own classes. Order matters where two steps set the same field: a
 * round replaces the stored grade, and a tutorial replaces the round's board size, cells, words
 * and lines. A round or tutorial that is absent is skipped, so its fields keep their earlier
 * value.
 */
using Durevo.Engine.Core;
using Durevo.Engine.Drawing;
using Durevo.Engine.Input;
using Durevo.Game.Board;
using Durevo.Game.Core;
using Durevo.Game.Picture;
using Durevo.Game.Play.Dialogs;
using Durevo.Game.Play.Fixed;
using Durevo.Game.Play.Round;
using Durevo.Game.Screens;
using Durevo.Game.Tutorial;

namespace Durevo.App;

/// <summary>Fills the game's part of the state snapshot: board, words, lines, scores, message, dialog, buttons, texts.</summary>
public static class GameStateFields
{
    public static void Fill(World world, StateSnapshot s)
    {
        var manager = GameManager.For(world);
        if (manager != null) s.GameState = manager.GameState.ToString();
        // Level and round fall back to 1, grade and hearts to 0. This grade stands only when no
        // round is found below.
        s.Grade = world.Prefs.GetInt(GameManager.PRE_GAME_GRADE, 0);
        s.Hearts = world.Prefs.GetInt(GameManager.PRE_GAME_REWARDED_VALUE, 0);
        s.Level = world.Prefs.GetInt(GameManager.PRE_LEVEL, 1);
        s.Round = world.Prefs.GetInt(GameManager.PRE_LEVEL_TIMES, 1);
        s.ReadableMarks = ReadableMarks.IsOn(world);
        var focus = world.FindObjectOfType<FocusRing>();
        if (focus?.focused != null) s.Focus = focus.focused.gameObject.name;

        // The controller at 0 is preferred, and the one at 1 is used only when 0 gives none. The
        // result may still be null, which DailyStateFields.Fill accepts.
        var ws = RoundController.Of(world, 0) ?? RoundController.Of(world, 1);
        if (ws != null) FillRound(world, ws, s);
        if (WSHelp.For(world) is { } help) FillTutorial(world, help, s);
        MadeBoardFields.Fill(world, s);
        DailyStateFields.Fill(world, ws, s);
        s.Dialog = Dialog(world);
        s.Buttons = Buttons(world);
        s.Texts = Texts(world);
        MomentStateFields.Fill(world, s);
    }

    private static void FillRound(World world, RoundController ws, StateSnapshot s)
    {
        s.BoardSize = ws.gameSize;
        s.Grade = ws.grade;
        s.Cells = Cells(world, ws.characters);
        if (ws.allWordData is { } words)
            s.Words = words.Select(w => new WordState(w.word._WordText, w.startPosition, w.endPosition, w.found)).ToList();
        var input = ws.lineDrag;
        // Null entries are dropped, but inactive lines are kept, unlike in FillTutorial.
        if (input is not null) s.Lines = input.lines.Where(l => l != null).Select(l => l.name).ToList();
        if (ws.keyboardInput is { } keys) s.Cursor = new CursorState(keys.cursorIndex, keys.cursorShown, keys.LineStart);
        s.HintMarks = ws.HintMarkCells.ToList();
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
            // A missing picture is skipped while i still counts it, so list positions can differ
            // from ImageIndex. With contents a, null, c and ImageIndex 2, c is the second entry,
            // yet it is the one flagged current; find it by that flag, not by the index.
            if (picture == null) continue;
            var image = picture.GetComponent<Image>();
            var box = StateCapture.ToWindowPixels(world, picture.transform);
            // Being sent off is read from the object's name alone, so renaming a picture to
            // anything but DESTROYED would hide it from this test.
            pictures.Add(new QuizPictureState(picture.name, image?.sprite?.name, i == quiz.ImageIndex,
                picture.name == QuizPicController.DESTROYED, picture.activeInHierarchy, box.X, box.Y, box.W, box.H));
        }
        return new QuizState(quiz.ImageIndex, pictures);
    }

    // The tutorial's board: its cells, words and the lines on show.
    private static void FillTutorial(World world, WSHelp help, StateSnapshot s)
    {
        s.BoardSize = help.gameSize;
        s.Cells = Cells(world, help.characters);
        s.Words = help.allWordData.Select(w => new WordState(w.word._WordText, w.startPosition, w.endPosition, w.found)).ToList();
        // Only lines active in the hierarchy are listed here, so a hidden line does not appear.
        s.Lines = help.lines.Where(l => l != null && l.activeInHierarchy).Select(l => l.name).ToList();
    }

    private static List<CellState> Cells(World world, List<CharacterCell> characters)
    {
        var cells = new List<CellState>();
        for (int i = 0; i < characters.Count; i++)
        {
            var label = characters[i].label;
            // Cells without a visible label are left out, but i remains the board index: if cell 0
            // is hidden, the first entry carries index 1.
            if (label == null || !label!.gameObject.activeInHierarchy) continue;
            // The box is that of the label's parent, so it covers the cell and not just the
            // letter. The label must therefore have a parent.
            var cell = label.gameObject.parent!;
            var box = StateCapture.ToWindowPixels(world, cell.transform);
            cells.Add(new CellState(i, label.text, box.X, box.Y, box.W, box.H));
        }
        return cells;
    }

    // What a player can read: every shown label but the board's letters (the cells carry those).
    private static List<string> Texts(World world)
    {
        var texts = new List<string>();
        foreach (var c in world.LiveComponents)
        {
            if (c is not TextLabel label || string.IsNullOrWhiteSpace(label.text)) continue;
            // Only the direct parent is checked, so a label nested deeper inside a cell would be
            // listed as ordinary text.
            if (label.gameObject.parent?.GetComponent<CellController>() is not null) continue;
            texts.Add(label.text);
        }
        return texts;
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

    // The texts of the dialog on screen: result, reward, network, help or the menu's about or statistics panel.
    private static DialogState? Dialog(World world)
    {
        foreach (var c in world.LiveComponents)
        {
            // For the menu, the about panel is chosen while it is active; otherwise the statistics
            // panel is taken, whether shown or not, and the check below decides.
            var root = c switch
            {
                ResultDialogController or RewardDialogController or NetworkDialogController or HelpDialogController or ResultCard => c.gameObject,
                MMUIManager menu => menu.aboutUI != null && menu.aboutUI.activeInHierarchy ? menu.aboutUI : menu.statsUI,
                _ => null,
            };
            // A hidden dialog must not end the search, since a later component may own the one on
            // screen. The first visible root wins.
            if (root == null || !root.activeInHierarchy) continue;
            var texts = root.GetComponentsInChildren<TextLabel>()
                .Where(t => t.isActiveAndEnabled && !string.IsNullOrWhiteSpace(t.text))
                .Select(t => t.text)
                .ToList();
            // A visible dialog with no readable label gives an empty list, while null means that
            // no dialog is open.
            return new DialogState(texts);
        }
        return null;
    }
}
