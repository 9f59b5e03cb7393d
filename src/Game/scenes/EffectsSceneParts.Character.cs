using System.Numerics;
using Durevo.Engine.Animation;
using Durevo.Engine.Core;
using Durevo.Engine.Drawing;
using Durevo.Game.Content;
using Durevo.Game.Play.Effects;
using Durevo.Game.UiKit;

namespace Durevo.Game.Scenes;

public static partial class EffectsSceneParts
{
    /// <summary>Seconds the cheer and the fall play; the character is freed 0.7 s after a line.</summary>
    public const float ReactionSeconds = 0.7f;
    private const float WalkFrameSeconds = 0.1f;
    private const float IdleFrameSeconds = 0.2f;

    /// <summary>
    /// The walking character <c>aBoy</c> under a parent, feet at the parent's bottom left area: an
    /// image whose frame <see cref="LoadSprite"/> picks, <see cref="boy_active"/>, and an animator with
    /// the states "walk" (default, looping), "idle" (while the flag "idle" is set), "win" and "fall"
    /// (on the triggers of those names, then back to walking). Frames face right, so the image is
    /// mirrored to face the way the character starts walking (left).
    /// </summary>
    public static GameObject BuildCharacter(World world, GameObject parent, GameContent content)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(content);
        var boy = Ui.Rect(world, "aBoy", parent, Vector2.Zero, new Vector2(260, 150), new Vector2(CharacterSize, CharacterSize));
        boy.transform.pivot = new Vector2(0.5f, 0f);

        var sprites = boy.AddComponent<LoadSprite>();
        sprites.spritesIdle = [.. content.CharacterIdle];
        sprites.spritesGift = [.. content.CharacterGift];
        sprites.spritesWalk = [.. content.CharacterWalk];
        sprites.spritesFall = [.. content.CharacterFall];
        var image = Ui.AddImage(boy, sprites.spritesWalk.Count > 0 ? sprites.spritesWalk[0] : null);
        image.preserveAspect = true;
        image.flipX = true;

        var animator = boy.AddComponent<Animator>();
        animator.runtimeAnimatorController = CharacterController(sprites);
        boy.AddComponent<boy_active>();
        return boy;
    }

    /// <summary>Side of the character's rectangle in canvas units.</summary>
    public const float CharacterSize = 220f;

    /// <summary>The character's state machine, with clips sized to the frame lists.</summary>
    public static AnimatorController CharacterController(LoadSprite sprites)
    {
        ArgumentNullException.ThrowIfNull(sprites);
        var controller = new AnimatorController("aBoy");
        int walk = Math.Max(1, sprites.spritesWalk.Count), idle = Math.Max(1, sprites.spritesIdle.Count);
        controller.AddState("walk", FrameClip("boy_walk", 2, walk, walk * WalkFrameSeconds, WrapMode.Loop));
        controller.AddState("idle", FrameClip("boy_idle", 0, idle, idle * IdleFrameSeconds, WrapMode.Loop));
        controller.AddState("win", FrameClip("boy_win", 1, sprites.spritesGift.Count, ReactionSeconds, WrapMode.Once));
        controller.AddState("fall", FrameClip("boy_fall", 3, sprites.spritesFall.Count, ReactionSeconds, WrapMode.Once));
        controller.defaultState = "walk";
        controller.AddTriggerTransition(AnimatorController.AnyState, "win", "win");
        controller.AddTriggerTransition(AnimatorController.AnyState, "fall", "fall");
        controller.AddExitTransition("win", "walk");
        controller.AddExitTransition("fall", "walk");
        controller.AddBoolTransition("walk", "idle", true, "idle");
        controller.AddBoolTransition("idle", "idle", false, "walk");
        return controller;
    }

    // Steps LoadSprite through the frames of one list, evenly over the clip.
    private static AnimationClip FrameClip(string name, int spriteType, int frames, float length, WrapMode wrap)
    {
        var clip = new AnimationClip(name) { wrapMode = wrap };
        clip.SetCurve("", typeof(LoadSprite), nameof(LoadSprite.spriteType), new AnimationCurve(new Keyframe(0f, spriteType)));
        var index = new AnimationCurve();
        int n = Math.Max(1, frames);
        for (int i = 0; i < n; i++) index.AddKey(i * length / n, i);
        clip.SetCurve("", typeof(LoadSprite), nameof(LoadSprite.spriteIndex), index);
        clip.length = length;
        return clip;
    }
}
