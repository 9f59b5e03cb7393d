using System.Numerics;
using Durevo.Engine.Core;
using Durevo.Engine.Drawing;
using Durevo.Engine.Hosting;
using Durevo.Engine.Store;

namespace Durevo.Game.Tests.Play;

/// <summary>
/// A real play scene ("WordSearch", or "WordSearch_Medium") in the headless host, pointed at a word service. Web transfers finish on
/// other threads, so the waits for them are bounded in real time while frames run; every other wait
/// runs on the virtual clock.
/// </summary>
internal sealed class PlayScene
{
    public static readonly TimeSpan RealTimeBound = TimeSpan.FromSeconds(30);

    // Drawing the content takes a moment; every scene of the run shares one copy.
    private static readonly Lazy<GameContent> Content = new(() => GameContent.Create(0.5f));

    /// <summary>Every text the loading message was given, with the virtual time it was given.</summary>
    public readonly List<(double At, string Text)> LoadingTexts = new();

    public PlayScene(string baseUrl, string author, Action<PreferenceStore>? progress = null,
        string start = GameUtilities.DEFINDED_SCENE_WORDSEARCH)
    {
        GameUtilities.Configure(baseUrl, author);
        Host = new HeadlessHost();
        World.Services.Set(Content.Value);
        progress?.Invoke(World.Prefs);
        GameScenes.RegisterAll(World);
        // Where a round may lead; the real screens are not part of these tests.
        foreach (string name in new[] { GameUtilities.DEFINDED_SCENE_MENU, GameUtilities.DEFINDED_SCENE_MEDIUM_LEVEL, GameUtilities.DEFINDED_SCENE_WORDSEARCH_MEDIUM })
        {
            string scene = name;
            if (!World.Scenes.IsRegistered(scene)) World.Scenes.Register(scene, w => w.CreateObject(scene + "Stub"));
        }
        World.Scenes.SceneLoaded += name =>
        {
            if (name is GameUtilities.DEFINDED_SCENE_WORDSEARCH or GameUtilities.DEFINDED_SCENE_WORDSEARCH_MEDIUM) Observe();
        };
        Host.LoadScene(start);
    }

    public HeadlessHost Host { get; }
    public World World => Host.World;
    public PreferenceStore Prefs => World.Prefs;
    public RoundController Controller => RoundController.Of(World, 0) ?? RoundController.Of(World, 1)
        ?? throw new InvalidOperationException("no controller");
    public GameManager Manager => GameManager.Instance ?? throw new InvalidOperationException("no manager");
    public double Now => World.Time.Now;
    public Durevo.Engine.Hosting.RecordingAudioOutput Audio => Host.Audio;

    /// <summary>The round's target words.</summary>
    public List<WordData> Targets => Controller.allWordData ?? throw new InvalidOperationException("no target words");

    public bool Playing => GameManager.Instance != null && Manager.GameState == GameState.Playing;

    /// <summary>The result dialogs on screen.</summary>
    public List<ResultDialogController> Dialogs => World.LiveComponents.OfType<ResultDialogController>().ToList();

    /// <summary>Runs frames until the condition holds, failing after <see cref="RealTimeBound"/>.</summary>
    public async Task Until(Func<bool> condition, string what)
    {
        using var bound = new CancellationTokenSource(RealTimeBound);
        while (!condition())
        {
            Assert.False(bound.IsCancellationRequested, what + " did not happen in time");
            Host.Frame();
            // Lets the transfer threads run while the word request is out.
            if (World.Time.FrameCount % 8 == 0) await Task.Delay(1);
        }
    }

    /// <summary>
    /// Runs the welcome dialog and the load until the board is in play. A board that cannot be built
    /// restarts the load, and four such restarts lead to the menu (tested on their own with a fault
    /// server); here the count is held where it stood, so a run of unlucky boards on the shared service
    /// never ends the scene under a test about something else.
    /// </summary>
    public Task UntilPlaying()
    {
        int? held = null;
        return Until(() =>
        {
            if (GameManager.Instance is { } manager)
            {
                held ??= manager.wsRestartCount;
                if (manager.wsRestartCount > held) manager.wsRestartCount = held.Value;
            }
            return Playing;
        }, "the round reaching play");
    }

    /// <summary>Draws a line from cell to cell with the pointer, as a player would.</summary>
    public void Drag(int from, int to)
    {
        Host.Input.PointerDown(CellCentre(from));
        Host.Frame();
        Host.Input.PointerMove(CellCentre(to));
        Host.Frame();
        Host.Input.PointerUp(CellCentre(to));
        Host.Frame();
    }

    /// <summary>Draws each target word in turn, first letter to last.</summary>
    public void FindEveryWord()
    {
        foreach (var data in Targets.ToArray()) Drag(data.startPosition, data.endPosition);
    }

    /// <summary>Draws a line that marks no target word.</summary>
    public void Miss()
    {
        var (from, to) = MissingLine();
        Drag(from, to);
    }

    /// <summary>Two different cells that are not the two ends of any target word.</summary>
    public (int From, int To) MissingLine()
    {
        int n = Controller.gameSize;
        for (int a = 0; a < n * n; a++)
            for (int b = a + 1; b < n * n; b++)
                if (!Targets.Any(d => (d.startPosition == a && d.endPosition == b) || (d.startPosition == b && d.endPosition == a)))
                    return (a, b);
        throw new InvalidOperationException("every pair of cells is a word");
    }

    /// <summary>The canvas position of a cell's letter.</summary>
    public Vector2 CellCentre(int index)
    {
        var cell = Controller.board!.Find(index.ToString(System.Globalization.CultureInfo.InvariantCulture))
            ?? throw new InvalidOperationException("no cell " + index);
        var label = cell.GetComponentInChildren<TextLabel>() ?? throw new InvalidOperationException("cell without label");
        var p = label.transform.position;
        return new Vector2(p.X, p.Y);
    }

    /// <summary>Every text shown by a label on screen.</summary>
    public IEnumerable<string> ShownTexts()
        => World.LiveComponents.OfType<TextLabel>().Where(l => l.gameObject.activeInHierarchy).Select(l => l.text);

    public (int Level, int Times, int Size, int Grade, string Played) Progress()
        => (Prefs.GetInt(GameManager.PRE_LEVEL, 1), Prefs.GetInt(GameManager.PRE_LEVEL_TIMES, 1),
            Prefs.GetInt(GameManager.PRE_GAME_SIZE, 5), Prefs.GetInt(GameManager.PRE_GAME_GRADE, 0),
            Prefs.GetString(GameManager.PRE_GAME_NONEID_LIST, "0"));

    /// <summary>Sets the stored progress a scene starts from.</summary>
    public static Action<PreferenceStore> Stored(int level, int times, int size, int grade = 0) => prefs =>
    {
        prefs.SetInt(GameManager.PRE_LEVEL, level);
        prefs.SetInt(GameManager.PRE_LEVEL_TIMES, times);
        prefs.SetInt(GameManager.PRE_GAME_SIZE, size);
        prefs.SetInt(GameManager.PRE_GAME_GRADE, grade);
    };

    private void Observe()
    {
        var controller = RoundController.Of(World, 0) ?? RoundController.Of(World, 1);
        if (controller != null) controller.loadingStatusObserver = text => LoadingTexts.Add((Now, text));
    }
}
