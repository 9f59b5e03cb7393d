using Durevo.Engine.Core;

namespace Durevo.Engine.Animation;

/// <summary>The clips one player has bound to its object, bound again only when a clip or a target changed.</summary>
internal sealed class BindingCache
{
    private readonly Dictionary<AnimationClip, ClipBinding> bound = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<AnimationClip> warned = new(ReferenceEqualityComparer.Instance);

    public ClipBinding Get(AnimationClip clip, GameObject root)
    {
        if (bound.TryGetValue(clip, out var b) && b.IsCurrent(root)) return b;
        // A missing target is reported once per clip, not at every restart.
        b = ClipBinding.Bind(clip, root, warn: warned.Add(clip));
        bound[clip] = b;
        return b;
    }
}
