namespace Durevo.Game;

/// <summary>A locally filled interstitial: a full-screen card with a countdown, shown once per load.</summary>
public sealed class LocalInterstitialAd : IInterstitialAd
{
    private readonly LocalAdSdk sdk;
    private volatile bool loaded;
    private volatile bool destroyed;

    internal LocalInterstitialAd(LocalAdSdk sdk, string unitId)
    {
        this.sdk = sdk;
        UnitId = unitId;
    }

    public string UnitId { get; }

    public bool IsDestroyed => destroyed;

    public event EventHandler? OnAdLoaded;

    public event EventHandler<AdErrorEventArgs>? OnAdFailedToLoad;

    public event EventHandler? OnAdOpening;

    public event EventHandler? OnAdClosed;

    public bool IsLoaded() => loaded && !destroyed;

    public void LoadAd(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (destroyed) return;
        sdk.Fill(UnitId, () =>
        {
            if (destroyed) return;
            loaded = true;
            OnAdLoaded?.Invoke(this, EventArgs.Empty);
        }, error => OnAdFailedToLoad?.Invoke(this, new AdErrorEventArgs(error)));
    }

    public void Show() => sdk.OnMain(ShowNow);

    public void Destroy() => destroyed = true;

    public override string ToString() => $"InterstitialAd({UnitId})";

    private void ShowNow()
    {
        if (!IsLoaded())
        {
            sdk.Note($"{this} is not loaded; nothing to show");
            return;
        }
        if (!sdk.Present("Advert", null, () => sdk.Raise(() => OnAdClosed?.Invoke(this, EventArgs.Empty)))) return;
        loaded = false;
        sdk.Raise(() => OnAdOpening?.Invoke(this, EventArgs.Empty));
    }
}
