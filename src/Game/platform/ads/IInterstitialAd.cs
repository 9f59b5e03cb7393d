namespace Durevo.Game.Platform.Ads;

/// <summary>A full-screen advert without a reward; each load shows once.</summary>
public interface IInterstitialAd
{
    string UnitId { get; }

    event EventHandler? OnAdLoaded;

    event EventHandler<AdErrorEventArgs>? OnAdFailedToLoad;

    event EventHandler? OnAdOpening;

    event EventHandler? OnAdClosed;

    bool IsLoaded();

    void LoadAd(AdRequest request);

    void Show();

    void Destroy();
}
