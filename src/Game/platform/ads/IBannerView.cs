namespace Durevo.Game.Platform.Ads;

/// <summary>A banner advert: shown once loaded, until hidden or destroyed.</summary>
public interface IBannerView
{
    string UnitId { get; }

    event EventHandler? OnBannerAdLoaded;

    event EventHandler<AdErrorEventArgs>? OnBannerAdLoadFailed;

    void LoadAd(AdRequest request);

    void Show();

    void Hide();

    void Destroy();
}
