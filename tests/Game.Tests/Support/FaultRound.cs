using System.Diagnostics;
using Durevo.Engine.Core;
using Durevo.Engine.Hosting;
using Durevo.Game.Core;
using Durevo.Game.Picture;
using Durevo.Game.Play.Dialogs;
using Durevo.Game.Play.Round;
using Durevo.Game.Screens;

namespace Durevo.Game.Tests.Support;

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

    /// <summary>
    /// Real time allowed past a time-out for the frame that reacts to it, on a busy machine; short
    /// of the game's own time-outs (8 s and 10 s), so a request that ignored the test's still fails.
    /// </summary>
    public static readonly TimeSpan Slack = TimeSpan.FromSeconds(5);

    /// <summary>
    /// Bytes the whole round (service, scene and play) may allocate, besides
    /// <see cref="PictureAllowance"/> for each picture asked for. A clean round takes under 1 MB and
    /// a word answer cut off at its 1 MB cap about 3 MB; a 50 MB answer held whole, or a
    /// 60000 × 60000 picture decoded (14 GB), would take far more.
    /// </summary>
    public const long AllocationBound = 16L * 1024 * 1024;

    /// <summary>
    /// Bytes one picture request may allocate: a body without a length is read into a buffer that
    /// doubles until the picture cap, about twice the cap in all.
    /// </summary>
    public const long PictureAllowance = 2L * ImageManager.MAX_PICTURE_BYTES;

    private readonly long allocatedAtStart;
    private readonly long startedAt = Stopwatch.GetTimestamp();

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

    /// <summary>
    /// Starts the service and opens a play scene on it (<paramref name="pictures"/>: the picture
    /// mode at level 4, else the simple mode at level 1); the welcome dialog is up.
    /// </summary>
    public static async Task<FaultRound> OpenAsync(Fault wordList, bool pictures = false, Fault pictureFault = Fault.None)
    {
        // The shared content and service are made once per run, and not counted against a round.
        await WordServerFixture.SharedAsync();
        _ = SharedContent.Value;
        long allocated = GC.GetTotalAllocatedBytes(precise: true);
        var service = new FaultyWordService(wordList, pictureFault);
        var scene = await PlayScene.OpenAsync(prefs =>
        {
            PlayScene.Stored(pictures ? 4 : 1, 1, 5)(prefs);
            prefs.SetInt(GameManager.PRE_SIMPLE_MODE, pictures ? 1 : 0);
        }, baseUrl: service.BaseUrl, beforeLoad: ShortTimeouts,
            start: pictures ? GameUtilities.DEFINDED_SCENE_WORDSEARCH_MEDIUM : GameUtilities.DEFINDED_SCENE_WORDSEARCH);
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

    /// <summary>Runs the round to the outcome the row expects; <paramref name="inPlay"/> looks at the board once it is in play.</summary>
    public async Task RunTo(Outcome outcome, Action? inPlay = null)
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
                inPlay?.Invoke();
                await Win();
                break;
            case Outcome.Plays:
                await Scene.UntilPlaying();
                Assert.DoesNotContain(Scene.LoadingTexts, t => t.Text.EndsWith("Again", StringComparison.Ordinal));
                inPlay?.Invoke();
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

    /// <summary>
    /// No error, every file directly inside the picture folder, no redirect followed, memory in
    /// bound; returns a line with the round's real time and allocation, for the test's output.
    /// </summary>
    public string AssertNoHarm()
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
        Assert.DoesNotContain(Service.Requests, r => r.Path.StartsWith(FaultyWordService.MovedPrefix, StringComparison.Ordinal));
        // Only plain names are asked for: nothing past the folder, nothing below it.
        Assert.All(Service.Requests.Where(r => r.Path.StartsWith(FaultyWordService.PicturePath, StringComparison.Ordinal)),
            r => Assert.True(ImageManager.IsPlainName(Uri.UnescapeDataString(r.Path[FaultyWordService.PicturePath.Length..]), out _), r.Path));
        long allocated = GC.GetTotalAllocatedBytes(precise: true) - allocatedAtStart;
        int pictures = Service.Requests.Count(r => r.Path.StartsWith(FaultyWordService.PicturePath, StringComparison.Ordinal));
        Assert.True(allocated < AllocationBound + pictures * PictureAllowance,
            $"the round allocated {allocated / (1024 * 1024)} MB with {pictures} pictures asked for");
        return string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"{Stopwatch.GetElapsedTime(startedAt).TotalSeconds:0.00} s, {allocated / (1024.0 * 1024):0.0} MB allocated, {Service.Requests.Count} requests");
    }

    public ValueTask DisposeAsync() => Service.DisposeAsync();
}
