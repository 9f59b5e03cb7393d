/*
 * Runs the word search's board set-up against a headless host and checks what ends up in the scene
 * and in the cell list. A nested fixture builds the scene a WordSearch needs: canvas, grid,
 * animator, and templates for cells and word labels. Most tests then call SetUpBoard, start one of
 * the coroutines (StartLevel, LoadGrid or CreateWordTarget) and step frames until the objects they
 * expect should exist. The squaring test goes through InitialSceneData instead. LoadGrid's results
 * are read in two places that must agree, the children of the board object and the characters
 * list.
 */
using System.Numerics;
using Durevo.Engine.Animation;
using Durevo.Engine.Core;
using Durevo.Engine.Drawing;
using Durevo.Engine.Hosting;
using Durevo.Engine.Layout;
using Durevo.Game.Board;
using Durevo.Game.Core;
using Durevo.Game.Play.Round;
using Durevo.Game.Scenes;
using Durevo.Game.Service;
using Durevo.Game.Tests.Support;

namespace Durevo.Game.Tests.Board;

/// <summary>Squaring the board, sizing its cells and building cells and word labels.</summary>
public class BoardConstructionTests
{
    private sealed class Fixture
    {
        public readonly HeadlessHost Host = new();
        public readonly WordSearch Ws;
        public readonly GameObject Board;

        public Fixture(float width, float height, int n = 5)
        {
            var world = Host.World;
            world.Services.Set(SharedContent.Value);
            GameTemplates.RegisterAll(world);
            world.CreateObject("GameManager").AddComponent<GameManager>();
            var canvas = world.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            Board = world.CreateObject("Board", canvas);
            Board.transform.sizeDelta = new Vector2(width, height);
            Board.AddComponent<GridLayoutGroup>();
            // Two states play clips that share the name "board_open" but differ in length, 0.333
            // and 0.5 seconds. The squaring test expects a reset time of 0.84, which only the
            // shorter, first-added clip gives; the other would make it 1.0.
            var clip = new AnimationClip("board_open") { length = 0.333f };
            var controller = new AnimatorController();
            controller.AddState("board_open", clip);
            controller.AddState("board_open_again", new AnimationClip("board_open") { length = 0.5f });
            Board.AddComponent<Animator>().runtimeAnimatorController = controller;
            Ws = world.CreateObject("WordSearch").AddComponent<WordSearch>();
            Ws.board = Board;
            Ws.boardList = world.CreateObject("List", canvas);
            Ws.objectboardHeader = world.CreateObject("Header", canvas);
            Ws.objectWordList = world.CreateObject("Words", canvas);
            // The label sits on the cell's first child, not on the cell itself. The grid test
            // reaches it through GetChild(0), so the child order here matters.
            Ws.characterCell = world.Templates.Make(w =>
            {
                var cell = w.CreateObject("Cell");
                cell.AddComponent<Image>();
                cell.AddComponent<CellController>();
                w.CreateObject("Letter", cell).AddComponent<TextLabel>();
                return cell;
            });
            Ws.wordTarget = world.Templates.Make(w =>
            {
                var label = w.CreateObject("Label");
                label.AddComponent<TextLabel>();
                label.AddComponent<WordController>();
                return label;
            });
            // The size has to be set first, because ResetCharacterCells makes gameSize × gameSize
            // cells: the default of 5 gives 25.
            Ws.gameSize = n;
            Ws.ResetCharacterCells();
        }

        /// <summary>The set-up steps the board needs, without the welcome dialog that starts a round.</summary>
        public void SetUpBoard()
        {
            Ws.animatorBoard = Board.GetComponent<Animator>();
            Ws.GameBoard_GridConfiguation();
        }
    }

    /// <summary>
    /// Both orientations are tried so that a board that simply copied its width, or its height,
    /// would fail one of the rows.
    /// </summary>
    [Theory]
    [InlineData(800, 600)]
    [InlineData(600, 800)]
    public void The_board_becomes_a_square_of_the_shorter_side(float w, float h)
    {
        var f = new Fixture(w, h);
        f.Ws.InitialSceneData();
        Assert.Equal(new Vector2(600, 600), f.Board.transform.size);
        Assert.Equal(0.84f, f.Ws.resetTime, 3); // 0.5 + 0.333 rounded up to hundredths
    }

    /// <summary>
    /// In the first row the cell is (600 - 2 × 20 padding - 4 gaps × 10) / 5 = 104. The top padding
    /// counts five gaps, not four: (600 - 5 × 104 - 5 × 10) / 2 = 15. In the third row (600 - 600 -
    /// 15.2) / 2 = -7.6 becomes -7, so the value is cut towards zero and may be negative. With
    /// center set, the top padding stays 0.
    /// </summary>
    [Theory]
    [InlineData(600, 5, 10, 10, 20, false, 104, 15)]
    [InlineData(600, 5, 10, 10, 20, true, 104, 0)]
    [InlineData(600, 5, 0, 3.04f, 0, false, 120, -7)]
    public void Cells_fill_the_side_and_the_top_padding_centres_them(float side, int n, float sx, float sy, int lr, bool centre,
        float cell, int top)
    {
        var f = new Fixture(side, side, n);
        var grid = f.Board.GetComponent<GridLayoutGroup>()!;
        grid.spacing = new Vector2(sx, sy);
        grid.padding = new RectOffset(lr, lr, 0, 0);
        f.Ws.center = centre;
        f.SetUpBoard();
        f.Ws.wordSourceList = [];
        // No frame is run after this, so the checks below see only what StartLevel does before it
        // first yields.
        f.Ws.StartRoutine(f.Ws.StartLevel());

        Assert.Equal(cell, f.Ws.width, 3);
        Assert.Equal(new Vector2(cell, cell), grid.cellSize);
        Assert.Equal(top, grid.padding.top);
    }

    /// <summary>
    /// The first cell is built as the coroutine starts and one more in each frame, so 9 frames make
    /// 10 cells. The 100 frames after that are more than the 90 still needed.
    /// </summary>
    [Fact]
    public void Cells_appear_one_every_two_hundredths_named_by_index_keeping_word_letters()
    {
        var f = new Fixture(1000, 1000, n: 10);
        f.SetUpBoard();
        f.Ws.characters[7].character = "c";
        f.Ws.StartRoutine(f.Ws.LoadGrid());
        Assert.Equal(1, f.Board.childCount);

        f.Host.Frames(9);
        Assert.Equal(10, f.Board.childCount);
        f.Host.Frames(100);
        Assert.Equal(100, f.Board.childCount);
        Assert.Equal(Enumerable.Range(0, 100).Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture)),
            f.Board.Children.Select(c => c.name));
        Assert.Equal("c", f.Ws.characters[7].character); // the stored letter keeps its case
        Assert.Equal("C", f.Ws.characters[7].label!.text);
        // Lower case is allowed here only because of the "c" put into cell 7 beforehand.
        Assert.All(f.Ws.characters, c => Assert.Matches("^[A-Za-z]$", c.character));
        // Ties the two views together: the label stored for cell i must be the one under the
        // board's i-th child.
        Assert.All(f.Ws.characters, c => Assert.Same(c.label, f.Board.GetChild(f.Ws.characters.IndexOf(c)).GetChild(0).GetComponent<TextLabel>()));
    }

    /// <summary>
    /// 26 rounds of 100 cells draw 2600 letters, so a letter that is never drawn shows up as a
    /// missing key and a favoured one as a count outside the range.
    /// </summary>
    [Fact]
    public void Free_cells_draw_every_letter_evenly()
    {
        var f = new Fixture(1000, 1000, n: 10);
        f.SetUpBoard();
        var counts = new Dictionary<string, int>();
        for (int round = 0; round < 26; round++)
        {
            // Cells already tied to a label are replaced by free ones here. Without this the
            // second round would keep the first round's letters and draw nothing new.
            f.Ws.ResetCharacterCells();
            f.Ws.StartRoutine(f.Ws.LoadGrid());
            f.Host.Frames(101);
            foreach (var c in f.Ws.characters) counts[c.character] = counts.GetValueOrDefault(c.character) + 1;
        }
        Assert.Equal(26, counts.Count);
        Assert.All(counts.Values, v => Assert.InRange(v, 50, 160)); // 100 expected per letter
    }

    [Fact]
    public void The_built_board_shows_each_target_once_however_the_letters_fall()
    {
        // With C, A and T the only fill letters, a plain draw spells CAT again almost surely.
        var f = new Fixture(1000, 1000, n: 6);
        f.SetUpBoard();
        f.Ws.alphabet = ["C", "A", "T"];
        // On a board 6 wide, cells 7 to 9 are columns 1 to 3 of row 1, so CAT lies left to right,
        // as the record below says.
        foreach (var (cell, letter) in new[] { (7, "C"), (8, "A"), (9, "T") }) f.Ws.characters[cell].character = letter;
        f.Ws.allWordData = [new WordData(new Word("1", "CAT", "1", ""), false, 7, 9)];

        f.Ws.StartRoutine(f.Ws.LoadGrid());
        f.Host.Frames(40);

        Assert.Equal(36, f.Board.childCount);
        Assert.All(f.Ws.characters, c => Assert.Contains(c.character, f.Ws.alphabet));
        // Readings looks in all eight directions and ignores case, so a single pair means that the
        // fill made no second CAT, not even a backward or diagonal one.
        Assert.Equal([(7, 9)], FairFillTests.Readings(f.Ws.characters, 6, "CAT"));
    }

    [Fact]
    public void Word_labels_follow_the_records_unchanged_and_replace_old_ones()
    {
        var f = new Fixture(600, 600);
        f.SetUpBoard();
        // A stale label for the coroutine to clear away. If it survived, it would appear as an
        // extra entry in the lists compared below.
        f.Ws.World.Instantiate(f.Ws.wordTarget, f.Ws.objectWordList);
        f.Ws.allWordData =
        [
            new WordData(new Word("1", "apple", "5", ""), false, 0, 4),
            new WordData(new Word("2", "Cat", "1", ""), false, 5, 7),
        ];
        f.Ws.StartRoutine(f.Ws.CreateWordTarget());
        // One frame is enough to show the first label but not the second, which proves that the
        // labels arrive one at a time and that the stale one is already gone.
        f.Host.Frames(1);
        Assert.Equal(["apple"], Labels(f));
        f.Host.Frames(10);
        Assert.Equal(["apple", "Cat"], Labels(f));
    }

    private static string[] Labels(Fixture f)
        => f.Ws.objectWordList.Children.Select(c => c.GetComponent<TextLabel>()!.text).ToArray();
}
