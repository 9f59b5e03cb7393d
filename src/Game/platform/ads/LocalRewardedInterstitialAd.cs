/*
 * Presents an advert that is already filled when constructed and turns the outcome into events on
 * the SDK's thread. Show queues the work for the main thread, where it ends in either one failure
 * event or the presented and paid events. After a successful start the countdown pays through the
 * callback, and closing raises the dismissed event last.
 */
namespace Durevo.Game.Platform.Ads;

/// <summary>A locally filled rewarded interstitial: shown once, it pays through the callback given to Show.</summary>
public sealed class LocalRewardedInterstitialAd : IRewardedInterstitialAd
{
    private readonly LocalAdSdk sdk;
    // Handed over filled: the load happened before the advert object existed.
    private readonly LocalAdState state;

    internal LocalRewardedInterstitialAd(LocalAdSdk sdk, string unitId)
    {
        this.sdk = sdk;
        UnitId = unitId;
        state = new LocalAdState(sdk, unitId, loaded: true);
    }

    public string UnitId { get; }

    public event EventHandler<AdErrorEventArgs>? OnAdFailedToPresentFullScreenContent;

    public event EventHandler? OnAdDidPresentFullScreenContent;

    public event EventHandler? OnAdDidDismissFullScreenContent;

    public event EventHandler<AdValueEventArgs>? OnPaidEvent;

    public void Show(Action<AdReward> userRewardEarnedCallback)
    {
        // Checked here so that a null fails in the caller, not later inside the queued work.
        ArgumentNullException.ThrowIfNull(userRewardEarnedCallback);
        sdk.OnMain(() => ShowNow(userRewardEarnedCallback));
    }

    public void Destroy() => state.Destroy();

    public override string ToString() => $"RewardedInterstitialAd({UnitId})";

    private void ShowNow(Action<AdReward> earned)
    {
        var reward = new AdReward("Hearts", sdk.RewardAmount);
        switch (state.Show("Rewarded advert", () => earned(reward),
            () => OnAdDidDismissFullScreenContent?.Invoke(this, EventArgs.Empty)))
        {
            // The fill is there from construction, so this means an earlier show used it up or
            // Destroy was called.
            case LocalAdState.Shown.NotLoaded:
                FailToPresent("The advert has already been shown");
                break;
            // The fill is kept, so a later Show can still succeed.
            case LocalAdState.Shown.Covered:
                FailToPresent("Another advert is on screen");
                break;
            default:
                // Both events share one delivery, so no other SDK event comes between them; the
                // paid value is 0 micros.
                sdk.Raise(() =>
                {
                    OnAdDidPresentFullScreenContent?.Invoke(this, EventArgs.Empty);
                    OnPaidEvent?.Invoke(this, new AdValueEventArgs(new AdValue(0, "USD")));
                });
                break;
        }
    }

    private void FailToPresent(string message)
        => sdk.Raise(() => OnAdFailedToPresentFullScreenContent?.Invoke(this, new AdErrorEventArgs(new AdError(1, message))));
}
