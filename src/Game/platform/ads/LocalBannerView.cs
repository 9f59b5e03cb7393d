/*
 * Tracks one banner's loaded, visible and destroyed flags and has the overlay redraw the strip
 * from them. Loads are answered on the SDK's thread, but each refresh waits for the main thread
 * and reads the flags when it runs, so it applies the latest state.
 */
namespace Durevo.Game.Platform.Ads;

/// <summary>A locally filled banner: a strip drawn by the overlay while it is loaded, shown and not destroyed.</summary>
public sealed class LocalBannerView : IBannerView
{
    private readonly LocalAdSdk sdk;
    private volatile bool loaded;
    /// <summary>
    /// Starts true, so loading alone brings the banner up; a Hide before the load is remembered and
    /// keeps the strip off.
    /// </summary>
    private volatile bool visible = true;
    private volatile bool destroyed;

    internal LocalBannerView(LocalAdSdk sdk, string unitId, AdSize size, AdPosition position)
    {
        this.sdk = sdk;
        UnitId = unitId;
        Size = size;
        Position = position;
    }

    public string UnitId { get; }

    public AdSize Size { get; }

    public AdPosition Position { get; }

    public bool IsLoaded => loaded;

    public bool IsVisible => visible;

    public bool IsDestroyed => destroyed;

    public event EventHandler? OnBannerAdLoaded;

    public event EventHandler<AdErrorEventArgs>? OnBannerAdLoadFailed;

    public void LoadAd(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (destroyed) return;
        sdk.Fill(UnitId, () =>
        {
            // Destroy may come between the request and its answer; the late fill then raises no
            // event.
            if (destroyed) return;
            loaded = true;
            OnBannerAdLoaded?.Invoke(this, EventArgs.Empty);
            sdk.RefreshBanner(this);
        }, error => OnBannerAdLoadFailed?.Invoke(this, new AdErrorEventArgs(error)));
    }

    public void Show()
    {
        visible = true;
        sdk.RefreshBanner(this);
    }

    public void Hide()
    {
        visible = false;
        sdk.RefreshBanner(this);
    }

    public void Destroy()
    {
        if (destroyed) return;
        // Set before the refresh, which reads it to release the strip if this banner still owns
        // it.
        destroyed = true;
        sdk.RefreshBanner(this);
    }

    public override string ToString() => $"BannerView({UnitId})";
}
