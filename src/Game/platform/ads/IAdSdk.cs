namespace Durevo.Game.Platform.Ads;

/// <summary>
/// The advertising SDK as the ad controller sees it. Like a mobile SDK, it may raise its events and
/// callbacks on any thread; <see cref="MainThread"/> hands work back to the frame loop.
/// </summary>
public interface IAdSdk
{
    /// <summary>The SDK's main-thread dispatcher.</summary>
    AdMainThreadDispatcher MainThread { get; }

    /// <summary>Pauses the app while a full-screen advert covers it (honoured on iOS only).</summary>
    void SetAppPauseOnFullScreen(bool pause);

    /// <summary>Sets the request configuration that applies to every later request.</summary>
    void SetRequestConfiguration(AdRequestConfiguration configuration);

    /// <summary>Starts the SDK; the callback may come on another thread.</summary>
    void Initialize(Action<AdInitializationStatus> onComplete);

    /// <summary>Creates a banner of a size at a screen position; it shows once loaded.</summary>
    IBannerView CreateBanner(string unitId, AdSize size, AdPosition position);

    /// <summary>Creates an interstitial advert for a unit.</summary>
    IInterstitialAd CreateInterstitial(string unitId);

    /// <summary>Creates a rewarded advert for a unit.</summary>
    IRewardedAd CreateRewarded(string unitId);

    /// <summary>Loads a rewarded interstitial; the callback receives the advert or an error.</summary>
    void LoadRewardedInterstitial(string unitId, AdRequest request, Action<IRewardedInterstitialAd?, AdError?> onLoaded);
}
