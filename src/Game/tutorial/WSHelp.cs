using System.Collections;
using System.Globalization;
using Durevo.Engine.Animation;
using Durevo.Engine.Core;
using Durevo.Engine.Drawing;
using Durevo.Engine.Layout;
using Durevo.Game.Board;
using Durevo.Game.Core;
using Durevo.Game.Scenes;
using Durevo.Game.Service;

namespace Durevo.Game.Tutorial;

/// <summary>
/// The tutorial's board: a fixed 7×7 board with six words, built with the rounds' board objects and
/// layout, and driven step by step by the help dialog. Nothing here scores or takes input. The
/// scripted steps (lines, picture sample, hint) live in the partial file beside this one.
/// </summary>
public sealed partial class WSHelp : Component
{
    /// <summary>Side of the tutorial board.</summary>
    public const int TUTORIAL_SIZE = 7;

    /// <summary>The tutorial board, row by row; a dot is a cell that takes a random letter.</summary>
    public static readonly string[] BoardRows =
    [
        "THANK.Y",
        ".C...O.",
        ".R..U..",
        ".A.....",
        ".ELZZUP",
        ".STRAEH",
        "WORD...",
    ];

    /// <summary>The six words with their first and last cells, in list order.</summary>
    public static readonly (string Text, int Start, int End)[] Placements =
    [
        ("Word", 42, 45),
        ("Search", 36, 1),
        ("Puzzle", 34, 29),
        ("Thank", 0, 4),
        ("You", 6, 18),
        ("Heart", 37, 41),
    ];

    /// <summary>The live tutorial controller.</summary>
    public static WSHelp? Instance { get; set; }

    /// <summary>The live tutorial controller of this world, or null.</summary>
    public static WSHelp? For(World world) => world.Own(Instance);

    public SpriteAtlas? spriteAtlas;
    public GameObject board = null!;
    public GameObject characterCell = null!;
    public GameObject line = null!;
    public float lineWidth = 40f;
    public bool lineWithCellWidth;
    public float lineEndLength = 1f;
    public float lineTransparency = 0.5f;
    public bool randomColors;
    public GameObject? pointer;
    public GameObject? imgRotate;
    public GameObject boardList = null!;
    public GameObject objectboardHeader = null!;
    public GameObject objectWordList = null!;
    public GameObject wordTarget = null!;
    public GameObject? imageTarget;
    public GameObject? btnHint;
    public bool center;
    public float width;
    public List<CharacterCell> characters = new();
    public List<Word> wordSourceList = new();
    public List<Word> words = new();
    public List<WordData> allWordData = new();
    public GridLayoutGroup grid = null!;
    public RectTransform rect = null!;
    public string[] alphabet = Letters.Alphabet();
    public int gameSize = TUTORIAL_SIZE;
    public Animator? animatorBoard;
    public CharacterCell? startCharacterCell;
    public CharacterCell? endCharacterCell;
    public RectTransform? currentLine;
    public List<GameObject> lines = new();

    protected override void Awake()
    {
        // The newest controller wins; the older one's object goes at once.
        if (Instance != null && !ReferenceEquals(Instance, this)) Instance!.World.DestroyImmediate(Instance.gameObject);
        Instance = this;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    protected override void Start()
    {
        animatorBoard = board.GetComponent<Animator>();
        grid = board.GetComponent<GridLayoutGroup>()!;
        rect = board.transform;
        BoardLayout.MakeSquare(rect);
        ShowHelpDialog(0);
    }

    /// <summary>Opens the help dialog over the canvas at a case; the dialog runs the script from there.</summary>
    public void ShowHelpDialog(int pCase)
    {
        var canvas = World.Find("Canvas");
        var dialog = World.Instantiate(HelpDialogController.TemplatePath, canvas);
        dialog.GetComponent<HelpDialogController>()?.SetDialogContent(pCase);
    }

    /// <summary>Script step 1: a fresh board with hidden letters, then the word list.</summary>
    public IEnumerator LoadingGame()
    {
        ResetGame();
        board.SetActive(true);
        yield return StartRoutine(CreatePuzzle());
        animatorBoard?.SetTrigger("open");
        boardList.SetActive(true);
        StartRoutine(CreateWordTarget());
        var manager = Manager;
        if (manager != null)
        {
            manager.GameState = GameState.Playing;
            manager.wsStatus = true;
        }
    }

    public IEnumerator CreatePuzzle()
    {
        gameSize = TUTORIAL_SIZE;
        MakeWordDataSource();
        yield return StartRoutine(StartLevel());
    }

    /// <summary>The six tutorial words, each of group "0" and without a picture.</summary>
    public void MakeWordDataSource()
    {
        wordSourceList = Placements.Select((p, i) => new Word(i.ToString(CultureInfo.InvariantCulture), p.Text, "0", "")).ToList();
    }

    /// <summary>Sizes the cells as the rounds do, places the words at their fixed cells and builds the grid.</summary>
    public IEnumerator StartLevel()
    {
        width = BoardLayout.SizeCells(grid, board.transform, gameSize, center);
        for (int i = 0; i < wordSourceList.Count; i++)
        {
            var copy = wordSourceList[i].Copy();
            words.Add(copy);
            allWordData.Add(new WordData(copy, false, Placements[i].Start, Placements[i].End));
        }
        InitCharacterCells();
        yield return StartRoutine(LoadGrid());
    }

    /// <summary>The 49 cells in index order with the board's letters, "" where the board has a dot.</summary>
    public void InitCharacterCells()
    {
        characters.Clear();
        for (int k = 0; k < TUTORIAL_SIZE * TUTORIAL_SIZE; k++)
        {
            char c = BoardRows[k / TUTORIAL_SIZE][k % TUTORIAL_SIZE];
            characters.Add(new CharacterCell
            {
                character = c == '.' ? "" : Letters.Of(c),
                x = k % TUTORIAL_SIZE,
                y = k / TUTORIAL_SIZE,
            });
        }
    }

    /// <summary>Builds the cell objects one every 0.02 s, letters hidden; the free cells take random letters first.</summary>
    public IEnumerator LoadGrid()
    {
        ResetGrid();
        // Drawn fairly, all at once: each tutorial word then stands on the board once, where the
        // script draws its line, and no stray word is spelt by chance.
        FairFill.FillFreeCells(Random, characters, gameSize, allWordData, alphabet);
        var sprite = spriteAtlas?.GetSprite("cell");
        var wait = new WaitForSeconds(0.02f);
        for (int k = 0; k < characters.Count; k++)
        {
            var cell = characters[k];
            CellController.Place(World, characterCell, board, cell, k, sprite);
            if (cell.label != null) cell.label.text = "";
            yield return wait;
        }
    }

    /// <summary>The word labels, 0.3 s apart; the last word ("Heart") is kept for the hint and gets none.</summary>
    public IEnumerator CreateWordTarget()
    {
        boardList.GetComponent<Animator>()?.SetTrigger("open");
        if (objectWordList.childCount > 0) ResetWordLabels();
        var wait = new WaitForSeconds(0.3f);
        for (int x = 0; x < allWordData.Count - 1; x++)
        {
            yield return wait;
            var label = World.Instantiate(wordTarget, objectboardHeader.transform.position, objectWordList);
            label.GetComponent<WordController>()!.SetWordText = allWordData[x].word._WordText;
        }
    }

    /// <summary>Script step 2: shows every letter in capitals, one cell every 0.02 s.</summary>
    public IEnumerator LoadGridData()
    {
        var wait = new WaitForSeconds(0.02f);
        foreach (var cell in characters)
        {
            if (cell.label != null) cell.label.text = cell.character.ToUpperInvariant();
            yield return wait;
        }
    }

    public void ResetGame()
    {
        StopAllRoutines();
        var manager = Manager;
        if (manager != null)
        {
            manager.wsStatus = false;
            manager.GameState = GameState.Prepare;
        }
        gameSize = TUTORIAL_SIZE;
        ResetAllListData();
        board.SetActive(false);
        boardList.SetActive(false);
    }

    public void ResetAllListData()
    {
        allWordData = new List<WordData>();
        words = new List<Word>();
        wordSourceList = new List<Word>();
    }

    /// <summary>Removes every cell and line of the board; the hand stays.</summary>
    public void ResetGrid() => DestroyChildren(board, static _ => true);

    /// <summary>Removes every word label; the hand stays.</summary>
    public void ResetWordLabels() => DestroyChildren(objectWordList, static _ => true);

    public void DestroyWordLabels(GameObject pWordLabel)
        => DestroyChildren(objectWordList, child => child.name == pWordLabel.name);

    public void ActivateGameObjects(bool pActive) => boardList.SetActive(pActive);

    private void DestroyChildren(GameObject parent, Func<GameObject, bool> which)
    {
        foreach (var child in parent.Children.ToArray())
            if (child.tag != HandPointerController.TAG && which(child)) World.Destroy(child);
    }

    private GameManager? Manager => GameManager.For(World);
}
