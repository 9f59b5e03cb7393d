using System.Numerics;
using Durevo.Engine.Animation;
using Durevo.Engine.Core;
using Durevo.Engine.Drawing;
using Durevo.Engine.Layout;
using Durevo.Game.Board;
using Durevo.Game.Content;
using Durevo.Game.UiKit;

namespace Durevo.Game.Scenes;

/// <summary>
/// The board objects and templates that the rounds and the tutorial share: the word list panel, the
/// square board with its backdrop, and the cell, word label and line templates.
/// </summary>
public static class BoardParts
{
    private static readonly Vector2 TopLeft = new(0, 1);
    private static readonly Vector2 Middle = new(0.5f, 0.5f);
    private static readonly Vector2 Top = new(0.5f, 1);

    /// <summary>The word list: a panel that opens and closes, its header and the grid of labels.</summary>
    public static GameObject WordList(World world, GameObject canvas, Vector2 position, out GameObject header, out GameObject list)
    {
        var panel = Ui.Rect(world, "WordList", canvas, Top, position, new Vector2(1000, 330));
        panel.AddComponent<CanvasGroup>();
        var animator = panel.AddComponent<Animator>();
        animator.runtimeAnimatorController = SceneClips.Triggers(
            ("open", SceneClips.Open("list_open", 0.4f)),
            ("close", SceneClips.Close("list_close", 0.3f)));

        header = Ui.Rect(world, "Header", panel, Top, new Vector2(0, -30), new Vector2(600, 44));
        Ui.AddText(header, "Find these words", 34, Palette.InkSoft);

        list = Ui.Rect(world, "Words", panel, Middle, new Vector2(0, -24), new Vector2(960, 260));
        var grid = list.AddComponent<GridLayoutGroup>();
        grid.cellSize = new Vector2(306, 74);
        grid.spacing = new Vector2(12, 10);
        grid.constraintCount = 3;
        grid.childAlignment = TextAnchor.UpperCenter;
        // A found word's label goes, and those after it glide into the gap.
        grid.slideTime = 0.3f;
        return panel;
    }

    /// <summary>One word label of the list.</summary>
    public static GameObject WordLabelTemplate(World world, GameContent content) => world.Templates.Make(w =>
    {
        var label = Ui.Rect(w, "WordLabel", null, Middle, Vector2.Zero, new Vector2(306, 74));
        Ui.AddImage(label, content.Ui.GetSprite("word_label"));
        var text = Ui.AddText(label, "", 40, Palette.Ink);
        text.bestFit = true;
        label.AddComponent<WordController>();
        return label;
    });

    /// <summary>
    /// The square board at a layout position of the canvas: its backdrop, and the board itself with a
    /// fading group, the cell grid and the "open"/"close" animations.
    /// </summary>
    public static GameObject Board(World world, GameObject canvas, Vector2 centre, float side, out GameObject backdrop)
    {
        backdrop = Ui.Rect(world, "BoardBackdrop", canvas, Middle, centre, new Vector2(side + 30, side + 30));
        Ui.AddImage(backdrop, null);
        var board = Ui.Rect(world, "Board", canvas, Middle, centre, new Vector2(side, side));
        board.AddComponent<CanvasGroup>();
        var grid = board.AddComponent<GridLayoutGroup>();
        grid.spacing = new Vector2(8, 8);
        grid.padding = new RectOffset(14, 14, 0, 0);
        grid.childAlignment = TextAnchor.UpperCenter;
        var animator = board.AddComponent<Animator>();
        animator.runtimeAnimatorController = SceneClips.Triggers(
            ("open", SceneClips.Open("board_open", 0.8f)),
            ("close", SceneClips.Close("board_close", 0.5f)));
        return board;
    }

    /// <summary>One board cell: a background image and, as its first child, the letter label with its "hint" pulse.</summary>
    public static GameObject CellTemplate(World world) => world.Templates.Make(w =>
    {
        var cell = Ui.Rect(w, "Cell", null, TopLeft, Vector2.Zero, new Vector2(100, 100));
        Ui.AddImage(cell, null);
        cell.AddComponent<CellController>();
        var letterObject = Ui.Fill(w, "Letter", cell);
        var letter = Ui.AddText(letterObject, "", 64, Palette.Ink);
        letter.bold = true;
        letter.bestFit = true;
        // The round points it at its bar layer, so the letter draws above the bars over it.
        letterObject.AddComponent<DrawAfter>();
        letterObject.AddComponent<Animator>().runtimeAnimatorController = SceneClips.Triggers(
            ("hint", SceneClips.TintPulse("hint", Palette.Coral, 1.45f, 0.6f)));
        return cell;
    });

    /// <summary>
    /// The bar of a line, placed in the board's layout frame. It stays out of any grid it is put
    /// under, so it can lie on the board among the cells.
    /// </summary>
    public static GameObject LineTemplate(World world, GameContent content) => world.Templates.Make(w =>
    {
        var bar = Ui.Rect(w, "Line", null, TopLeft, Vector2.Zero, new Vector2(100, 80));
        Ui.AddImage(bar, content.Ui.GetSprite("line"), Palette.LineColors[0]);
        bar.AddComponent<LayoutElement>();
        return bar;
    });
}
