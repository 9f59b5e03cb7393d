using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using Durevo.Engine.Core;
using Durevo.Engine.Drawing;
using Durevo.Engine.Layout;

namespace Durevo.Engine.Animation;

/// <summary>
/// Finds the writer of an animated property: the engine's named properties (anchored position, scale,
/// colour, ...), the members a component type registered with <see cref="AnimatedMembers"/>, or any
/// public float, int or bool field or settable property by its name. Writers are built once per type
/// and name and shared, so a playing clip allocates nothing (except on a member found only by name).
/// </summary>
internal static class PropertyAccessors
{
    /// <summary>
    /// Null results are kept too, so a name that was not found is not searched for again.
    /// Concurrent first calls may each run Build, but all receive the one stored result.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type, string), PropertyAccessor?> Cache = new();

    /// <summary>
    /// Each writer sets a single axis and leaves the others, so x and y can have separate curves.
    /// Both Euler angle spellings write the same value; if a clip has both, the later curve wins.
    /// </summary>
    private static readonly Dictionary<string, FloatSetter> RectProperties = new(StringComparer.Ordinal)
    {
        ["m_AnchoredPosition.x"] = static (t, v) => ((RectTransform)t).anchoredPosition.X = v,
        ["m_AnchoredPosition.y"] = static (t, v) => ((RectTransform)t).anchoredPosition.Y = v,
        ["m_SizeDelta.x"] = static (t, v) => ((RectTransform)t).sizeDelta.X = v,
        ["m_SizeDelta.y"] = static (t, v) => ((RectTransform)t).sizeDelta.Y = v,
        ["m_Pivot.x"] = static (t, v) => ((RectTransform)t).pivot.X = v,
        ["m_Pivot.y"] = static (t, v) => ((RectTransform)t).pivot.Y = v,
        ["m_AnchorMin.x"] = static (t, v) => ((RectTransform)t).anchorMin.X = v,
        ["m_AnchorMin.y"] = static (t, v) => ((RectTransform)t).anchorMin.Y = v,
        ["m_AnchorMax.x"] = static (t, v) => ((RectTransform)t).anchorMax.X = v,
        ["m_AnchorMax.y"] = static (t, v) => ((RectTransform)t).anchorMax.Y = v,
        ["m_LocalScale.x"] = static (t, v) => ((RectTransform)t).localScale.X = v,
        ["m_LocalScale.y"] = static (t, v) => ((RectTransform)t).localScale.Y = v,
        ["m_LocalScale.z"] = static (t, v) => ((RectTransform)t).localScale.Z = v,
        ["m_LocalEulerAngles.x"] = static (t, v) => ((RectTransform)t).localEulerAngles.X = v,
        ["m_LocalEulerAngles.y"] = static (t, v) => ((RectTransform)t).localEulerAngles.Y = v,
        ["m_LocalEulerAngles.z"] = static (t, v) => ((RectTransform)t).localEulerAngles.Z = v,
        ["localEulerAnglesRaw.x"] = static (t, v) => ((RectTransform)t).localEulerAngles.X = v,
        ["localEulerAnglesRaw.y"] = static (t, v) => ((RectTransform)t).localEulerAngles.Y = v,
        ["localEulerAnglesRaw.z"] = static (t, v) => ((RectTransform)t).localEulerAngles.Z = v,
        ["m_LocalPosition.x"] = static (t, v) => SetLocal((RectTransform)t, 0, v),
        ["m_LocalPosition.y"] = static (t, v) => SetLocal((RectTransform)t, 1, v),
        ["m_LocalPosition.z"] = static (t, v) => ((RectTransform)t).localZ = v,
    };

    private static readonly Dictionary<string, FloatSetter> GraphicProperties = new(StringComparer.Ordinal)
    {
        ["m_Color.r"] = static (t, v) => ((Graphic)t).color.r = v,
        ["m_Color.g"] = static (t, v) => ((Graphic)t).color.g = v,
        ["m_Color.b"] = static (t, v) => ((Graphic)t).color.b = v,
        ["m_Color.a"] = static (t, v) => ((Graphic)t).color.a = v,
    };

    /// <summary>The writer of a property of a type, or null when the type has no such animatable property.</summary>
    public static PropertyAccessor? Find([DynamicallyAccessedMembers(AnimatedMembers.Reached)] Type type, string property)
    {
        if (Cache.TryGetValue((type, property), out var known)) return known;
        return Cache.GetOrAdd((type, property), Build(type, property));
    }

    private static PropertyAccessor? Build([DynamicallyAccessedMembers(AnimatedMembers.Reached)] Type type, string property)
    {
        if (type == typeof(GameObject))
        {
            return property == "m_IsActive"
                ? new PropertyAccessor(static (t, v) => ((GameObject)t).SetActive(AnimatedValue.ToBool(v)), Stepped: true, OnGameObject: true)
                : null;
        }
        if (!typeof(Component).IsAssignableFrom(type)) return null;
        if (typeof(RectTransform).IsAssignableFrom(type) && RectProperties.TryGetValue(property, out var rect))
            return new PropertyAccessor(rect, false, false);
        if (typeof(Graphic).IsAssignableFrom(type) && GraphicProperties.TryGetValue(property, out var graphic))
            return new PropertyAccessor(graphic, false, false);
        if (typeof(CanvasGroup).IsAssignableFrom(type) && property == "m_Alpha")
            return new PropertyAccessor(static (t, v) => ((CanvasGroup)t).alpha = v, false, false);
        if (property == "m_Enabled")
            return new PropertyAccessor(static (t, v) => ((Component)t).enabled = AnimatedValue.ToBool(v), true, false);
        return AnimatedMembers.Find(type, property) ?? ByReflection(type, property);
    }

    private static void SetLocal(RectTransform t, int axis, float v)
    {
        // The position is read, changed on one axis and written back whole, so the other axis
        // keeps its value.
        var p = t.localPosition;
        if (axis == 0) p.X = v;
        else p.Y = v;
        t.localPosition = p;
    }

    // A public float, double, int or bool member found by name, written through reflection, which
    // boxes each value (types with hot members register them with AnimatedMembers instead). The
    // member's type is read here, so the writer needs no code made at run time.
    private static PropertyAccessor? ByReflection([DynamicallyAccessedMembers(AnimatedMembers.Reached)] Type type, string name)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public;
        var field = type.GetField(name, flags);
        if (field is not null && !field.IsInitOnly && !field.IsLiteral)
        {
            return Converter(field.FieldType) is { } convert
                ? new PropertyAccessor((t, v) => field.SetValue(t, convert(v)), AnimatedValue.IsStepped(field.FieldType), false)
                : null;
        }
        var prop = type.GetProperty(name, flags);
        if (prop?.GetSetMethod() is not { } setter || prop.GetIndexParameters().Length > 0 || Converter(prop.PropertyType) is not { } convertProp) return null;
        return new PropertyAccessor((t, v) => setter.Invoke(t, [convertProp(v)]), AnimatedValue.IsStepped(prop.PropertyType), false);
    }

    private static Func<float, object>? Converter(Type memberType)
    {
        if (memberType == typeof(float)) return static v => v;
        if (memberType == typeof(double)) return static v => (double)v;
        if (memberType == typeof(int)) return static v => AnimatedValue.ToInt(v);
        if (memberType == typeof(bool)) return static v => AnimatedValue.ToBool(v);
        return null;
    }
}
