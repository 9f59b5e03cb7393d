/*
 * Presents a loaded advert on the main thread and reports it through events on the SDK's thread. A
 * successful show gives opening, then the reward when the countdown ends, then closed; the overlay
 * refuses to close earlier, so the closed event cannot precede the reward.
 */
namespace Durevo.Game.Platform.Ads;

/// <summary>A locally filled rewarded advert: it pays the configured amount when its countdown completes.</summary>
public sealed class LocalRewardedAd : IRewardedAd
{
    private readonly LocalAdSdk sdk;
    private readonly LocalAdState state;

    internal LocalRewardedAd(LocalAdSdk sdk, string unitId)
    {
        this.sdk = sdk;
        UnitId = unitId;
        state = new LocalAdState(sdk, unitId);
    }

    public string UnitId { get; }

    public event EventHandler? OnAdLoaded;

    public event EventHandler<AdErrorEventArgs>? OnAdFailedToLoad;

    public event EventHandler? OnAdOpening;

    public event EventHandler<AdRewardEventArgs>? OnUserEarnedReward;

    public event EventHandler? OnAdClosed;

    public bool IsLoaded() => state.IsLoaded;

    public void LoadAd(AdRequest request)
        => state.LoadAd(request, () => OnAdLoaded?.Invoke(this, EventArgs.Empty), error => OnAdFailedToLoad?.Invoke(this, new AdErrorEventArgs(error)));

    public void Show() => sdk.OnMain(ShowNow);

    public override string ToString() => $"RewardedAd({UnitId})";

    private void ShowNow()
    {
        // Read once as the show starts, so a settings change during the countdown does not alter
        // this payout; with the default settings it is 3.
        var reward = new AdReward("Hearts", sdk.RewardAmount);
        state.ShowOnce(ToString(), "Rewarded advert",
            () => OnUserEarnedReward?.Invoke(this, new AdRewardEventArgs(reward)),
            () => OnAdClosed?.Invoke(this, EventArgs.Empty),
            () => OnAdOpening?.Invoke(this, EventArgs.Empty));
    }
}
