using Durevo.Engine.Animation;
using Durevo.Engine.Drawing;
using Durevo.Engine.Layout;
using Durevo.Game.Content;

namespace Durevo.Game.UiKit;

/// <summary>
/// The small animation clips of scenes and effects: keyframed curves on rectangles and graphics,
/// boards that open and close, pops and pulses, and the controllers that play them.
/// </summary>
public static class SceneClips
{
    /// <summary>A curve through (time, value) pairs with flat tangents, so motion eases at every key.</summary>
    public static AnimationCurve Keys(params (float Time, float Value)[] keys)
        => new(keys.Select(k => new Keyframe(k.Time, k.Value)).ToArray());

    /// <summary>Drives a rectangle property of the object at a path ("" for the animated object).</summary>
    public static void Rect(AnimationClip clip, string path, string property, params (float, float)[] keys)
        => clip.SetCurve(path, typeof(RectTransform), property, Keys(keys));

    /// <summary>Drives both axes of the scale of the object at <paramref name="path"/> with one curve.</summary>
    public static void Scale(AnimationClip clip, string path, AnimationCurve curve)
    {
        clip.SetCurve(path, typeof(RectTransform), "m_LocalScale.x", curve);
        clip.SetCurve(path, typeof(RectTransform), "m_LocalScale.y", curve);
    }

    /// <summary>Scales x and y together through (time, value) keys.</summary>
    public static void Scale(AnimationClip clip, string path, params (float, float)[] keys) => Scale(clip, path, Keys(keys));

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

    /// <summary>Grows from a little smaller and fades in, with a soft overshoot.</summary>
    public static AnimationClip Open(string name, float length, string path = "")
    {
        var clip = new AnimationClip(name) { wrapMode = WrapMode.ClampForever };
        Scale(clip, path, Keys((0, 0.82f), (length * 0.7f, 1.04f), (length, 1f)));
        clip.SetCurve(path, typeof(CanvasGroup), "m_Alpha", Keys((0, 0f), (length * 0.6f, 1f), (length, 1f)));
        return clip;
    }

    /// <summary>Shrinks a little and fades out.</summary>
    public static AnimationClip Close(string name, float length, string path = "")
    {
        var clip = new AnimationClip(name) { wrapMode = WrapMode.ClampForever };
        Scale(clip, path, Keys((0, 1f), (length, 0.85f)));
        clip.SetCurve(path, typeof(CanvasGroup), "m_Alpha", Keys((0, 1f), (length, 0f)));
        return clip;
    }

    /// <summary>A quick swell and settle, repeated.</summary>
    public static AnimationClip Pulse(string name, float peak, float period, int times, string path = "")
    {
        var keys = new List<(float, float)>();
        for (int i = 0; i < times; i++)
        {
            keys.Add((i * period, 1f));
            keys.Add((i * period + period * 0.45f, peak));
        }
        keys.Add((times * period, 1f));
        var clip = new AnimationClip(name) { wrapMode = WrapMode.Once };
        Scale(clip, path, Keys(keys.ToArray()));
        return clip;
    }

    /// <summary>A pulse that tints the label while it swells.</summary>
    public static AnimationClip TintPulse(string name, Color tint, float peak, float length, string path = "")
    {
        var clip = Pulse(name, peak, length, 1, path);
        clip.SetCurve(path, typeof(TextLabel), "m_Color.r", Keys((0, Palette.Ink.r), (length * 0.45f, tint.r), (length, Palette.Ink.r)));
        clip.SetCurve(path, typeof(TextLabel), "m_Color.g", Keys((0, Palette.Ink.g), (length * 0.45f, tint.g), (length, Palette.Ink.g)));
        clip.SetCurve(path, typeof(TextLabel), "m_Color.b", Keys((0, Palette.Ink.b), (length * 0.45f, tint.b), (length, Palette.Ink.b)));
        return clip;
    }

    /// <summary>A controller with an idle state and one state per trigger, named after it and entered from any state.</summary>
    public static AnimatorController Triggers(params (string Trigger, AnimationClip Clip)[] states) => Triggers(null, states);

    /// <summary>As <see cref="Triggers(ValueTuple{string, AnimationClip}[])"/>, with a clip held while idle.</summary>
    public static AnimatorController Triggers(AnimationClip? idle, params (string Trigger, AnimationClip Clip)[] states)
    {
        var controller = new AnimatorController();
        controller.AddState("idle", idle);
        controller.defaultState = "idle";
        foreach (var (trigger, clip) in states)
        {
            controller.AddState(trigger, clip);
            controller.AddTriggerTransition(AnimatorController.AnyState, trigger, trigger);
        }
        return controller;
    }
}
