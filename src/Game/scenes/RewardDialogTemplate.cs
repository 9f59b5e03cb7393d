using System.Numerics;
using Durevo.Engine.Animation;
using Durevo.Engine.Core;
using Durevo.Engine.Drawing;
using Durevo.Engine.Layout;
using Durevo.Game.Content;
using Durevo.Game.Play.Dialogs;
using Durevo.Game.UiKit;

namespace Durevo.Game.Scenes;

/// <summary>
/// The reward dialog: a dimmed screen and a panel that pops in ("open") and out ("close") with a
/// heart, the offer and two buttons, accept and decline.
/// </summary>
public static class RewardDialogTemplate
{
    /// <summary>The template's resource path.</summary>
    public const string Path = RewardDialogController.TemplatePath;

    /// <summary>The offer the dialog makes.</summary>
    public const string OfferText = "Watch a short advert to earn hearts?";

    /// <summary>Length of the pop-in clip, seconds.</summary>
    public const float OpenLength = 0.3f;

    /// <summary>Length of the pop-out clip, seconds.</summary>
    public const float CloseLength = 0.25f;

    private static readonly Color Dimmer = new(0, 0, 0, 0.5f);
    private static readonly Color Paper = Color.FromHex("#FFF7E8");
    private static readonly Color Ink = Color.FromHex("#5B3A29");
    private static readonly Color Heart = Color.FromHex("#F0506E");
    private static readonly Color Accept = Color.FromHex("#6FCF97");
    private static readonly Color Decline = Color.FromHex("#B7BED0");

    /// <summary>Builds the dialog object; the world calls it once, on first use of the path.</summary>
    public static GameObject Build(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var content = world.Services.Get<GameContent>();
        var root = Ui.Fill(world, "RewardDialogPrefab", null);
        // The dimmer takes every tap that misses the panel, so nothing under the dialog reacts.
        Ui.AddImage(root, null, Dimmer, raycast: true);
        var controller = root.AddComponent<RewardDialogController>();

        var panel = Ui.Rect(world, "Dialog", root, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900, 860));
        var panelSprite = Sprite(content, "dialog");
        Ui.AddImage(panel, panelSprite, panelSprite is null ? Paper : Color.White, raycast: true);
        // Hidden until the first "open" plays, so the panel never shows at full size before it pops in.
        panel.transform.localScale = new Vector3(0f, 0f, 1f);
        var animator = panel.AddComponent<Animator>();
        animator.runtimeAnimatorController = PopController();
        controller.animator = animator;

        var heartObject = Ui.Rect(world, "Heart", panel, new Vector2(0.5f, 1f), new Vector2(0, -170), new Vector2(200, 200));
        var heartSprite = Sprite(content, "heart");
        Ui.AddImage(heartObject, heartSprite, heartSprite is null ? Heart : Color.White).preserveAspect = true;

        var offer = Ui.Rect(world, "Offer", panel, new Vector2(0.5f, 0.5f), new Vector2(0, 10), new Vector2(760, 240));
        Ui.AddText(offer, OfferText, 58, Ink).bold = true;

        controller.noButton = AddButton(world, content, panel, "No", new Vector2(-200, 130), "No thanks", Decline, "button");
        controller.yesButton = AddButton(world, content, panel, "Yes", new Vector2(200, 130), "Watch", Accept, "button_mint");
        controller.noButton.keys.Add(Durevo.Engine.Input.Key.Escape);
        controller.yesButton.keys.Add(Durevo.Engine.Input.Key.Enter);
        return root;
    }

    /// <summary>Pop in from nothing with a small overshoot; pop out to nothing. Any state takes either trigger.</summary>
    private static AnimatorController PopController()
    {
        var open = new AnimationClip("reward_open");
        var grow = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(OpenLength * 0.7f, 1.08f), new Keyframe(OpenLength, 1f));
        SceneClips.Scale(open, "", grow);
        var close = new AnimationClip("reward_close");
        SceneClips.Scale(close, "", AnimationCurve.EaseInOut(0f, 1f, CloseLength, 0f));
        return SceneClips.Triggers(("open", open), ("close", close));
    }

    private static Durevo.Engine.Input.Button AddButton(World world, GameContent? content, GameObject panel, string name, Vector2 position, string text, Color face, string spriteName)
    {
        var go = Ui.Rect(world, name, panel, new Vector2(0.5f, 0f), position, new Vector2(340, 130));
        var sprite = Sprite(content, spriteName);
        Ui.AddImage(go, sprite, sprite is null ? face : Color.White);
        var button = Ui.AddButton(go);
        Ui.Label(world, "Label", go, text, 50, Color.White).bold = true;
        return button;
    }

    // Plain colours stand in when the drawn content is not registered (tests, tools).
    private static Sprite? Sprite(GameContent? content, string name) => content?.Ui.GetSprite(name);
}
