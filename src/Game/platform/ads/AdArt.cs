using System.Numerics;
using Durevo.Engine.Core;
using Durevo.Engine.Drawing;
using Durevo.Engine.Input;
using Durevo.Engine.Layout;
using Durevo.Game.Content;
using Durevo.Game.UiKit;

namespace Durevo.Game.Platform.Ads;

/// <summary>The look of the local adverts: a friendly card with a message, as a strip and full screen.</summary>
internal static class AdArt
{
    private static readonly Color Dimmer = new(0, 0, 0, 0.82f);
    private static readonly Color Paper = Color.FromHex("#FFF3D6");
    private static readonly Color Ink = Color.FromHex("#5B3A29");
    private static readonly Color Badge = Color.FromHex("#F2C94C");
    private static readonly Color ButtonFace = Color.FromHex("#F2994A");

    /// <summary>The card's closing line, shown once the advert has run its course.</summary>
    public const string ThanksText = "Thanks for watching!";

    /// <summary>The advert card from the drawn content, or null (a plain colour stands in).</summary>
    public static Sprite? Card(World world) => Content(world, "ad_panel");

    public static GameObject BuildBanner(World world, GameObject root)
    {
        var strip = Content(world, "banner_bg");
        var ink = strip is null ? Ink : Color.White;
        var banner = world.CreateObject("Banner", root);
        var t = banner.transform;
        t.anchorMin = Vector2.Zero;
        t.anchorMax = new Vector2(1f, 0f);
        t.pivot = new Vector2(0.5f, 0f);
        t.anchoredPosition = Vector2.Zero;
        t.sizeDelta = new Vector2(0f, AdSize.AdaptiveHeight);
        // The strip takes taps, as a real banner does, so nothing under it reacts.
        Ui.AddImage(banner, strip, strip is null ? Paper : Color.White, raycast: true);

        var badge = Ui.Rect(world, "Badge", banner, new Vector2(0f, 0.5f), new Vector2(70, 0), new Vector2(90, 56));
        Ui.AddImage(badge, null, Badge);
        Ui.Label(world, "Label", badge, "Ad", 34, Ink).bold = true;

        var text = Ui.Rect(world, "Message", banner, new Vector2(0.5f, 0.5f), new Vector2(40, 0), new Vector2(820, 110));
        Ui.AddText(text, AdOverlay.AdvertText, 52, ink);
        banner.SetActive(false);
        return banner;
    }

    public static (GameObject Screen, TextLabel Caption, TextLabel Countdown, Button Close, GameObject Thanks) BuildFullScreen(World world, GameObject root, Sprite? card)
    {
        var screen = Ui.Fill(world, "FullScreen", root);
        // The dimmer takes every tap, so the game under the advert does not react.
        Ui.AddImage(screen, null, Dimmer, raycast: true);

        var panel = Ui.Rect(world, "Card", screen, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900, 1200));
        Ui.AddImage(panel, card, card is null ? Paper : Color.White);

        // The card's coloured header band carries the caption in white.
        var captionObject = Ui.Rect(world, "Caption", panel, new Vector2(0.5f, 1f), new Vector2(0, -100), new Vector2(800, 110));
        var caption = Ui.AddText(captionObject, "Advert", 64, card is null ? Ink : Color.White);
        caption.bold = true;

        var message = Ui.Rect(world, "Message", panel, new Vector2(0.5f, 0.5f), new Vector2(0, 40), new Vector2(780, 400));
        Ui.AddText(message, AdOverlay.AdvertText, 88, Ink).bold = true;

        var thanks = Ui.Rect(world, "Thanks", panel, new Vector2(0.5f, 0f), new Vector2(0, 200), new Vector2(780, 120));
        Ui.AddText(thanks, ThanksText, 48, Ink);
        thanks.SetActive(false);

        var closeObject = Ui.Rect(world, "Close", screen, new Vector2(1f, 1f), new Vector2(-130, -130), new Vector2(200, 110));
        Ui.AddImage(closeObject, null, ButtonFace);
        var close = Ui.AddButton(closeObject);
        close.interactable = false;
        close.keys.AddRange([Durevo.Engine.Input.Key.Enter, Durevo.Engine.Input.Key.Escape]);
        var countdown = Ui.Label(world, "Label", closeObject, "", 48, Color.White);
        countdown.bold = true;

        screen.SetActive(false);
        return (screen, caption, countdown, close, thanks);
    }

    // Plain colours stand in when the drawn content is not registered (tests, tools).
    private static Sprite? Content(World world, string name) => world.Services.Get<GameContent>()?.Ui.GetSprite(name);
}
