using Durevo.Engine.Core;
using Durevo.Engine.Drawing;

namespace Durevo.Game.Tests.Support;

/// <summary>The order the window draws objects in: roots in draw order, each object before its children.</summary>
internal static class DrawSequence
{
    /// <summary>The place of an object in that order; a later place is drawn over an earlier one.</summary>
    public static int IndexOf(World world, GameObject target)
    {
        int index = 0;
        foreach (var root in DrawOrder.Roots(world))
            if (Walk(root, target, ref index)) return index;
        throw new InvalidOperationException(target.name + " is not drawn");
    }

    private static bool Walk(GameObject at, GameObject target, ref int index)
    {
        if (ReferenceEquals(at, target)) return true;
        index++;
        foreach (var child in at.Children)
            if (Walk(child, target, ref index)) return true;
        return false;
    }
}
