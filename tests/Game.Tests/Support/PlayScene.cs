using System.Numerics;
using Durevo.Engine.Hosting;
using Durevo.WordService;

namespace Durevo.Game.Tests.Support;

/// <summary>
/// The real "WordSearch" scene in the headless host, playing on the real word service on loopback,
/// brought up to the moment the round is in play.
/// </summary>
public sealed class PlayScene
{
    private static readonly Lazy<Task<WordServer>> Server = new(() => WordServer.StartAsync(new WordServerOptions
    {
        DataDir = Path.Combine(Path.GetTempPath(), "durevo-play-words-" + Guid.NewGuid().ToString("N")),
        User = "player",
        Password = "pass",
    }));

    private PlayScene(HeadlessHost host) => Host = host;

    public HeadlessHost Host { get; }
    public WordSearch Ws => WordSearch.Instance!;

    /// <summary>Starts the scene and runs it until the round is in play.</summary>
    public static async Task<PlayScene> StartAsync(int seed = 11, Action<HeadlessHost>? beforeLoad = null)
    {
        var server = await Server.Value;
        GameUtilities.Configure(server.BaseUrl, GameUtilities.Authenticate("player", "pass"));
        var host = new HeadlessHost(seed: seed);
        host.World.Services.Set(SharedContent.Value);
        GameScenes.RegisterAll(host.World);
        beforeLoad?.Invoke(host);
        host.World.Scenes.LoadNow(WordSearchScene.Name);
        var scene = new PlayScene(host);
        await scene.RunUntilAsync(() => GameManager.Instance?.GameState == GameState.Playing);
        return scene;
    }

    /// <summary>Runs frames until the condition holds; web answers arrive in real time, so frames yield briefly.</summary>
    public async Task RunUntilAsync(Func<bool> condition, int maxFrames = 5000)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return;
            Host.Frame();
            if (i % 10 == 0) await Task.Delay(1);
        }
        Assert.Fail("Condition not reached; log:\n" + string.Join("\n", Host.World.Log.Lines.TakeLast(30)));
    }

    /// <summary>The canvas position of a cell's centre.</summary>
    public Vector2 CellCentre(int index)
    {
        var p = Ws.characters[index].label!.transform.position;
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

    public void DragCells(int from, int to) => Drag(CellCentre(from), Vector2.Lerp(CellCentre(from), CellCentre(to), 0.5f), CellCentre(to));
}
