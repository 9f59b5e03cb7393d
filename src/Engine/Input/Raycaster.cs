using System.Numerics;
using Durevo.Engine.Core;
using Durevo.Engine.Drawing;
using Durevo.Engine.Layout;

namespace Durevo.Engine.Input;

/// <summary>Finds the topmost drawn graphic under a canvas point, in drawing order.</summary>
public static class Raycaster
{
    /// <summary>The object of the topmost hit graphic, or null.</summary>
    public static GameObject? TopHit(World world, Vector2 point)
    {
        GameObject? hit = null;
        foreach (var root in DrawOrder.Roots(world)) Visit(root, point, ref hit);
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
        foreach (var c in go.Components)
        {
            if (c is Graphic g && g.isActiveAndEnabled && g.raycastTarget && go.transform.Contains(point))
            {
                hit = go;
                break;
            }
        }
        foreach (var child in go.Children) Visit(child, point, ref hit);
    }
}
