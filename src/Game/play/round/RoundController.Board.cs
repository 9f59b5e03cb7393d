using System.Collections;
using System.Globalization;
using Durevo.Engine.Animation;
using Durevo.Engine.Core;
using Durevo.Engine.Drawing;
using Durevo.Engine.Layout;
using Durevo.Game.Board;
using Durevo.Game.Core;
using Durevo.Game.Play.Effects;

namespace Durevo.Game.Play.Round;

/// <summary>Scene set-up and board construction: the scene's references, the cells and the layout.</summary>
public abstract partial class RoundController
{
    // Scene references.
    public GameObject board = null!;
    public GameObject characterCell = null!;
    public GameObject boardList = null!;
    public GameObject objectboardHeader = null!;
    public GameObject objectWordList = null!;
    public GameObject? errorBoard;
    public GameObject? gradeBoard;
    public GameObject? levelBoard;
    public GameObject? levelController;
    public bool center;

    // State kept by the board set-up.
    public GameObject? canvas;
    public GridLayoutGroup grid = null!;
    public RectTransform rect = null!;
    public float width;
    public Sprite? spriteCell;
    public Animator? animatorBoard;
    public float resetTime = 1.0f;
    public int loadingPercent;

    /// <summary>What the controller's mode does differently in plain values.</summary>
    public RoundMode Mode { get; }

    /// <summary>A controller of the given mode.</summary>
    protected RoundController(RoundMode mode)
    {
        ArgumentNullException.ThrowIfNull(mode);
        Mode = mode;
    }

    /// <summary>The registered controller of a mode (0 text, any other value pictures) in this world, or null.</summary>
    public static RoundController? Of(World world, int mode)
    {
        ArgumentNullException.ThrowIfNull(world);
        return mode == 0 ? WordSearch.For(world) : pictureModeFinder?.Invoke(world);
    }

    // The picture-mode controller sits above the round, in picture/: it hands the round
    // the way to its registered instance when its type is first used.
    private static Func<World, RoundController?>? pictureModeFinder;

    /// <summary>Tells <see cref="Of"/> how to find the registered picture-mode controller.</summary>
    protected static void RegisterPictureMode(Func<World, RoundController?> finder)
    {
        ArgumentNullException.ThrowIfNull(finder);
        pictureModeFinder = finder;
    }

    /// <summary>Stores the cells' background and starts the scene set-up.</summary>
    public Sprite? SpriteCell
    {
        set
        {
            spriteCell = value;
            InitialSceneData();
        }
    }

    /// <summary>The hearts display of the mode (<c>heartBoard</c> or <c>heartController</c>).</summary>
    protected abstract GameObject? HeartDisplay { get; }

    /// <summary>
    /// Registers <paramref name="self"/> as its mode's instance: the newest controller wins, and the
    /// older one's object goes at once.
    /// </summary>
    protected static T Claim<T>(T? older, T self) where T : RoundController
    {
        if (older != null && !ReferenceEquals(older, self)) older!.World.DestroyImmediate(older.gameObject);
        return self;
    }

    /// <summary>Scene set-up: canvas, board animation length, square board, effects, restart count, welcome dialog.</summary>
    public void InitialSceneData()
    {
        canvas = World.Find("Canvas");
        animatorBoard = board.GetComponent<Animator>();
        resetTime = GameUtilities.GetAnimationTime(animatorBoard, "board_open");
        GameBoard_GridConfiguation();
        MovementTextController.Initialize(World);
        MovementObjectController.Initialize(World);
        var manager = GameManager.For(World);
        if (manager != null) manager!.wsRestartCount = 0;
        // The header shows the stored progress from the first frame, not the template's until the
        // first board is ready.
        SetLevelTimes();
        SetGrade();
        // The welcome dialog; its closing starts the first round.
        ShowResultDialog(false, 0);
    }

    /// <summary>Makes the board square, of side min(width, height), keeping its anchors.</summary>
    public void GameBoard_GridConfiguation()
    {
        grid = board.GetComponent<GridLayoutGroup>()!;
        rect = board.transform;
        BoardLayout.MakeSquare(rect);
    }

    /// <summary>Sizes the grid's cells so n of them fill the board, and centres them by the top padding.</summary>
    protected override void SizeGridCells() => width = BoardLayout.SizeCells(grid, board.transform, gameSize, center);

    /// <summary>Fills the free cells fairly, then builds the n×n cell objects, one every 0.02 s.</summary>
    public IEnumerator LoadGrid()
    {
        ResetGrid();
        PrepareLines();
        // All at once before the first cell shows, since a fair letter depends on the whole board.
        generator.FillFreeCells();
        animatorBoard?.SetTrigger("open");
        int i = 0;
        int count = gameSize * gameSize;
        var wait = new WaitForSeconds(0.02f);
        while (i < count)
        {
            var cell = characters[i];
            CellController.Place(World, characterCell, board, cell, i, spriteCell);
            if (cell.label is not null)
            {
                cell.label.text = cell.character.ToUpperInvariant();
                var above = cell.label.GetComponent<DrawAfter>();
                if (above != null && lineDrag != null) above.target = lineDrag.barParent;
            }
            loadingPercent = Math.Min(loadingPercent + i, 98);
            LoadingStatusLog(loadingPercent.ToString(CultureInfo.InvariantCulture) + "%");
            yield return wait;
            i++;
        }
    }

    /// <summary>Removes every cell object (at the end of the frame).</summary>
    public void ResetGrid()
    {
        foreach (var child in board.Children) World.Destroy(child);
    }

    /// <summary>Removes everything in the word list: the word labels, or the quiz picture panel (at the end of the frame).</summary>
    public void ResetWordLabels()
    {
        foreach (var child in objectWordList.Children) World.Destroy(child);
    }

    /// <summary>Shows or hides the round's panels.</summary>
    public void ActivateGameObjects(bool flag)
    {
        boardList.SetActive(flag);
        errorBoard?.SetActive(flag);
        HeartDisplay?.SetActive(flag);
        gradeBoard?.SetActive(flag);
        levelBoard?.SetActive(flag);
        // A request's round shows its title where the level's stars would be.
        levelController?.SetActive(flag && request is null);
        titleBoard?.SetActive(flag && request is not null);
    }
}
