using System.Collections;
using System.Globalization;
using Durevo.Engine.Core;
using Durevo.Game.Core;
using Durevo.Game.Play.Dialogs;
using Durevo.Game.Play.Effects;
using Durevo.Game.Scenes;
using Durevo.Game.Screens;
using Durevo.Game.Service;

namespace Durevo.Game.Play.Round;

/// <summary>The round flow: the chain of loading steps, the resets and the quit path.</summary>
public abstract partial class RoundController
{
    /// <summary>Failed loads in a row after which the round gives up and returns to the menu.</summary>
    public const int GAME_MAX_RESTARTS = 4;

    /// <summary>The loading message of the current load; removed when play begins.</summary>
    public GameObject? _screenMessage;

    /// <summary>Level-up particles.</summary>
    public ParticlesPlayer? levelupPlayer;

    /// <summary>The picture store, emptied at every reset.</summary>
    public ImageManager? imageManager;

    /// <summary>Sees every text the loading message is given, in order; for tools and tests.</summary>
    internal Action<string>? loadingStatusObserver;

    /// <summary>Set when the load has built the whole board; cleared by the reset.</summary>
    internal bool boardReady;

    /// <summary>Starts a round: checks the network, resets the scene, shows the loading message and builds the puzzle.</summary>
    public IEnumerator LoadingGame()
    {
        if (!GameUtilities.CheckingNetwork(World))
        {
            ShowNetworkDialog();
            yield return null;
            yield break;
        }
        ResetGame();
        InitLoadingMessage();
        yield return StartRoutine(CreatePuzzle());
    }

    /// <summary>
    /// Requests the words, generates the board, builds what the mode shows (<see cref="BuildRound"/>)
    /// and hands the board to the player.
    /// </summary>
    public IEnumerator CreatePuzzle()
    {
        loadingPercent = 0;
        // A fixed board draws from a random of its own seed and hides every one of its words.
        var fixedBoard = request?.Fixed;
        if (fixedBoard is null) SetPossibleDirections();
        else if (fixedBoard.HasPlayableShape) fixedBoard.Prepare(generator);
        if (board != null) board.SetActive(true);
        if (fixedBoard is null)
        {
            gameNumofWords = Random.Range(2, gameSize);
            yield return StartRoutine(MakeWordDataRequest(GameManager.GAME_LOADWORD_MAX, gameSize));

            loadingPercent = 5;
            if (wordSourceList == null || wordSourceList.Count == 0)
            {
                // No words means no round. When the request failed its network dialog is already up and
                // leads to the menu, so the chain stops; an empty answer restarts like a failed board,
                // which the restart limit bounds.
                if (World.FindObjectOfType<NetworkDialogController>() != null)
                {
                    RemoveLoadingMessage();
                    yield break;
                }
                RestartRound();
                yield break;
            }
            if (Mode.ShowsWordsArrived) LogPercent();
            wordSourceList = GameUtilities.ShuffledDataSourceList(World, wordSourceList);
            gameNumofWords = Math.Min(gameNumofWords, wordSourceList.Count - 1);
        }
        else if (!fixedBoard.HasPlayableShape)
        {
            FixedBoardNotLaid(fixedBoard);
            yield break;
        }
        yield return StartRoutine(StartLevel());

        if (fixedBoard is not null && !(IsPlayableBoard() && fixedBoard.AllPlaced(generator)))
        {
            FixedBoardNotLaid(fixedBoard);
            yield break;
        }
        if (!IsPlayableBoard())
        {
            isLoaded = false;
            yield return StartRoutine(BoardFailed());
            yield break;
        }
        loadingPercent = 10;
        LogPercent();
        levelDone = false;
        SetRewardHeart();
        SetLevelTimes();
        ActivateGameObjects(true);
        SetGrade();
        loadingPercent = 15;
        LogPercent();
        yield return StartRoutine(BuildRound());

        loadingPercent = 100;
        LogPercent();
        yield return new WaitForSeconds(0.2f);

        RemoveLoadingMessage();
        boardReady = true;
        // A reward dialog opened while the board loaded (a hint with no hearts) keeps play paused;
        // its closing starts play instead.
        if (!RewardDialogController.HoldsPlay(World)) EnterPlay();
    }

    /// <summary>
    /// Whether the generated board makes a round: generated, at least one word, and one record per
    /// placed word. A retry after a failed attempt can leave a word placed twice and the record of a
    /// word that is not on the board (words A, B, A with records A and B), a target that cannot be
    /// found, so such a board is thrown away like one that failed.
    /// </summary>
    public bool IsPlayableBoard()
        => isLoaded && allWordData != null && words != null && allWordData.Count == words.Count && allWordData.Count > 0;

    /// <summary>Builds what the round shows once its board is generated: the cells, and the words' labels or pictures.</summary>
    protected abstract IEnumerator BuildRound();

    /// <summary>The path of a board that was not generated: counts the failure and tries again.</summary>
    protected abstract IEnumerator BoardFailed();

    /// <summary>True from the moment the board is ready until the round is decided or reset.</summary>
    public bool IsRoundInPlay => boardReady && !roundResultStarted;

    // Hands the board to the player: the line input, the walking character.
    private void EnterPlay()
    {
        if (playStartedAt < 0) playStartedAt = World.Time.Now;
        var manager = GameManager.For(World);
        if (manager != null)
        {
            manager.GameState = GameState.Playing;
            manager.wsStatus = true;
        }
        if (aBoy != null)
        {
            aBoy.SetActive(true);
            var boy = aBoy.GetComponent<boy_active>();
            if (boy != null) boy.BlockBoy = false;
        }
    }

    /// <summary>Tries the round again, or quits to the main menu after too many failed loads in a row.</summary>
    public void StartNewGame()
    {
        var manager = GameManager.For(World);
        if (manager != null && manager.wsRestartCount < GAME_MAX_RESTARTS)
        {
            StartRoutine(LoadingGame());
            return;
        }
        QuitGame();
        // The word list's round says why it gives up, rather than dropping the player on the menu.
        if (Mode == RoundMode.Text)
        {
            RemoveLoadingMessage();
            ShowNetworkDialog(NO_BOARD_MESSAGE);
            return;
        }
        World.Scenes.Load(GameUtilities.DEFINDED_SCENE_MENU);
    }

    /// <summary>What the simple mode says when the service's words made no board, however often tried.</summary>
    public const string NO_BOARD_MESSAGE = "The words that came could not make a board." + "\n" + "Please try again later.";

    /// <summary>Stops every routine of the controller and returns the game to <c>Prepare</c>.</summary>
    public virtual void QuitGame()
    {
        StopAllRoutines();
        // A grade change whose store was still pending stays made.
        if (gradeUnsaved) StoreGrade();
        var manager = GameManager.For(World);
        if (manager != null) manager.GameState = GameState.Prepare;
    }

    /// <summary>Stops the running round and clears everything it built, ready for the next load.</summary>
    public void ResetGame()
    {
        StopAllRoutines();
        var manager = GameManager.For(World);
        if (manager != null)
        {
            manager.wsStatus = false;
            manager.GameState = GameState.Prepare;
        }
        // Writers store 5 to 10; a value from elsewhere must not build a board the game cannot lay out.
        gameSize = NextBoardSize();
        leveltimes = 0;
        level = 0;

        ResetImageObject();
        ResetWordLabels();
        ResetErrorList();
        ClearHintMarks();
        ResetAllListData();

        RemoveLoadingMessage();
        if (board != null) board.SetActive(false);
        ActivateGameObjects(false);
        levelupPlayer?.StopEmission();
        if (aBoy != null) aBoy.SetActive(false);

        islock = false;
        isLoaded = false;
        wrongTimes = 0;
        gameNumofWords = gameSize;
        roundResultStarted = false;
        boardReady = false;
        tally = new PlayerStatistics.Tally();
        playStartedAt = -1;
    }

    /// <summary>Gives the round's word lists fresh empty lists.</summary>
    public void ResetAllListData()
    {
        GameUtilities.ResetList(ref allWordData);
        allWordData = new List<WordData>();
        GameUtilities.ResetList(ref words);
        words = new List<Word>();
        GameUtilities.ResetList(ref wordSourceList);
        wordSourceList = new List<Word>();
        wordUseds = new List<Word>();
    }

    /// <summary>Removes the screen-centre effects and deletes the round's stored pictures.</summary>
    public void ResetImageObject()
    {
        if (centerParentObject != null)
        {
            // The bar layer stays for the next board; its bars go.
            var bars = lineDrag != null ? lineDrag.barParent : null;
            foreach (var child in centerParentObject.Children.ToArray())
            {
                if (child != bars) World.Destroy(child);
                else foreach (var bar in child.Children.ToArray()) World.Destroy(bar);
            }
        }
        imageManager?.DeleteLocalImages(GameManager.IMAGE_LINK_LOCAL_QUIZ);
    }

    /// <summary>Creates the loading message under the canvas and shows "...".</summary>
    public void InitLoadingMessage()
    {
        _screenMessage = World.Instantiate(ScreenMessageController.TemplatePath, canvas);
        KeepDialogsOnTop();
        LoadingStatusLog("...");
    }

    /// <summary>Shows a progress text in the loading message, if there is one.</summary>
    public void LoadingStatusLog(string pValue)
    {
        if (_screenMessage == null) return;
        loadingStatusObserver?.Invoke(pValue);
        _screenMessage.GetComponent<ScreenMessageController>()?.SetMessage(pValue);
    }

    // A load can begin under a dialog (the result dialog closing, a reward dialog still open): the
    // dialogs stay drawn over the loading message rather than under its text.
    private void KeepDialogsOnTop()
    {
        if (canvas == null) return;
        foreach (var child in canvas.Children.ToArray())
            if (child.GetComponent<ResultDialogController>() != null || child.GetComponent<RewardDialogController>() != null
                || child.GetComponent<NetworkDialogController>() != null)
                child.SetAsLastSibling();
    }

    /// <summary>The restart path: the figure reached so far with "%... Again", one more failure counted.</summary>
    protected void RestartRound()
    {
        LoadingStatusLog(loadingPercent.ToString(CultureInfo.InvariantCulture) + "%... Again");
        var manager = GameManager.For(World);
        if (manager != null) manager.wsRestartCount++;
        StartNewGame();
    }

    /// <summary>Shows <see cref="loadingPercent"/> followed by "%".</summary>
    protected void LogPercent() => LoadingStatusLog(loadingPercent.ToString(CultureInfo.InvariantCulture) + "%");

    private void RemoveLoadingMessage()
    {
        if (_screenMessage != null) World.Destroy(_screenMessage);
        _screenMessage = null;
    }
}
