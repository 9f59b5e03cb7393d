using Durevo.Engine.Core;
using Durevo.Engine.Hosting;
using Durevo.Engine.Layout;
using Durevo.Game.Ads;
using Durevo.Game.Core;
using Durevo.Game.Platform.Ads;

namespace Durevo.Game.Tests.Support;

/// <summary>
/// A headless game with the ad controller in a "Boot" scene and, in a "Play" scene, a canvas, a game
/// manager and two stand-in play controllers (text and picture mode), over the local advertising layer.
/// </summary>
internal sealed class AdWorld
{
    public const string Boot = "Boot";
    public const string Play = "Play";

    public AdWorld(AdSettings? settings = null, bool sceneTestFlag = false)
    {
        Host = new HeadlessHost();
        World.Services.Set(settings ?? new AdSettings());
        Sdk = new LocalAdSdk(World);
        World.Services.Set<IAdSdk>(Sdk);
        World.Scenes.Register(Boot, w =>
        {
            var go = w.CreateObject("AdMob");
            go.AddComponent<WSGoogleAdMobController>().isTestAds = sceneTestFlag;
        });
        World.Scenes.Register(Play, w =>
        {
            w.CreateObject("Canvas").AddComponent<Canvas>();
            w.CreateObject("GameManager").AddComponent<GameManager>();
            w.CreateObject("TextRound").AddComponent<FakeRound>().playMode = 0;
            w.CreateObject("PictureRound").AddComponent<FakeRound>().playMode = 1;
        });
        Host.LoadScene(Boot);
        Ads = WSGoogleAdMobController.For(World) ?? throw new InvalidOperationException("no ad controller");
    }

    public HeadlessHost Host { get; }
    public World World => Host.World;
    public LocalAdSdk Sdk { get; }
    public WSGoogleAdMobController Ads { get; }
    public AdOverlay Overlay => Sdk.CurrentOverlay ?? throw new InvalidOperationException("no overlay yet");

    public FakeRound Round(int mode) => World.LiveComponents.OfType<FakeRound>().Single(r => r.playMode == mode);

    /// <summary>Runs start-up to its end: the SDK initialised and the first banner loaded.</summary>
    public AdWorld Started()
    {
        Host.Frame();
        Settle();
        return this;
    }

    /// <summary>Delivers the SDK's events and runs frames until nothing it handed to the main thread is left.</summary>
    public void Settle()
    {
        for (int i = 0; i < 10; i++)
        {
            Assert.True(Sdk.WaitForEvents(), "the advertising layer did not deliver its events");
            if (!World.MainThread.HasPending) return;
            Host.Frame();
        }
        Assert.Fail("the advertising layer kept handing work to the main thread");
    }

    /// <summary>Runs the full-screen advert just shown through its countdown.</summary>
    public void WatchToTheEnd()
    {
        Settle();
        Assert.True(Overlay.IsShowingFullScreen);
        Host.RunUntil(() => Overlay.SecondsLeft == 0, Sdk.CountdownSeconds + 1);
    }

    public void CloseAdvert()
    {
        Overlay.Close();
        Settle();
    }
}
