using Durevo.Engine.Animation;
using Durevo.Engine.Drawing;
using Durevo.Engine.Layout;

namespace Durevo.Game;

/// <summary>Small builders for the effects' keyframed clips.</summary>
internal static class EffectClips
{
    /// <summary>A curve through (time, value) pairs with flat tangents, so motion eases at every key.</summary>
    public static AnimationCurve Keys(params (float Time, float Value)[] keys)
        => new(keys.Select(k => new Keyframe(k.Time, k.Value)).ToArray());

    /// <summary>Drives a rectangle property of the object at a path ("" for the animated object).</summary>
    public static void Rect(AnimationClip clip, string path, string property, params (float, float)[] keys)
        => clip.SetCurve(path, typeof(RectTransform), property, Keys(keys));

    /// <summary>Scales x and y together.</summary>
    public static void Scale(AnimationClip clip, string path, params (float, float)[] keys)
    {
        Rect(clip, path, "m_LocalScale.x", keys);
        Rect(clip, path, "m_LocalScale.y", keys);
    }

    /// <summary>Fades the graphic (image or label) at a path.</summary>
    public static void Alpha(AnimationClip clip, string path, params (float, float)[] keys)
        => clip.SetCurve(path, typeof(Graphic), "m_Color.a", Keys(keys));

    /// <summary>A controller with a single state playing the clip.</summary>
    public static AnimatorController Single(string state, AnimationClip clip)
    {
        var controller = new AnimatorController(clip.name);
        controller.AddState(state, clip);
        return controller;
    }
}
