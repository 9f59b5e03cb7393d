using System.Numerics;

namespace Durevo.Game.Core;

public static partial class GameUtilities
{
    /// <summary>The point <paramref name="maxStep"/> closer to <paramref name="to"/>, never past it.</summary>
    public static Vector3 MoveTowards(Vector3 from, Vector3 to, float maxStep)
    {
        var delta = to - from;
        float distance = delta.Length();
        if (distance <= maxStep || distance == 0) return to;
        return from + delta / distance * maxStep;
    }
}
