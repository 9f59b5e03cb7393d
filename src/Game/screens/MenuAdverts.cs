using Durevo.Engine.Core;

namespace Durevo.Game;

/// <summary>The menu's adverts when it opens: the banner shown (or asked for) and a fresh interstitial loaded.</summary>
public sealed class MenuAdverts : Component
{
    protected override void Start()
    {
        var ads = WSGoogleAdMobController.For(World);
        if (ads == null) return;
        ads.ActiveBannerAd();
        ads.RequestAndLoadInterstitialAd();
    }
}
