using System.Numerics;
using Durevo.Engine.Animation;
using Durevo.Engine.Core;
using Durevo.Engine.Drawing;
using Durevo.Game.Content;
using Durevo.Game.Play.Effects;
using Durevo.Game.UiKit;

namespace Durevo.Game.Scenes;

/// <summary>The value popup ("+5", "-3"): a bold label that pops in, flies to the score and fades.</summary>
public static class PopupValueTextTemplate
{
    /// <summary>The template's resource path.</summary>
    public const string Path = MovementObjectController.PopupTextPath;

    /// <summary>Seconds the popup lives: its controller's clip.</summary>
    public const float Lifetime = 1f;

    /// <summary>Builds the popup; the world calls it once, on first use of the path.</summary>
    public static GameObject Build(World world)
    {
        var root = EffectTemplateParts.Root(world, "PopupValueText", new Vector2(280, 120));
        var animator = EffectTemplateParts.Animate(root, "popup", Clip());
        EffectTemplateParts.AddStillAnimation(root);

        var label = EffectTemplateParts.Lettering(world, root, "+0", 76, Palette.Gold);

        var popup = root.AddComponent<FloatingObject>();
        popup.animator = animator;
        popup.aText = label;
        return root;
    }

    // Pops in, holds while it flies (0.5 s), then fades out where it landed.
    private static AnimationClip Clip()
    {
        var clip = new AnimationClip("popup_value");
        SceneClips.Scale(clip, "", (0f, 0.5f), (0.12f, 1.2f), (0.25f, 1f), (Lifetime, 0.85f));
        SceneClips.Alpha(clip, "Text", (0f, 1f), (0.55f, 1f), (Lifetime, 0f));
        return clip;
    }
}
