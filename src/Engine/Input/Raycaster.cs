using System.Numerics;
using Durevo.Engine.Core;
using Durevo.Engine.Drawing;
using Durevo.Engine.Layout;

namespace Durevo.Engine.Input;

/// <summary>
/// Finds the topmost drawn graphic under a canvas point, in drawing order. Every button asks on each
/// press and release, so the walk allocates nothing (no boxed enumerators).
/// </summary>
public static class Raycaster
{
    /// <summary>The object of the topmost hit graphic, or null.</summary>
    public static GameObject? TopHit(World world, Vector2 point)
    {
        GameObject? hit = null;
        var roots = DrawOrder.Roots(world);
        if (roots is IReadOnlyList<GameObject> list)
        {
            for (int i = 0; i < list.Count; i++) Visit(list[i], point, ref hit);
        }
        else
        {
            foreach (var root in roots) Visit(root, point, ref hit);
        }
        return hit;
    }

    /// <summary>True when the topmost hit is the object or lies under it.</summary>
    public static bool HitsUnder(World world, Vector2 point, GameObject target)
    {
        for (var at = TopHit(world, point); at is not null; at = at.parent)
            if (ReferenceEquals(at, target)) return true;
        return false;
    }

    private static void Visit(GameObject go, Vector2 point, ref GameObject? hit)
    {
        if (!go.activeInHierarchy) return;
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic g && g.isActiveAndEnabled && g.raycastTarget && go.transform.Contains(point))
            {
                hit = go;
                break;
            }
        }
        var children = go.Children;
        for (int i = 0; i < children.Count; i++) Visit(children[i], point, ref hit);
    }
}
