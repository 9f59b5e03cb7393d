/*
 * Joins the shared load and show state to the interstitial's events. Show only queues the work for
 * the main thread; there a loaded advert takes the screen if it is free, and the opening event is
 * raised ahead of the closed one, both on the SDK's thread.
 */
namespace Durevo.Game.Platform.Ads;

/// <summary>A locally filled interstitial: a full-screen card with a countdown, shown once per load.</summary>
public sealed class LocalInterstitialAd : IInterstitialAd
{
    private readonly LocalAdSdk sdk;
    private readonly LocalAdState state;

    internal LocalInterstitialAd(LocalAdSdk sdk, string unitId)
    {
        this.sdk = sdk;
        UnitId = unitId;
        state = new LocalAdState(sdk, unitId);
    }

    public string UnitId { get; }

    public bool IsDestroyed => state.IsDestroyed;

    public event EventHandler? OnAdLoaded;

    public event EventHandler<AdErrorEventArgs>? OnAdFailedToLoad;

    public event EventHandler? OnAdOpening;

    public event EventHandler? OnAdClosed;

    public bool IsLoaded() => state.IsLoaded;

    public void LoadAd(AdRequest request)
        => state.LoadAd(request, () => OnAdLoaded?.Invoke(this, EventArgs.Empty), error => OnAdFailedToLoad?.Invoke(this, new AdErrorEventArgs(error)));

    public void Show() => sdk.OnMain(ShowNow);

    public void Destroy() => state.Destroy();

    public override string ToString() => $"InterstitialAd({UnitId})";

    /// <summary>
    /// The null reward means the countdown only unlocks the close button. If another advert covers
    /// the screen, no event is raised and the fill stays for a later Show.
    /// </summary>
    private void ShowNow() => state.ShowOnce(ToString(), "Advert", null,
        () => OnAdClosed?.Invoke(this, EventArgs.Empty), () => OnAdOpening?.Invoke(this, EventArgs.Empty));
}
