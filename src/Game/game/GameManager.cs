using Durevo.Engine.Core;

namespace Durevo.Game.Core;

/// <summary>
/// The play state of the running scene, the flags the play controller shares with the components
/// around it, and the names and limits of everything kept in the preference store.
/// </summary>
public sealed class GameManager : Component
{
    /// <summary>Smallest board size and the read default of "Game Size".</summary>
    public const int GAMESIZE_MIN = 5;
    /// <summary>Largest board size that is stored.</summary>
    public const int GAMESIZE_MAX = 10;
    /// <summary>Largest value of "Level Times"; a won round at this value raises the level.</summary>
    public const int GAME_MAX_LEVELTIMES = 5;
    /// <summary>Declared; nothing uses it.</summary>
    public const int GAME_REWARDS_MAX = 5;
    /// <summary>First level of the picture mode.</summary>
    public const int PICTURE_MODE_LEVEL = 4;
    /// <summary>Cap of the played-word list.</summary>
    public static readonly int GAME_USEDWORD_MAX = 15;
    /// <summary>Words asked of the word service per round.</summary>
    public static readonly int GAME_LOADWORD_MAX = 20;

    /// <summary>Local folder of the quiz pictures.</summary>
    public const string IMAGE_LINK_LOCAL_QUIZ = "QUIZ";
    /// <summary>Declared only.</summary>
    public const string IMAGE_LINK_LOCAL_CAT = "CAT";

    /// <summary>Where quiz pictures come from: the base URL and "/WSGAME/IMG/QUIZ/"; "" until configured.</summary>
    public static string IMAGE_LINK_HOST_QUIZ { get; internal set; } = "";
    /// <summary>The base URL and "/WSGAME/IMG/CAT/"; declared only; "" until configured.</summary>
    public static string IMAGE_LINK_HOST_CAT { get; internal set; } = "";

    // Preference keys. Readers pass the defaults noted here.
    /// <summary>Level reached, from 1 (default 1).</summary>
    public const string PRE_LEVEL = "Level";
    /// <summary>Rounds won within the level, 1 to 5 (default 1).</summary>
    public const string PRE_LEVEL_TIMES = "Level Times";
    /// <summary>Board size of the next round, 5 to 10 (default 5).</summary>
    public const string PRE_GAME_SIZE = "Game Size";
    /// <summary>The player's grade, never below 0 (default 0).</summary>
    public const string PRE_GAME_GRADE = "Grade";
    /// <summary>Hearts the player holds (default 0).</summary>
    public const string PRE_GAME_REWARDED_VALUE = "GameRewards";
    /// <summary>The played-word list, ids newest first (default "0").</summary>
    public const string PRE_GAME_NONEID_LIST = "NoneIDList";
    /// <summary>0 text mode, 1 picture mode (default 0).</summary>
    public const string PRE_SIMPLE_MODE = "Simple Mode";
    /// <summary>Declared only.</summary>
    public const string PRE_GAME_HINT = "Hint";
    /// <summary>Declared only.</summary>
    public const string PRE_LEVEL_AUTO = "Auto Level";
    /// <summary>Declared only.</summary>
    public const string PRE_NUMBER_DIPSLAY = "Display Number";
    /// <summary>Declared only.</summary>
    public const string PRE_IS_FIRST_TIME = "First Time";
    /// <summary>Declared only.</summary>
    public const string PREF_IMAGE_INDEX = "DownloadedIndex";

    /// <summary>The registered manager of the running scene; a destroyed one compares equal to null.</summary>
    public static GameManager? Instance { get; set; }

    /// <summary>The registered manager when it belongs to <paramref name="world"/>, else null.</summary>
    public static GameManager? For(World world) => world.Own(Instance);

    /// <summary>Raised on every change of state with the new state first and the old state second.</summary>
    public static event Action<GameState, GameState> GameStateChanged = static (_, _) => { };

    /// <summary>Set at construction; nothing reads it.</summary>
    public float GameInteristialAdDuration = 1.0f;
    /// <summary>Failed boards thrown away in a row by the current play scene.</summary>
    public int wsRestartCount;
    /// <summary>True while the walking character may move.</summary>
    public bool wsStatus;
    /// <summary>Declared; nothing uses it.</summary>
    public bool wsBoyRestart;
    /// <summary>Declared; nothing uses it.</summary>
    public bool wsHelping;
    /// <summary>True while a main-menu dialog is open.</summary>
    public bool isOpenningDlg;
    private GameState _gameState = GameState.Prepare;
    /// <summary>Frame rate applied when the manager first runs; the scene may give another.</summary>
    public int targetFrameRate = 30;

    /// <summary>The current state; a change is stored first and then announced.</summary>
    public GameState GameState
    {
        get => _gameState;
        set
        {
            if (_gameState == value) return;
            GameState old = _gameState;
            _gameState = value;
            GameStateChanged(value, old);
        }
    }

    protected override void Awake()
    {
        // The newest manager wins; the older one's object goes at once, through its own world.
        GameManager? older = Instance;
        if (older != null && !ReferenceEquals(older, this))
        {
            if (ReferenceEquals(older.gameObject, gameObject)) older.World.DestroyImmediate(older);
            else older.World.DestroyImmediate(older.gameObject);
        }
        Instance = this;
    }

    protected override void Start() => World.Time.TargetFrameRate = targetFrameRate;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }
}
