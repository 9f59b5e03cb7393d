namespace Durevo.Game;

/// <summary>A locally filled rewarded interstitial: shown once, it pays through the callback given to Show.</summary>
public sealed class LocalRewardedInterstitialAd : IRewardedInterstitialAd
{
    private readonly LocalAdSdk sdk;
    private volatile bool used;
    private volatile bool destroyed;

    internal LocalRewardedInterstitialAd(LocalAdSdk sdk, string unitId)
    {
        this.sdk = sdk;
        UnitId = unitId;
    }

    public string UnitId { get; }

    public event EventHandler<AdErrorEventArgs>? OnAdFailedToPresentFullScreenContent;

    public event EventHandler? OnAdDidPresentFullScreenContent;

    public event EventHandler? OnAdDidDismissFullScreenContent;

    public event EventHandler<AdValueEventArgs>? OnPaidEvent;

    public void Show(Action<AdReward> userRewardEarnedCallback)
    {
        ArgumentNullException.ThrowIfNull(userRewardEarnedCallback);
        sdk.OnMain(() => ShowNow(userRewardEarnedCallback));
    }

    public void Destroy() => destroyed = true;

    public override string ToString() => $"RewardedInterstitialAd({UnitId})";

    private void ShowNow(Action<AdReward> earned)
    {
        if (used || destroyed)
        {
            FailToPresent("The advert has already been shown");
            return;
        }
        var reward = new AdReward("Hearts", sdk.RewardAmount);
        bool shown = sdk.Present("Rewarded advert",
            () => sdk.Raise(() => earned(reward)),
            () => sdk.Raise(() => OnAdDidDismissFullScreenContent?.Invoke(this, EventArgs.Empty)));
        if (!shown)
        {
            FailToPresent("Another advert is on screen");
            return;
        }
        used = true;
        sdk.Raise(() =>
        {
            OnAdDidPresentFullScreenContent?.Invoke(this, EventArgs.Empty);
            OnPaidEvent?.Invoke(this, new AdValueEventArgs(new AdValue(0, "USD")));
        });
    }

    private void FailToPresent(string message)
        => sdk.Raise(() => OnAdFailedToPresentFullScreenContent?.Invoke(this, new AdErrorEventArgs(new AdError(1, message))));
}
