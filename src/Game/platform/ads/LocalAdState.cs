namespace Durevo.Game.Platform.Ads;

/// <summary>
/// The load and show steps every local full-screen advert shares: a load fills it on the SDK's
/// thread, a show on the main thread presents it once and uses the fill up, and once destroyed it
/// neither loads nor shows.
/// </summary>
internal sealed class LocalAdState(LocalAdSdk sdk, string unitId, bool loaded = false)
{
    /// <summary>What became of a show.</summary>
    public enum Shown
    {
        /// <summary>Nothing to show: never filled, already shown, or destroyed.</summary>
        NotLoaded,

        /// <summary>Another advert is on screen.</summary>
        Covered,

        /// <summary>On screen now; the fill is used up.</summary>
        Yes,
    }

    private volatile bool loaded = loaded;
    private volatile bool destroyed;

    public bool IsLoaded => loaded && !destroyed;

    public bool IsDestroyed => destroyed;

    public void Destroy() => destroyed = true;

    /// <summary>Asks for a fill; <paramref name="filled"/> runs on the SDK's thread once the advert is loaded.</summary>
    public void Load(Action filled, Action<AdError> failed)
    {
        if (destroyed) return;
        sdk.Fill(unitId, () =>
        {
            if (destroyed) return;
            loaded = true;
            filled();
        }, failed);
    }

    /// <summary>A load with the advert's own loaded and failed events.</summary>
    public void LoadAd(AdRequest request, Action loaded, Action<AdError> failed)
    {
        ArgumentNullException.ThrowIfNull(request);
        Load(loaded, failed);
    }

    /// <summary>
    /// A show of a load-once advert: presented with its opening raised, or a log line when it has
    /// nothing to show; <paramref name="name"/> names it in that line.
    /// </summary>
    public void ShowOnce(string name, string caption, Action? earned, Action closed, Action opening)
    {
        switch (Show(caption, earned, closed))
        {
            case Shown.NotLoaded:
                sdk.Note($"{name} is not loaded; nothing to show");
                break;
            case Shown.Yes:
                sdk.Raise(opening);
                break;
        }
    }

    /// <summary>Presents the advert when it is loaded; the callbacks are raised on the SDK's thread.</summary>
    public Shown Show(string caption, Action? earned, Action closed)
    {
        if (!IsLoaded) return Shown.NotLoaded;
        if (!sdk.Present(caption, earned is null ? null : () => sdk.Raise(earned), () => sdk.Raise(closed))) return Shown.Covered;
        loaded = false;
        return Shown.Yes;
    }
}
