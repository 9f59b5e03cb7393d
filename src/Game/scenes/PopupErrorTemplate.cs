using System.Numerics;
using Durevo.Engine.Animation;
using Durevo.Engine.Core;
using Durevo.Engine.Drawing;
using Durevo.Game.Content;
using Durevo.Game.Play.Effects;
using Durevo.Game.UiKit;

namespace Durevo.Game.Scenes;

/// <summary>The error mark of a miss: a red cross that spins along its run, lands with a bump and fades.</summary>
public static class PopupErrorTemplate
{
    /// <summary>The template's resource path.</summary>
    public const string Path = MovementObjectController.ErrorRunningPath;

    /// <summary>Seconds the mark lives: its controller's clip (the run itself takes 0.9 s).</summary>
    public const float Lifetime = 1.6f;

    /// <summary>Builds the mark; the world calls it once, on first use of the path.</summary>
    public static GameObject Build(World world)
    {
        var root = EffectTemplateParts.Root(world, "PopupError", new Vector2(88, 88));
        var sprite = EffectArt.Sprite(EffectArt.Content(world), "error_mark");
        Ui.AddImage(root, sprite, sprite is null ? Palette.Danger : Color.White);
        var animator = EffectTemplateParts.Animate(root, "run", Clip());
        EffectTemplateParts.AddStillAnimation(root);

        var mark = root.AddComponent<FloatingErrorObject>();
        mark.animator = animator;
        // Turning and swelling to 135 %, the mark reaches half its diagonal times 1.35 from its centre.
        mark.reach = 44f * MathF.Sqrt(2) * 1.35f;
        return root;
    }

    private static AnimationClip Clip()
    {
        var clip = new AnimationClip("error_spin");
        SceneClips.Rect(clip, "", "m_LocalEulerAngles.z", (0f, 0f), (0.9f, 720f));
        SceneClips.Scale(clip, "", (0f, 0.4f), (0.15f, 1.15f), (0.9f, 1f), (1.02f, 1.35f), (1.15f, 1f), (Lifetime, 0.9f));
        SceneClips.Alpha(clip, "", (0f, 1f), (1.3f, 1f), (Lifetime, 0f));
        return clip;
    }
}
