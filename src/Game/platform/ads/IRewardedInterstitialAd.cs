namespace Durevo.Game.Platform.Ads;

/// <summary>A loaded rewarded interstitial; it shows once and pays through the callback given to Show.</summary>
public interface IRewardedInterstitialAd
{
    string UnitId { get; }

    event EventHandler<AdErrorEventArgs>? OnAdFailedToPresentFullScreenContent;

    event EventHandler? OnAdDidPresentFullScreenContent;

    event EventHandler? OnAdDidDismissFullScreenContent;

    event EventHandler<AdValueEventArgs>? OnPaidEvent;

    /// <summary>Shows the advert; the callback receives the reward when it has been earned.</summary>
    void Show(Action<AdReward> userRewardEarnedCallback);

    void Destroy();
}
