using Durevo.Engine.Core;

namespace Durevo.Engine.Animation;

/// <summary>A clip bound to the objects under one animated root: each curve with its target and writer.</summary>
internal sealed class ClipBinding
{
    private readonly Entry[] entries;

    private ClipBinding(AnimationClip clip, GameObject root, Entry[] entries, bool complete)
    {
        Clip = clip;
        Root = root;
        Version = clip.Version;
        this.entries = entries;
        Complete = complete;
    }

    public AnimationClip Clip { get; }
    public GameObject Root { get; }
    public int Version { get; }

    /// <summary>False when a curve found no target; the clip is bound again the next time it starts.</summary>
    public bool Complete { get; }

    /// <summary>Whether the binding still fits its clip and every target is alive.</summary>
    public bool IsCurrent(GameObject root)
    {
        if (!ReferenceEquals(root, Root) || Version != Clip.Version || !Complete) return false;
        foreach (var e in entries)
            if (!IsAlive(e.Target)) return false;
        return true;
    }

    /// <summary>Binds every curve of the clip under the root; warns about curves that find nothing, when asked.</summary>
    public static ClipBinding Bind(AnimationClip clip, GameObject root, bool warn)
    {
        var curves = clip.Curves;
        var bound = new List<Entry>(curves.Count);
        bool complete = true;
        foreach (var c in curves)
        {
            var accessor = PropertyAccessors.Find(c.Type, c.Property);
            if (accessor is null)
            {
                complete = false;
                if (warn) root.World.Log.Warning($"Animation clip '{clip.name}': {c.Type.Name} has no animatable property '{c.Property}'");
                continue;
            }
            var go = Walk(root, c.Path);
            object? target = go is null ? null : accessor.OnGameObject ? go : FindComponent(go, c.Type);
            if (target is null)
            {
                complete = false;
                if (warn) root.World.Log.Warning($"Animation clip '{clip.name}': no {c.Type.Name} at '{c.Path}' under '{root.name}'");
                continue;
            }
            bound.Add(new Entry(c.Curve, accessor.Set, accessor.Stepped, target));
        }
        return new ClipBinding(clip, root, bound.ToArray(), complete);
    }

    /// <summary>Writes the clip's values at a time into the targets.</summary>
    public void Sample(float time)
    {
        foreach (var e in entries)
        {
            if (!IsAlive(e.Target)) continue;
            float v = e.Stepped ? e.Curve.EvaluateStepped(time) : e.Curve.Evaluate(time);
            e.Set(e.Target, v);
        }
    }

    private static bool IsAlive(object target) => target is EngineObject eo && eo.IsAlive;

    // Direct children by name, one path part at a time, as clip paths mean.
    private static GameObject? Walk(GameObject root, string path)
    {
        if (path.Length == 0) return root;
        GameObject? at = root;
        foreach (var range in path.AsSpan().Split('/'))
        {
            var part = path.AsSpan()[range];
            GameObject? next = null;
            foreach (var child in at.Children)
            {
                if (child.IsAlive && part.Equals(child.name, StringComparison.Ordinal))
                {
                    next = child;
                    break;
                }
            }
            if (next is null) return null;
            at = next;
        }
        return at;
    }

    private static Component? FindComponent(GameObject go, Type type)
    {
        foreach (var c in go.Components)
            if (c.IsAlive && type.IsInstanceOfType(c)) return c;
        return null;
    }

    private readonly record struct Entry(AnimationCurve Curve, FloatSetter Set, bool Stepped, object Target);
}
