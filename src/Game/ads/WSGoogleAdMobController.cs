using Durevo.Engine.Core;
using Durevo.Game.Core;
using Durevo.Game.Platform.Ads;
using Durevo.Game.Play.Round;
using Durevo.Game.Screens;

namespace Durevo.Game.Ads;

/// <summary>
/// The game's one contact with the advertising SDK: a singleton that survives scene changes, keeps
/// one banner, interstitial, rewarded and rewarded-interstitial advert, loads and shows them when the
/// menus and dialogs ask, and turns a reward into hearts.
/// </summary>
/// <remarks>
/// The SDK reports on its own thread. The start-up completion and the rewarded interstitial's load
/// failure go back through the SDK's main-thread dispatcher; so do both reward paths, because the
/// reward writes the preference store and the hearts display, which belong to the main thread.
/// The other events are handled as they are raised: they only log or clear a handle.
/// </remarks>
public sealed class WSGoogleAdMobController : Component
{
    /// <summary>Most hearts one reward may set, whatever the ad network sends.</summary>
    public const int REWARD_HEARTS_MAX = 99;

    /// <summary>The one live controller.</summary>
    public static WSGoogleAdMobController? Instance { get; set; }

    /// <summary>Selects the test units; set by the scene or by the settings' test switch.</summary>
    public bool isTestAds;
    public string adsbannerId_live = "";
    public string adsInteristialId_live = "";
    public string adsRWVideoID_live = "";
    public string adsInt_RWVideoID_live = "";
    public string adsbannerId_test = "";
    public string adsInteristialId_test = "";
    public string adsRWVideoID_test = "";
    public string adsInt_RWVideoID_test = "";
    public string adsbannerId = "";
    public string adsInteristialId = "";
    public string adsRWVideoID = "";
    public string adsInt_RWVideoID = "";
    public IBannerView? bannerView;
    public IInterstitialAd? interstitialAd;
    public IRewardedAd? rewardedAd;
    public IRewardedInterstitialAd? rewardedInterstitialAd;

    private IAdSdk? sdk;

    /// <summary>The live controller of a world, or null when it has none.</summary>
    public static WSGoogleAdMobController? For(World world) => world.Own(Instance);

    /// <summary>The SDK: the one registered with the world, else the local advertising layer.</summary>
    public IAdSdk Sdk => sdk ??= ResolveSdk(World);

    protected override void Awake()
    {
        if (!PersistentSingleton.Claim(this, Instance)) return;
        Instance = this;
        var settings = AdSettings.Of(World);
        adsbannerId_live = settings.BannerIdLive;
        adsInteristialId_live = settings.InterstitialIdLive;
        adsRWVideoID_live = settings.RewardedIdLive;
        adsInt_RWVideoID_live = settings.RewardedInterstitialIdLive;
        adsbannerId_test = settings.BannerIdTest;
        adsInteristialId_test = settings.InterstitialIdTest;
        adsRWVideoID_test = settings.RewardedIdTest;
        adsInt_RWVideoID_test = settings.RewardedInterstitialIdTest;
        // Either switch selects the test units, so a test build never asks for live adverts.
        isTestAds = isTestAds || settings.IsTestAds;
    }

    protected override void Start()
    {
        Sdk.SetAppPauseOnFullScreen(true);
        Sdk.SetRequestConfiguration(new AdRequestConfiguration());
        Sdk.Initialize(HandleInitCompleteAction);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    /// <summary>SDK start-up completion: the first banner is requested on the next frame.</summary>
    public void HandleInitCompleteAction(AdInitializationStatus initstatus)
    {
        Sdk.MainThread.ExecuteInUpdate(() => RequestBannerAd());
    }

    /// <summary>A new request with no targeting and no extras.</summary>
    public AdRequest CreateAdRequest() => new AdRequestBuilder().Build();

    /// <summary>Shows the banner, or requests one when there is none.</summary>
    public void ActiveBannerAd()
    {
        if (bannerView != null) Guard(bannerView.Show);
        else RequestBannerAd();
    }

    /// <summary>Replaces the banner with a new full-width one at the bottom and loads it.</summary>
    public void RequestBannerAd()
    {
        adsbannerId = isTestAds ? adsbannerId_test : adsbannerId_live;
        Guard(() =>
        {
            bannerView?.Destroy();
            bannerView = Sdk.CreateBanner(adsbannerId, AdSize.FullWidthAdaptive, AdPosition.Bottom);
            bannerView.LoadAd(CreateAdRequest());
        });
    }

    /// <summary>Destroys the interstitial and loads a new one.</summary>
    public void RequestAndLoadInterstitialAd()
    {
        adsInteristialId = isTestAds ? adsInteristialId_test : adsInteristialId_live;
        Guard(() =>
        {
            interstitialAd?.Destroy();
            interstitialAd = Sdk.CreateInterstitial(adsInteristialId);
            interstitialAd.OnAdLoaded += HandleOnAdClosed;
            interstitialAd.LoadAd(CreateAdRequest());
        });
    }

    /// <summary>Handles the interstitial's loaded event, despite its name: one log line.</summary>
    public void HandleOnAdClosed(object? sender, EventArgs e)
    {
        Log.Info("adsInteristialId OnAdLoaded" + sender);
    }

    /// <summary>Shows the interstitial if it is loaded, else requests a new one.</summary>
    public void ShowInterstitialAd()
    {
        if (interstitialAd != null && interstitialAd.IsLoaded()) Guard(interstitialAd.Show);
        else RequestAndLoadInterstitialAd();
    }

    /// <summary>Destroys the interstitial; the field keeps the destroyed advert.</summary>
    public void DestroyInterstitialAd()
    {
        if (interstitialAd != null) Guard(interstitialAd.Destroy);
    }

    /// <summary>Creates and loads a rewarded advert, dropping the previous one.</summary>
    public void RequestAndLoadRewardedAd()
    {
        adsRWVideoID = isTestAds ? adsRWVideoID_test : adsRWVideoID_live;
        Guard(() =>
        {
            rewardedAd = Sdk.CreateRewarded(adsRWVideoID);
            rewardedAd.OnUserEarnedReward += HandleUserEarnedReward;
            rewardedAd.OnAdClosed += HandleRewardedAdClosed;
            rewardedAd.LoadAd(CreateAdRequest());
        });
    }

    /// <summary>Shows the rewarded advert, if there is one.</summary>
    public void ShowRewardedAd()
    {
        if (rewardedAd == null) return;
        Guard(rewardedAd.Show);
    }

    /// <summary>The rewarded advert paid: its amount becomes the hearts, on the main thread.</summary>
    public void HandleUserEarnedReward(object? sender, AdRewardEventArgs args)
    {
        ArgumentNullException.ThrowIfNull(args);
        int hearts = RewardHearts(args.Reward.Amount);
        Sdk.MainThread.ExecuteInUpdate(() => BackToGamePlay(hearts));
    }

    /// <summary>The rewarded advert closed; nothing to do.</summary>
    public void HandleRewardedAdClosed(object? sender, EventArgs args)
    {
    }

    /// <summary>Loads a rewarded interstitial; the handle is set only when the load succeeds.</summary>
    public void RequestAndLoadRewardedInterstitialAd()
    {
        adsInt_RWVideoID = isTestAds ? adsInt_RWVideoID_test : adsInt_RWVideoID_live;
        Guard(() => Sdk.LoadRewardedInterstitial(adsInt_RWVideoID, CreateAdRequest(), HandleRewardedInterstitialAdLoaded));
    }

    /// <summary>Load completion of the rewarded interstitial: keep the advert and follow its events.</summary>
    public void HandleRewardedInterstitialAdLoaded(IRewardedInterstitialAd? ad, AdError? error)
    {
        if (error is not null || ad is null)
        {
            Sdk.MainThread.ExecuteInUpdate(static () => { });
            return;
        }
        ad.OnAdFailedToPresentFullScreenContent += HandleAdFailedToPresent;
        ad.OnAdDidPresentFullScreenContent += HandleAdDidPresent;
        ad.OnAdDidDismissFullScreenContent += HandleAdDidDismiss;
        ad.OnPaidEvent += HandlePaidEvent;
        Volatile.Write(ref rewardedInterstitialAd, ad);
    }

    /// <summary>The rewarded interstitial could not show: its handle is cleared.</summary>
    public void HandleAdFailedToPresent(object? sender, AdErrorEventArgs args) => ClearRewardedInterstitial(sender);

    /// <summary>The rewarded interstitial is on screen; nothing to do.</summary>
    public void HandleAdDidPresent(object? sender, EventArgs args)
    {
    }

    /// <summary>The rewarded interstitial was dismissed: its handle is cleared.</summary>
    public void HandleAdDidDismiss(object? sender, EventArgs args) => ClearRewardedInterstitial(sender);

    /// <summary>The rewarded interstitial earned; nothing to do.</summary>
    public void HandlePaidEvent(object? sender, AdValueEventArgs args)
    {
    }

    /// <summary>Shows the rewarded interstitial, if one is loaded.</summary>
    public void ShowRewardedInterstitialAd()
    {
        var ad = Volatile.Read(ref rewardedInterstitialAd);
        if (ad == null) return;
        Guard(() => ad.Show(UserEarnedRewardCallback));
    }

    /// <summary>The rewarded interstitial paid: its amount becomes the hearts, on the main thread.</summary>
    public void UserEarnedRewardCallback(AdReward reward)
    {
        ArgumentNullException.ThrowIfNull(reward);
        int hearts = RewardHearts(reward.Amount);
        Sdk.MainThread.ExecuteInUpdate(() => BackToGamePlay(hearts));
    }

    /// <summary>Stores the reward as the heart count (replacing it) and refreshes the running round's hearts.</summary>
    public void BackToGamePlay(int gameReward)
    {
        var prefs = World.Prefs;
        prefs.SetInt(GameManager.PRE_GAME_REWARDED_VALUE, gameReward);
        int mode = prefs.GetInRange(GameManager.PRE_SIMPLE_MODE);
        IRewardRound.Running(World, mode)?.SetRewardHeart();
    }

    /// <summary>
    /// Hearts for a reward amount. The ad network sends a whole number as a real one; a fraction is
    /// cut off, and anything below 0 (or not a number) pays nothing, above the cap pays the cap.
    /// </summary>
    public static int RewardHearts(double amount)
    {
        if (double.IsNaN(amount) || amount <= 0) return 0;
        if (amount >= REWARD_HEARTS_MAX) return REWARD_HEARTS_MAX;
        return (int)Math.Truncate(amount);
    }

    private static IAdSdk ResolveSdk(World world)
    {
        var registered = world.Services.Get<IAdSdk>();
        if (registered is not null) return registered;
        var local = new LocalAdSdk(world);
        world.Services.Set<IAdSdk>(local);
        return local;
    }

    // Only a dismissal of the advert now held clears it; a late event of an older one leaves a newer load alone.
    private void ClearRewardedInterstitial(object? sender)
    {
        if (sender is IRewardedInterstitialAd ad) Interlocked.CompareExchange(ref rewardedInterstitialAd, null, ad);
    }

    // The SDK's failures go to the log and never reach the caller.
    private void Guard(Action call)
    {
        try
        {
            call();
        }
        catch (Exception ex)
        {
            Log.Error(ex.Message);
        }
    }
}
