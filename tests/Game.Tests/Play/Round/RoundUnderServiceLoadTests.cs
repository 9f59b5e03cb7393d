using System.Diagnostics;
using System.Net.Sockets;
using System.Text;
using Durevo.Game.Core;
using Durevo.Game.Play.Dialogs;
using Durevo.Game.Play.Round;
using Durevo.Game.Screens;
using Durevo.Game.Tests.Support;
using Durevo.WordService;
using Xunit.Abstractions;

namespace Durevo.Game.Tests.Play.Round;

/// <summary>
/// Whole rounds of both modes against the real word service, started in this process as the App
/// embeds it, while other clients abuse it: connections that send a request line and nothing more,
/// and a flood of bodies the service refuses.
/// </summary>
public sealed class RoundUnderServiceLoadTests(ITestOutputHelper output) : IAsyncLifetime
{
    private const float WordRequestTimeout = 2f;

    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "durevo-load-" + Guid.NewGuid().ToString("N"));
    private readonly List<TcpClient> idle = new();
    private int refused;

    public Task InitializeAsync() => Task.CompletedTask;

    public Task DisposeAsync()
    {
        idle.ForEach(t => t.Dispose());
        try
        {
            Directory.Delete(dataDir, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temp folder is harmless.
        }
        return Task.CompletedTask;
    }

    private Task<WordServer> Start(int? maxConnections = null) => WordServer.StartAsync(new WordServerOptions
    {
        DataDir = dataDir,
        User = WordServerFixture.User,
        Password = WordServerFixture.Password,
        MaxConnections = maxConnections,
    });

    // Each holds a connection until the service's header time-out ends it.
    private async Task HoldIdle(WordServer server, int count)
    {
        var uri = new Uri(server.BaseUrl);
        byte[] line = Encoding.ASCII.GetBytes("POST /WSGAME/WS_getWordList.php HTTP/1.1\r\n");
        for (int i = 0; i < count; i++)
        {
            var tcp = new TcpClient();
            idle.Add(tcp);
            await tcp.ConnectAsync(uri.Host, uri.Port);
            await tcp.GetStream().WriteAsync(line);
        }
    }

    private static Task<PlayScene> Open(WordServer server, bool pictures) => PlayScene.OpenAsync(prefs =>
    {
        PlayScene.Stored(pictures ? 4 : 1, 1, 5)(prefs);
        prefs.SetInt(GameManager.PRE_SIMPLE_MODE, pictures ? 1 : 0);
    }, baseUrl: server.BaseUrl, beforeLoad: host => host.World.Scenes.SceneLoaded += _ =>
    {
        if ((RoundController.Of(host.World, 0) ?? RoundController.Of(host.World, 1)) is { } round) round.wordRequestTimeout = WordRequestTimeout;
    }, start: pictures ? GameUtilities.DEFINDED_SCENE_WORDSEARCH_MEDIUM : GameUtilities.DEFINDED_SCENE_WORDSEARCH);

    private static async Task PlayAndWin(PlayScene scene)
    {
        await scene.UntilPlaying();
        var ids = scene.Targets.Select(d => d.word._WordId).ToList();
        scene.FindEveryWord();
        await scene.Until(() => scene.Dialogs.Any(d => d.isResult), "the result dialog");
        Assert.StartsWith(string.Join(",", ids) + ",", scene.Progress().Played, StringComparison.Ordinal);
        Assert.DoesNotContain(scene.World.Log.Entries, e => e.Level == Engine.Core.LogLevel.Error);
        Assert.DoesNotContain(scene.World.Log.Lines, l => l.StartsWith("Word request failed", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task A_round_is_played_and_won_beside_idle_connections_and_a_flood_of_refused_bodies(bool pictures)
    {
        await using var server = await Start();
        // Up to 3,000, and always well under the cap the file limit allows.
        int held = Math.Min(3000, server.ConnectionLimit / 2);
        await HoldIdle(server, held);
        using var stop = new CancellationTokenSource();
        var flood = Enumerable.Range(0, 16).Select(_ => Flood(server.BaseUrl, stop.Token)).ToArray();
        try
        {
            // The flood is in full swing before the round asks for its words, and still is after.
            var watch = Stopwatch.StartNew();
            while (Volatile.Read(ref refused) < 200 && watch.Elapsed < TimeSpan.FromSeconds(20)) await Task.Delay(10);
            int before = Volatile.Read(ref refused);
            Assert.True(before >= 200, "the flood did not get going");
            var round = Stopwatch.StartNew();
            var scene = await Open(server, pictures);
            await PlayAndWin(scene);
            int during = Volatile.Read(ref refused) - before;
            Assert.True(during > 0, "the flood stopped during the round");
            output.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture,
                $"{held} idle connections, cap {server.ConnectionLimit}: round won in {round.Elapsed.TotalSeconds:0.00} s, {during} bodies refused meanwhile"));
        }
        finally
        {
            await stop.CancelAsync();
            await Task.WhenAll(flood);
            // Gone before the service stops, which would otherwise wait for them.
            idle.ForEach(t => t.Dispose());
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task With_every_connection_taken_the_round_shows_the_network_dialog_in_time_and_the_next_visit_plays(bool pictures)
    {
        await using var server = await Start(maxConnections: 16);
        await HoldIdle(server, 24);

        var blocked = await Open(server, pictures);
        var watch = Stopwatch.StartNew();
        await blocked.Until(() => blocked.World.FindObjectOfType<NetworkDialogController>() != null, "the network dialog");
        Assert.InRange(watch.Elapsed, TimeSpan.Zero, TimeSpan.FromSeconds(WordRequestTimeout) + FaultRound.Slack);
        output.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"every connection taken: the network dialog after {watch.Elapsed.TotalSeconds:0.00} s"));
        Assert.NotEqual(GameState.Playing, blocked.Manager.GameState);

        idle.ForEach(t => t.Dispose());
        idle.Clear();
        await UntilAnswering(server);
        // Back from the menu once the connections are gone: a new visit, a whole round.
        await PlayAndWin(await Open(server, pictures));
    }

    // The service notices closed connections within moments; its health check says when.
    private static async Task UntilAnswering(WordServer server)
    {
        using var client = new HttpClient { BaseAddress = new Uri(server.BaseUrl) };
        var watch = Stopwatch.StartNew();
        while (true)
        {
            using var answer = await client.GetAsync("/health");
            if (answer.IsSuccessStatusCode) return;
            Assert.True(watch.Elapsed < TimeSpan.FromSeconds(5), "the service did not answer again once the connections went");
            await Task.Delay(50);
        }
    }

    // Bodies the service refuses (415): a charset it does not read, a multipart body cut inside a part.
    private async Task Flood(string baseUrl, CancellationToken stop)
    {
        using var client = new HttpClient { BaseAddress = new Uri(baseUrl) };
        (string Type, string Body)[] bodies =
        [
            ("application/x-www-form-urlencoded; charset=utf-7", "limit=5&length=5&strnotin=(0)"),
            ("multipart/form-data; boundary=b", "--b\r\nContent-Disposition: form-data; name=\"limit\"\r\n\r\n5\r\n--b\r\nContent-Disposition: form-da"),
        ];
        for (int i = 0; !stop.IsCancellationRequested; i++)
        {
            using var content = new ByteArrayContent(Encoding.UTF8.GetBytes(bodies[i % 2].Body));
            content.Headers.TryAddWithoutValidation("Content-Type", bodies[i % 2].Type);
            using var request = new HttpRequestMessage(HttpMethod.Post, "/WSGAME/WS_getWordList.php") { Content = content };
            request.Headers.TryAddWithoutValidation("AUTHORIZATION", WordServerFixture.Author);
            try
            {
                using var answer = await client.SendAsync(request, stop);
                Assert.True((int)answer.StatusCode < 500, "a refused body was answered " + (int)answer.StatusCode);
                Interlocked.Increment(ref refused);
            }
            catch (OperationCanceledException)
            {
                return;
            }
        }
    }
}
