namespace Durevo.Game;

/// <summary>A locally filled rewarded advert: it pays the configured amount when its countdown completes.</summary>
public sealed class LocalRewardedAd : IRewardedAd
{
    private readonly LocalAdSdk sdk;
    private volatile bool loaded;

    internal LocalRewardedAd(LocalAdSdk sdk, string unitId)
    {
        this.sdk = sdk;
        UnitId = unitId;
    }

    public string UnitId { get; }

    public event EventHandler? OnAdLoaded;

    public event EventHandler<AdErrorEventArgs>? OnAdFailedToLoad;

    public event EventHandler? OnAdOpening;

    public event EventHandler<AdRewardEventArgs>? OnUserEarnedReward;

    public event EventHandler? OnAdClosed;

    public bool IsLoaded() => loaded;

    public void LoadAd(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        sdk.Fill(UnitId, () =>
        {
            loaded = true;
            OnAdLoaded?.Invoke(this, EventArgs.Empty);
        }, error => OnAdFailedToLoad?.Invoke(this, new AdErrorEventArgs(error)));
    }

    public void Show() => sdk.OnMain(ShowNow);

    public override string ToString() => $"RewardedAd({UnitId})";

    private void ShowNow()
    {
        if (!loaded)
        {
            sdk.Note($"{this} is not loaded; nothing to show");
            return;
        }
        var reward = new AdReward("Hearts", sdk.RewardAmount);
        bool shown = sdk.Present("Rewarded advert",
            () => sdk.Raise(() => OnUserEarnedReward?.Invoke(this, new AdRewardEventArgs(reward))),
            () => sdk.Raise(() => OnAdClosed?.Invoke(this, EventArgs.Empty)));
        if (!shown) return;
        loaded = false;
        sdk.Raise(() => OnAdOpening?.Invoke(this, EventArgs.Empty));
    }
}
