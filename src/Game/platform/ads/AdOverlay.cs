using System.Numerics;
using Durevo.Engine.Core;
using Durevo.Engine.Drawing;
using Durevo.Engine.Input;
using Durevo.Engine.Layout;

namespace Durevo.Game.Platform.Ads;

/// <summary>
/// Draws the local adverts above every scene: the banner strip at the bottom and the full-screen
/// card with its countdown and close button. It lives on its own canvas that survives scene changes.
/// The countdown runs on the engine's unscaled clock; when it completes the advert pays and the
/// close button appears.
/// </summary>
public sealed class AdOverlay : Component
{
    /// <summary>Drawn above every scene canvas.</summary>
    public const int SortingOrder = 1000;

    /// <summary>The text of every local advert.</summary>
    public const string AdvertText = "Your advert here";

    /// <summary>The close button's text once the countdown is over.</summary>
    public const string CloseText = "Close";

    /// <summary>The banner strip; active while a loaded, shown banner owns it.</summary>
    public GameObject? bannerStrip;

    /// <summary>The full-screen advert; active while one is on screen.</summary>
    public GameObject? fullScreen;

    public TextLabel? captionLabel;
    public TextLabel? countdownLabel;
    public Button? closeButton;

    /// <summary>The thanks line; hidden while the countdown runs, since nothing has been watched yet.</summary>
    public GameObject? thanksLine;

    private LocalBannerView? bannerOwner;
    private double shownAt;
    private float countdown;
    private bool counting;
    private Action? onEarned;
    private Action? onClosed;
    private int closedInFrame = -1;

    /// <summary>The banner the strip shows, if any.</summary>
    public IBannerView? BannerOwner => bannerOwner;

    /// <summary>True while a full-screen advert covers the game.</summary>
    public bool IsShowingFullScreen => fullScreen != null && fullScreen.activeSelf;

    /// <summary>
    /// True while a full-screen advert covers the game of this world. Buttons under it get no taps (its
    /// dimmer takes them); input that reads the pointer directly should stand still while this holds.
    /// </summary>
    public static bool IsCovering(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.Services.Get<IAdSdk>() is LocalAdSdk sdk && sdk.CurrentOverlay is { IsShowingFullScreen: true };
    }

    /// <summary>
    /// True while a full-screen advert covers the game, and in the frame that closed it: the keys of
    /// that frame were the advert's (Enter or Escape on its close button), not the round's.
    /// </summary>
    public static bool TakesKeys(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.Services.Get<IAdSdk>() is LocalAdSdk sdk && sdk.CurrentOverlay is { } overlay
            && (overlay.IsShowingFullScreen || overlay.closedInFrame == world.Time.FrameCount);
    }

    /// <summary>True while the banner strip is on screen.</summary>
    public bool IsShowingBanner => bannerStrip != null && bannerStrip.activeSelf;

    /// <summary>Whole seconds left on the countdown, as the close button shows them.</summary>
    public int SecondsLeft => counting ? (int)Math.Ceiling(Math.Max(0, countdown - (Time.RealTime - shownAt)) - 1e-6) : 0;

    protected override void Awake()
    {
        if (closeButton == null) return;
        closeButton.onClick.RemoveAll(static handler => handler.Target is AdOverlay);
        closeButton.onClick.Add(Close);
    }

    protected override void Update()
    {
        if (!counting) return;
        double elapsed = Time.RealTime - shownAt;
        if (elapsed + 1e-6 < countdown)
        {
            if (countdownLabel != null) countdownLabel.text = SecondsLeft.ToString(System.Globalization.CultureInfo.InvariantCulture);
            return;
        }
        counting = false;
        if (countdownLabel != null) countdownLabel.text = CloseText;
        if (closeButton != null) closeButton.interactable = true;
        thanksLine?.SetActive(true);
        var earned = onEarned;
        onEarned = null;
        earned?.Invoke();
    }

    /// <summary>Puts a full-screen advert on screen; false when one is already showing.</summary>
    public bool ShowFullScreen(string caption, float seconds, Action? earned, Action closed)
    {
        if (IsShowingFullScreen || fullScreen == null) return false;
        if (captionLabel != null) captionLabel.text = caption;
        onEarned = earned;
        onClosed = closed;
        countdown = Math.Max(0f, seconds);
        shownAt = Time.RealTime;
        counting = true;
        if (closeButton != null) closeButton.interactable = false;
        thanksLine?.SetActive(false);
        if (countdownLabel != null) countdownLabel.text = SecondsLeft.ToString(System.Globalization.CultureInfo.InvariantCulture);
        fullScreen.SetActive(true);
        return true;
    }

    /// <summary>Closes the full-screen advert once its countdown is over; earlier taps do nothing.</summary>
    public void Close()
    {
        if (!IsShowingFullScreen || counting) return;
        fullScreen!.SetActive(false);
        closedInFrame = Time.FrameCount;
        var closed = onClosed;
        onClosed = null;
        closed?.Invoke();
    }

    /// <summary>Brings the strip up to date with a banner's state; the newest loaded banner owns it.</summary>
    internal void UpdateBanner(LocalBannerView banner)
    {
        if (bannerStrip == null) return;
        if (banner.IsDestroyed)
        {
            if (!ReferenceEquals(bannerOwner, banner)) return;
            bannerOwner = null;
            bannerStrip.SetActive(false);
            return;
        }
        if (!banner.IsLoaded) return;
        bannerOwner = banner;
        var t = bannerStrip.transform;
        float y = banner.Position == AdPosition.Top ? 1f : 0f;
        t.anchorMin = new Vector2(0f, y);
        t.anchorMax = new Vector2(1f, y);
        t.pivot = new Vector2(0.5f, y);
        t.anchoredPosition = Vector2.Zero;
        t.sizeDelta = new Vector2(banner.Size.FullWidth ? 0f : banner.Size.Width, banner.Size.Height);
        bannerStrip.SetActive(banner.IsVisible);
    }

    /// <summary>Builds the overlay on its own canvas, kept across scene changes.</summary>
    internal static AdOverlay Create(World world) => world.Build(() =>
    {
        var root = world.CreateObject("AdOverlay");
        world.DontDestroyOnLoad(root);
        root.AddComponent<Canvas>().sortingOrder = SortingOrder;
        var overlay = root.AddComponent<AdOverlay>();
        overlay.bannerStrip = AdArt.BuildBanner(world, root);
        (overlay.fullScreen, overlay.captionLabel, overlay.countdownLabel, overlay.closeButton, overlay.thanksLine) = AdArt.BuildFullScreen(world, root, AdArt.Card(world));
        return overlay;
    });
}
