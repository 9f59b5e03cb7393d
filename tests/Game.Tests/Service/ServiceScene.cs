using Durevo.Engine.Core;
using Durevo.Engine.Hosting;
using Durevo.Engine.Layout;

namespace Durevo.Game.Tests.Service;

/// <summary>
/// A headless world with a canvas and the simple-mode controller, pointed at a word service. Web
/// transfers finish on other threads, so waits are bounded in real time while frames run.
/// </summary>
public sealed class ServiceScene
{
    public const string SceneName = "ServiceTest";
    public static readonly TimeSpan RealTimeBound = TimeSpan.FromSeconds(20);

    public ServiceScene(string baseUrl, string author = "Basic dGVzdDp0ZXN0")
    {
        GameUtilities.Configure(baseUrl, author);
        Host = new HeadlessHost();
        GameTemplates.RegisterAll(World);
        World.Scenes.Register(GameUtilities.DEFINDED_SCENE_MENU, w => w.CreateObject("Menu"));
        World.Scenes.Register(SceneName, w =>
        {
            Canvas = w.CreateObject("Canvas");
            Canvas.AddComponent<Canvas>();
            Controller = w.CreateObject("WordSearch").AddComponent<WordSearch>();
        });
        Host.LoadScene(SceneName);
        Host.Frame();
    }

    public HeadlessHost Host { get; }
    public World World => Host.World;
    public GameObject Canvas { get; private set; } = null!;
    public WordSearch Controller { get; private set; } = null!;

    /// <summary>The network dialog on screen, or null.</summary>
    public NetworkDialogController? Dialog => World.FindObjectOfType<NetworkDialogController>();

    /// <summary>Runs the word request to its end.</summary>
    public async Task RequestWords(int limit = 20, int length = 5)
    {
        var routine = Controller.StartRoutine(Controller.MakeWordDataRequest(limit, length));
        await FramesUntil(() => routine.IsDone);
    }

    /// <summary>Runs frames until the condition holds, failing after <see cref="RealTimeBound"/>.</summary>
    public async Task FramesUntil(Func<bool> condition)
    {
        using var bound = new CancellationTokenSource(RealTimeBound);
        while (!condition())
        {
            Assert.False(bound.IsCancellationRequested, "the condition did not hold in real time");
            Host.Frame();
            await Task.Delay(2);
        }
    }

    /// <summary>The texts of the received words.</summary>
    public List<string> WordTexts => Controller.wordSourceList!.Select(w => w._WordText).ToList();
}
