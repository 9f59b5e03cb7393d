using System.Numerics;
using Durevo.Engine.Core;
using Durevo.Engine.Drawing;
using Durevo.Engine.Hosting;
using Durevo.Engine.Store;
using Durevo.Game.Core;
using Durevo.Game.Platform.Ads;
using Durevo.Game.Play.Dialogs;
using Durevo.Game.Play.Round;
using Durevo.Game.Scenes;

namespace Durevo.Game.Tests.Support;

/// <summary>
/// A real play scene ("WordSearch", or "WordSearch_Medium" when opened there) in the headless host, playing on the shared word service on loopback
/// (or another address), with the player's moves: lines from cell to cell, finds and misses. Every
/// wait runs on the virtual clock; before each frame the harness waits for the background work the
/// game started (web transfers, advert events), so a run repeats frame for frame.
/// </summary>
public sealed class PlayScene
{
    /// <summary>Longest real time one wait for background work may take.</summary>
    public static readonly TimeSpan RealTimeBound = TimeSpan.FromSeconds(30);

    /// <summary>Every text the loading message was given, with the virtual time it was given.</summary>
    public readonly List<(double At, string Text)> LoadingTexts = new();

    private PlayScene(HeadlessHost host) => Host = host;

    public HeadlessHost Host { get; }
    public World World => Host.World;
    public PreferenceStore Prefs => World.Prefs;
    public WordSearch Ws => WordSearch.For(World) ?? throw new InvalidOperationException("no controller");

    /// <summary>The round controller of either mode.</summary>
    public RoundController Round => RoundController.Of(World, 0) ?? RoundController.Of(World, 1)
        ?? throw new InvalidOperationException("no controller");
    public GameManager Manager => GameManager.For(World) ?? throw new InvalidOperationException("no manager");
    public double Now => World.Time.Now;
    public RecordingAudioOutput Audio => Host.Audio;

    /// <summary>The round's target words.</summary>
    public List<WordData> Targets => Round.allWordData ?? throw new InvalidOperationException("no target words");

    public bool Playing => GameManager.For(World) is { GameState: GameState.Playing };

    /// <summary>The result dialogs on screen.</summary>
    public List<ResultDialogController> Dialogs => World.LiveComponents.OfType<ResultDialogController>().ToList();

    /// <summary>
    /// Loads the scene from the stored <paramref name="progress"/> on the shared word service, or on
    /// <paramref name="baseUrl"/>; the welcome dialog is up and the first load has not begun.
    /// </summary>
    public static async Task<PlayScene> OpenAsync(
        Action<PreferenceStore>? progress = null, int seed = 11, Action<HeadlessHost>? beforeLoad = null, string? baseUrl = null,
        string start = GameUtilities.DEFINDED_SCENE_WORDSEARCH)
    {
        GameUtilities.Configure(baseUrl ?? (await WordServerFixture.SharedAsync()).BaseUrl, WordServerFixture.Author);
        var host = new HeadlessHost(seed: seed);
        var scene = new PlayScene(host);
        var world = host.World;
        world.Services.Set(SharedContent.Value);
        progress?.Invoke(world.Prefs);
        GameScenes.RegisterAll(world);
        // Where a round may lead; the screens themselves are not part of these tests.
        foreach (string name in new[] { GameUtilities.DEFINDED_SCENE_MENU, GameUtilities.DEFINDED_SCENE_MEDIUM_LEVEL, GameUtilities.DEFINDED_SCENE_WORDSEARCH_MEDIUM })
        {
            string stub = name;
            if (!world.Scenes.IsRegistered(stub)) world.Scenes.Register(stub, w => w.CreateObject(stub + "Stub"));
        }
        world.Scenes.SceneLoaded += name =>
        {
            if ((RoundController.Of(world, 0) ?? RoundController.Of(world, 1)) is { } controller)
                controller.loadingStatusObserver = text => scene.LoadingTexts.Add((scene.Now, text));
        };
        beforeLoad?.Invoke(host);
        host.LoadScene(start);
        return scene;
    }

    /// <summary>As <see cref="OpenAsync"/>, then runs the welcome dialog and the load until the board is in play.</summary>
    public static async Task<PlayScene> StartAsync(
        Action<PreferenceStore>? progress = null, int seed = 11, Action<HeadlessHost>? beforeLoad = null)
    {
        var scene = await OpenAsync(progress, seed, beforeLoad);
        await scene.UntilPlaying();
        return scene;
    }

    /// <summary>Sets the stored progress a scene starts from.</summary>
    public static Action<PreferenceStore> Stored(int level, int times, int size, int grade = 0) => prefs =>
    {
        prefs.SetInt(GameManager.PRE_LEVEL, level);
        prefs.SetInt(GameManager.PRE_LEVEL_TIMES, times);
        prefs.SetInt(GameManager.PRE_GAME_SIZE, size);
        prefs.SetInt(GameManager.PRE_GAME_GRADE, grade);
    };

    /// <summary>Waits until the background work started so far is done: web transfers and advert events.</summary>
    public async Task Settle()
    {
        await World.Transfers.WhenIdle().WaitAsync(RealTimeBound);
        if (World.Services.Get<IAdSdk>() is LocalAdSdk ads)
            Assert.True(ads.WaitForEvents((int)RealTimeBound.TotalMilliseconds), "the advertising layer did not deliver its events");
    }

    /// <summary>Runs frames until the condition holds, failing after <paramref name="maxSeconds"/> of play.</summary>
    public async Task Until(Func<bool> condition, string what, double maxSeconds = 120)
    {
        double end = World.Time.RealTime + maxSeconds;
        while (!condition())
        {
            Assert.True(World.Time.RealTime < end, what + " did not happen within " + maxSeconds + " s of play; log:\n"
                + string.Join("\n", World.Log.Lines.TakeLast(20)));
            await Settle();
            Host.Frame();
        }
    }

    /// <summary>Runs frames for a span of play, each after the background work before it.</summary>
    public async Task RunFor(double seconds)
    {
        double end = World.Time.RealTime + seconds;
        while (World.Time.RealTime < end - 1e-9)
        {
            await Settle();
            Host.Frame();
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
            if (GameManager.For(World) is { } manager)
            {
                held ??= manager.wsRestartCount;
                if (manager.wsRestartCount > held) manager.wsRestartCount = held.Value;
            }
            return Playing;
        }, "the round reaching play");
    }

    /// <summary>Runs until the result dialog on screen starts closing; the most result dialogs seen at once.</summary>
    public async Task<int> UntilResultCloses()
    {
        int most = 0;
        await Until(() =>
        {
            most = Math.Max(most, Dialogs.Count);
            return Dialogs.Count > 0 && !Dialogs[0].isReady;
        }, "the result dialog closing");
        return most;
    }

    /// <summary>The canvas position of a cell's letter.</summary>
    public Vector2 CellCentre(int index)
    {
        var label = Round.characters[index].label ?? throw new InvalidOperationException("no cell " + index);
        var p = label.transform.position;
        return new Vector2(p.X, p.Y);
    }

    /// <summary>Presses at one point, drags through the path and releases at its end, a frame each.</summary>
    public void Drag(params Vector2[] path)
    {
        Host.Input.PointerDown(path[0]);
        Host.Frame();
        foreach (var p in path.Skip(1))
        {
            Host.Input.PointerMove(p);
            Host.Frame();
        }
        Host.Input.PointerUp(path[^1]);
        Host.Frame();
    }

    /// <summary>Draws a line from cell to cell with the pointer, through the point halfway, as a player would.</summary>
    public void DragCells(int from, int to) => Drag(CellCentre(from), Vector2.Lerp(CellCentre(from), CellCentre(to), 0.5f), CellCentre(to));

    /// <summary>Draws each target word in turn, first letter to last.</summary>
    public void FindEveryWord()
    {
        foreach (var data in Targets.ToArray()) DragCells(data.startPosition, data.endPosition);
    }

    /// <summary>Draws a line that marks no target word.</summary>
    public void Miss()
    {
        var (from, to) = MissingLine();
        DragCells(from, to);
    }

    /// <summary>Two different cells that are not the two ends of any target word.</summary>
    public (int From, int To) MissingLine()
    {
        int n = Round.gameSize;
        for (int a = 0; a < n * n; a++)
            for (int b = a + 1; b < n * n; b++)
                if (!Targets.Any(d => (d.startPosition == a && d.endPosition == b) || (d.startPosition == b && d.endPosition == a)))
                    return (a, b);
        throw new InvalidOperationException("every pair of cells is a word");
    }

    /// <summary>Every text shown by a label on screen.</summary>
    public IEnumerable<string> ShownTexts()
        => World.LiveComponents.OfType<TextLabel>().Where(l => l.gameObject.activeInHierarchy).Select(l => l.text);

    public (int Level, int Times, int Size, int Grade, string Played) Progress()
        => (Prefs.GetInt(GameManager.PRE_LEVEL, 1), Prefs.GetInt(GameManager.PRE_LEVEL_TIMES, 1),
            Prefs.GetInt(GameManager.PRE_GAME_SIZE, 5), Prefs.GetInt(GameManager.PRE_GAME_GRADE, 0),
            Prefs.GetString(GameManager.PRE_GAME_NONEID_LIST, "0"));
}
