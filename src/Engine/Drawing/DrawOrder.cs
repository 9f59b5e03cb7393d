/*
 * Returns the world's roots untouched when their canvas orders never decrease, and sorts them only
 * otherwise.
 */
using Durevo.Engine.Core;
using Durevo.Engine.Layout;

namespace Durevo.Engine.Drawing;

/// <summary>The order in which roots are drawn: by canvas sorting order, then scene order.</summary>
public static class DrawOrder
{
    public static IEnumerable<GameObject> Roots(World world)
    {
        var roots = world.Roots;
        bool sorted = true;
        int last = int.MinValue;
        foreach (var r in roots)
        {
            int order = r.GetComponent<Canvas>()?.sortingOrder ?? 0;
            if (order < last) { sorted = false; break; }
            last = order;
        }
        // This is the world's own list, not a copy, so adding or removing roots while enumerating
        // it throws.
        if (sorted) return roots;
        // Orders 0, 5, 0 give the first, third, then second root.
        return roots.Select((r, i) => (r, i))
            .OrderBy(p => p.r.GetComponent<Canvas>()?.sortingOrder ?? 0)
            .ThenBy(p => p.i)
            .Select(p => p.r);
    }
}
