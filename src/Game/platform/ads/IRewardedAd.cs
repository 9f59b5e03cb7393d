namespace Durevo.Game.Platform.Ads;

/// <summary>A full-screen advert that pays a reward when watched to the end; each load shows once.</summary>
public interface IRewardedAd
{
    string UnitId { get; }

    event EventHandler? OnAdLoaded;

    event EventHandler<AdErrorEventArgs>? OnAdFailedToLoad;

    event EventHandler? OnAdOpening;

    event EventHandler<AdRewardEventArgs>? OnUserEarnedReward;

    event EventHandler? OnAdClosed;

    bool IsLoaded();

    void LoadAd(AdRequest request);

    void Show();
}
