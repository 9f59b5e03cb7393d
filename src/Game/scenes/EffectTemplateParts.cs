using System.Numerics;
using Durevo.Engine.Animation;
using Durevo.Engine.Core;
using Durevo.Engine.Drawing;
using Durevo.Game.Content;
using Durevo.Game.UiKit;

namespace Durevo.Game.Scenes;

/// <summary>The pieces the popup and floating-text templates are made of.</summary>
public static class EffectTemplateParts
{
    /// <summary>The template's root: a rect of the given size, centred, with no parent yet.</summary>
    public static GameObject Root(World world, string name, Vector2 size)
        => Ui.Rect(world, name, null, new Vector2(0.5f, 0.5f), Vector2.Zero, size);

    /// <summary>Gives the root an animator that plays one clip in the named state.</summary>
    public static Animator Animate(GameObject root, string state, AnimationClip clip)
    {
        var animator = root.AddComponent<Animator>();
        animator.runtimeAnimatorController = SceneClips.Single(state, clip);
        return animator;
    }

    /// <summary>Gives the root an animation component that plays only when its controller starts a clip.</summary>
    public static void AddStillAnimation(GameObject root) => root.AddComponent<Animation>().playAutomatically = false;

    /// <summary>The effect's text: a bold label named "Text" in the effects' font, with a shadow.</summary>
    public static TextLabel Lettering(World world, GameObject root, string text, float size, Color colour)
    {
        var label = Ui.Label(world, "Text", root, text, size, colour);
        label.bold = true;
        label.font = EffectArt.Font(EffectArt.Content(world));
        label.shadowColor = Palette.Shadow;
        return label;
    }
}
