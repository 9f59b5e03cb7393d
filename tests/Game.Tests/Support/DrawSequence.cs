using Durevo.Engine.Core;
using Durevo.Engine.Drawing;

namespace Durevo.Game.Tests.Support;

/// <summary>
/// The order the window draws objects in: roots in draw order, each object before its children, and
/// an object with a <see cref="DrawAfter"/> right after its target's subtree.
/// </summary>
internal static class DrawSequence
{
    /// <summary>The place of an object in that order; a later place is drawn over an earlier one.</summary>
    public static int IndexOf(World world, GameObject target)
    {
        var order = Order(world);
        int index = order.IndexOf(target);
        return index >= 0 ? index : throw new InvalidOperationException(target.name + " is not drawn");
    }

    /// <summary>Every object in the order it is drawn.</summary>
    public static List<GameObject> Order(World world)
    {
        var order = new List<GameObject>();
        var waiting = new List<(GameObject Go, GameObject Target)>();
        foreach (var root in DrawOrder.Roots(world)) Walk(root, order, waiting, deferred: false);
        order.AddRange(waiting.Select(w => w.Go));
        return order;
    }

    private static void Walk(GameObject at, List<GameObject> order, List<(GameObject Go, GameObject Target)> waiting, bool deferred)
    {
        if (!deferred && at.GetComponent<DrawAfter>() is { enabled: true, target: { } target }
            && target.activeInHierarchy && !order.Contains(target))
        {
            waiting.Add((at, target));
            return;
        }
        order.Add(at);
        foreach (var child in at.Children) Walk(child, order, waiting, deferred: false);
        foreach (var (go, _) in waiting.Where(w => w.Target == at).ToList())
        {
            waiting.RemoveAll(w => w.Go == go);
            Walk(go, order, waiting, deferred: true);
        }
    }
}
