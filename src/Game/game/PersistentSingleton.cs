using Durevo.Engine.Core;

namespace Durevo.Game.Core;

/// <summary>The rule of the objects that live across scenes: the first one stays, later copies go.</summary>
public static class PersistentSingleton
{
    /// <summary>
    /// Keeps <paramref name="self"/> across scene changes unless a live instance of the same world
    /// exists, in which case <paramref name="self"/>'s object is removed at once and the answer is false.
    /// One left over from another world (an earlier test's) does not count.
    /// </summary>
    public static bool Claim<T>(T self, T? current) where T : Component
    {
        if (self.World.Own(current) is { } live && !ReferenceEquals(live, self))
        {
            self.World.DestroyImmediate(self.gameObject);
            return false;
        }
        self.World.DontDestroyOnLoad(self.gameObject);
        return true;
    }
}
