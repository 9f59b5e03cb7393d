using System.Numerics;
using Durevo.Engine.Animation;
using Durevo.Engine.Core;
using Durevo.Engine.Drawing;
using Durevo.Game.Content;
using Durevo.Game.Play.Effects;
using Durevo.Game.UiKit;

namespace Durevo.Game.Scenes;

/// <summary>The floating message ("Level up!", "Level down"): a big title that pops, drifts up and fades.</summary>
public static class FloatingTextTemplate
{
    /// <summary>The template's resource path.</summary>
    public const string Path = MovementTextController.PopupTextPath;

    /// <summary>Seconds the message lives: its controller's clip.</summary>
    public const float Lifetime = 1.6f;

    // Where the text starts below the message's own position (the board's centre), and how far it
    // rises: it stays under the result card, whose lowest edge (popped to 108 %) lies 233 units below
    // the board's centre, with the text's own half-height (110 at 115 %) to spare.
    private const float StartY = -530f;
    private const float Rise = 150f;

    /// <summary>Builds the message; the world calls it once, on first use of the path.</summary>
    public static GameObject Build(World world)
    {
        var root = EffectTemplateParts.Root(world, "FloatingText", new Vector2(960, 220));
        var animator = EffectTemplateParts.Animate(root, "float", Clip());

        // The label moves inside the message, so the clip never overrides where the message was put.
        var label = EffectTemplateParts.Lettering(world, root, "", 120, Palette.Coral);

        var message = root.AddComponent<FloatingText>();
        message.animator = animator;
        message.damageText = label;
        return root;
    }

    private static AnimationClip Clip()
    {
        var clip = new AnimationClip("floating_text");
        // The message is placed at the board, which the result dialog covers when it shows: the
        // text rises in the space below the dialog and stops short of its edge.
        SceneClips.Rect(clip, "Text", "m_AnchoredPosition.y", (0f, StartY), (Lifetime, StartY + Rise));
        SceneClips.Scale(clip, "Text", (0f, 0.3f), (0.2f, 1.15f), (0.35f, 1f), (Lifetime, 1.05f));
        SceneClips.Alpha(clip, "Text", (0f, 0f), (0.12f, 1f), (1.1f, 1f), (Lifetime, 0f));
        return clip;
    }
}
