using Durevo.Engine.Core;
using Durevo.Game.Ads;

namespace Durevo.Game.Platform.Ads;

/// <summary>
/// The desktop game's advertising layer. Every request is filled locally: a banner becomes a strip at
/// the bottom of the screen and a full-screen advert a card with a countdown (<see cref="AdOverlay"/>).
/// Like a mobile SDK it raises its events and callbacks on a thread-pool thread, one after another in
/// the order they happen, so whatever touches the scene must go back through <see cref="MainThread"/>;
/// and like one it puts adverts on screen asynchronously, from the next frame.
/// </summary>
public sealed class LocalAdSdk : IAdSdk
{
    /// <summary>The load error of a request whose unit identifier is empty.</summary>
    public const string NoUnitMessage = "No fill: the ad unit id is empty";

    private readonly World world;
    private readonly Lock gate = new();
    private Task tail = Task.CompletedTask;
    private AdOverlay? overlay;
    private volatile bool initialized;

    /// <summary>Creates the layer for a world.</summary>
    public LocalAdSdk(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        this.world = world;
        MainThread = new AdMainThreadDispatcher(world.MainThread);
    }

    public AdMainThreadDispatcher MainThread { get; }

    /// <summary>The pause-while-full-screen option as last set; a desktop has nothing to pause.</summary>
    public bool PauseOnFullScreen { get; private set; }

    /// <summary>The request configuration as last set.</summary>
    public AdRequestConfiguration RequestConfiguration { get; private set; } = new();

    /// <summary>True once <see cref="Initialize"/> has completed.</summary>
    public bool IsInitialized => initialized;

    /// <summary>Seconds a full-screen advert counts down before it pays and can be closed.</summary>
    public float CountdownSeconds { get; set; } = 3f;

    /// <summary>The overlay if it has been created; null before the first advert is drawn.</summary>
    public AdOverlay? CurrentOverlay => overlay == null ? null : overlay;

    /// <summary>The overlay that draws the adverts, created on first use; main thread only.</summary>
    internal AdOverlay Overlay
    {
        get
        {
            if (overlay == null) overlay = AdOverlay.Create(world);
            return overlay;
        }
    }

    public void SetAppPauseOnFullScreen(bool pause) => PauseOnFullScreen = pause;

    public void SetRequestConfiguration(AdRequestConfiguration configuration)
    {
        ArgumentNullException.ThrowIfNull(configuration);
        RequestConfiguration = configuration;
    }

    public void Initialize(Action<AdInitializationStatus> onComplete)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        Raise(() =>
        {
            initialized = true;
            onComplete(new AdInitializationStatus(true));
        });
    }

    public IBannerView CreateBanner(string unitId, AdSize size, AdPosition position) => new LocalBannerView(this, unitId, size, position);

    public IInterstitialAd CreateInterstitial(string unitId) => new LocalInterstitialAd(this, unitId);

    public IRewardedAd CreateRewarded(string unitId) => new LocalRewardedAd(this, unitId);

    public void LoadRewardedInterstitial(string unitId, AdRequest request, Action<IRewardedInterstitialAd?, AdError?> onLoaded)
    {
        ArgumentNullException.ThrowIfNull(request);
        ArgumentNullException.ThrowIfNull(onLoaded);
        Fill(unitId, () => onLoaded(new LocalRewardedInterstitialAd(this, unitId), null), error => onLoaded(null, error));
    }

    /// <summary>
    /// Blocks until every event raised so far, and any raised while delivering them, has been
    /// delivered; false when that takes longer than the timeout. For tests and shutdown.
    /// </summary>
    public bool WaitForEvents(int millisecondsTimeout = 5000)
    {
        for (int round = 0; round < 1000; round++)
        {
            Task last;
            lock (gate) last = tail;
            if (!last.Wait(millisecondsTimeout)) return false;
            lock (gate)
            {
                if (ReferenceEquals(last, tail)) return true;
            }
        }
        return false;
    }

    /// <summary>The reward a full-screen advert pays, read from the settings when it starts showing.</summary>
    internal double RewardAmount => AdSettings.Of(world).RewardAmount;

    internal void Note(string message) => world.Log.Info(message);

    /// <summary>Delivers an event on the SDK's own thread, after every event raised before it.</summary>
    internal void Raise(Action deliver)
    {
        lock (gate)
        {
            tail = tail.ContinueWith(_ => Deliver(deliver), CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
        }
    }

    /// <summary>
    /// Runs scene work on the main thread at the start of the next frame, wherever the call came from:
    /// the frame loop has no fixed thread (a host may move between threads), so nothing is drawn from here.
    /// </summary>
    internal void OnMain(Action action) => world.MainThread.Post(action);

    /// <summary>Answers a load on the SDK's thread: filled, or failed when the unit id is empty.</summary>
    internal void Fill(string unitId, Action filled, Action<AdError> failed)
    {
        Raise(() =>
        {
            if (string.IsNullOrWhiteSpace(unitId)) failed(new AdError(3, NoUnitMessage));
            else filled();
        });
    }

    internal bool Present(string caption, Action? onEarned, Action onClosed)
        => Overlay.ShowFullScreen(caption, CountdownSeconds, onEarned, onClosed);

    internal void RefreshBanner(LocalBannerView banner) => OnMain(() => Overlay.UpdateBanner(banner));

    // A failing handler must not stop the events behind it, as on a real SDK thread.
    private void Deliver(Action deliver)
    {
        try
        {
            deliver();
        }
        catch (Exception ex)
        {
            world.Log.Error("Advert event handler failed: " + ex.Message);
        }
    }
}
