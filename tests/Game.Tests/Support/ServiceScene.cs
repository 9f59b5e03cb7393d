using Durevo.Engine.Core;
using Durevo.Engine.Hosting;
using Durevo.Engine.Layout;
using Durevo.Game.Core;
using Durevo.Game.Play.Dialogs;
using Durevo.Game.Play.Round;
using Durevo.Game.Scenes;
using Durevo.Game.Screens;

namespace Durevo.Game.Tests.Support;

/// <summary>
/// A headless world with a canvas and the simple-mode controller, pointed at a word service. Before
/// each frame it waits for the web transfers in flight, bounded in real time.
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

    /// <summary>Runs frames until the condition holds, failing after a minute of play.</summary>
    public async Task FramesUntil(Func<bool> condition)
    {
        double end = World.Time.RealTime + 60;
        while (!condition())
        {
            Assert.True(World.Time.RealTime < end, "the condition did not hold within a minute of play");
            await World.Transfers.WhenIdle().WaitAsync(RealTimeBound);
            Host.Frame();
        }
    }

    /// <summary>Runs frames, each after the transfers in flight have finished.</summary>
    public async Task Frames(int count)
    {
        for (int i = 0; i < count; i++)
        {
            await World.Transfers.WhenIdle().WaitAsync(RealTimeBound);
            Host.Frame();
        }
    }

    /// <summary>The texts of the received words.</summary>
    public List<string> WordTexts => Controller.wordSourceList!.Select(w => w._WordText).ToList();
}
