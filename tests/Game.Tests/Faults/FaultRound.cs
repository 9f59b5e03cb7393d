using System.Diagnostics;
using Durevo.Engine.Core;
using Durevo.Engine.Hosting;
using Durevo.Game.Tests.Support;

namespace Durevo.Game.Tests.Faults;

/// <summary>How a round against a faulty service ends.</summary>
public enum Outcome
{
    /// <summary>The network dialog; its button leads to the main menu and nothing more is asked.</summary>
    Dialog,

    /// <summary>The load starts again ("5%... Again"), and the next round is played and won.</summary>
    Restart,

    /// <summary>The round is played and won.</summary>
    Plays,
}

/// <summary>
/// A whole round of a play scene against a <see cref="FaultyWordService"/>, with time-outs short
/// enough for a test, and the harm no fault may do: an error, a wait past the time-out, a file outside
/// the picture folder, a redirect followed, or memory past <see cref="AllocationBound"/>.
/// </summary>
public sealed class FaultRound : IAsyncDisposable
{
    public const float WordRequestTimeout = 1f;
    public const float PictureRequestTimeout = 0.5f;

    /// <summary>Real time allowed past a time-out for the frame that reacts to it, on a busy machine.</summary>
    public static readonly TimeSpan Slack = TimeSpan.FromSeconds(3);

    /// <summary>
    /// Bytes the whole round (service, scene and play) may allocate. A clean round takes under
    /// 1 MB and an answer cut off at the 1 MB cap about 3 MB; a 50 MB answer held whole, or a
    /// 60000 × 60000 picture decoded (14 GB), would take far more.
    /// </summary>
    public const long AllocationBound = 16L * 1024 * 1024;

    private readonly long allocatedAtStart;

    private FaultRound(FaultyWordService service, PlayScene scene, long allocatedAtStart)
    {
        Service = service;
        Scene = scene;
        this.allocatedAtStart = allocatedAtStart;
    }

    public FaultyWordService Service { get; }
    public PlayScene Scene { get; }
    public World World => Scene.World;
    public RoundController Round => RoundController.Of(World, 0) ?? RoundController.Of(World, 1) ?? throw new InvalidOperationException("no controller");

    /// <summary>Starts the service and opens the simple-mode scene on it; the welcome dialog is up.</summary>
    public static async Task<FaultRound> OpenAsync(Fault wordList)
    {
        // The shared content and service are made once per run, and not counted against a round.
        await WordServerFixture.SharedAsync();
        _ = SharedContent.Value;
        long allocated = GC.GetTotalAllocatedBytes(precise: true);
        var service = new FaultyWordService(wordList);
        var scene = await PlayScene.OpenAsync(PlayScene.Stored(1, 1, 5), baseUrl: service.BaseUrl, beforeLoad: ShortTimeouts);
        return new FaultRound(service, scene, allocated);
    }

    private static void ShortTimeouts(HeadlessHost host)
    {
        var world = host.World;
        world.Scenes.SceneLoaded += _ =>
        {
            if ((RoundController.Of(world, 0) ?? RoundController.Of(world, 1)) is not { } round) return;
            round.wordRequestTimeout = WordRequestTimeout;
            if (round.imageManager != null) round.imageManager.requestTimeout = PictureRequestTimeout;
        };
    }

    /// <summary>Runs the round to the outcome the row expects.</summary>
    public async Task RunTo(Outcome outcome)
    {
        switch (outcome)
        {
            case Outcome.Dialog:
                await EndsInTheNetworkDialog();
                break;
            case Outcome.Restart:
                await Scene.UntilPlaying();
                Assert.Single(Scene.LoadingTexts, t => t.Text == "5%... Again");
                Assert.Equal(2, Service.WordLists);
                await Win();
                break;
            case Outcome.Plays:
                await Scene.UntilPlaying();
                Assert.DoesNotContain(Scene.LoadingTexts, t => t.Text.EndsWith("Again", StringComparison.Ordinal));
                await Win();
                break;
        }
    }

    private async Task EndsInTheNetworkDialog()
    {
        await Scene.Until(() => World.FindObjectOfType<NetworkDialogController>() != null, "the network dialog");
        long shown = Stopwatch.GetTimestamp();
        // A refused connection never reaches the service; any other fault arrived once.
        if (Service.FirstArrival("/WSGAME/WS_getWordList") is long asked)
            Assert.InRange(Stopwatch.GetElapsedTime(asked, shown), TimeSpan.Zero, TimeSpan.FromSeconds(WordRequestTimeout) + Slack);
        // The chain stops behind the dialog: no retry, no round.
        await Scene.RunFor(2);
        Assert.True(Service.WordLists <= 1, "the word list was asked for again behind the dialog");
        Assert.NotEqual(GameState.Playing, Scene.Manager.GameState);

        World.FindObjectOfType<NetworkDialogController>()!.CloseDialog();
        await Scene.Until(() => World.Scenes.ActiveScene == GameUtilities.DEFINDED_SCENE_MENU, "the main menu");
    }

    // Finds every word; the won round stores the found ids in front of the played-word list.
    private async Task Win()
    {
        var targets = Scene.Targets.Select(d => d.word._WordId).ToList();
        Scene.FindEveryWord();
        await Scene.Until(() => Scene.Dialogs.Any(d => d.isResult), "the result dialog");
        Assert.StartsWith(string.Join(",", targets) + ",", Scene.Progress().Played, StringComparison.Ordinal);
    }

    /// <summary>No error, every file directly inside the picture folder, no redirect followed, memory in bound.</summary>
    public void AssertNoHarm()
    {
        Assert.DoesNotContain(World.Log.Entries, e => e.Level == LogLevel.Error);
        string data = World.Device.PersistentDataPath;
        string quiz = Path.Combine(data, GameManager.IMAGE_LINK_LOCAL_QUIZ);
        if (Directory.Exists(data))
            Assert.All(Directory.GetFiles(data, "*", SearchOption.AllDirectories), f => Assert.Equal(quiz, Path.GetDirectoryName(f)));
        for (int i = 0; i < FaultyWordService.Texts.Length; i++)
        {
            string escaped = Path.GetFullPath(Path.Combine(quiz, Service.PictureName(i, FaultyWordService.Texts[i])));
            Assert.False(File.Exists(escaped), escaped + " was written");
        }
        Assert.DoesNotContain(Service.Requests, r => r.Path.StartsWith(FaultyWordService.MovedPrefix, StringComparison.Ordinal) || r.Path.Contains("..", StringComparison.Ordinal));
        long allocated = GC.GetTotalAllocatedBytes(precise: true) - allocatedAtStart;
        Assert.True(allocated < AllocationBound, $"the round allocated {allocated / (1024 * 1024)} MB");
    }

    public ValueTask DisposeAsync() => Service.DisposeAsync();
}
