namespace Durevo.Engine.Core;

public sealed partial class World
{
    // The scene's components by their own type, each list in creation order, so a question about one
    // type reads those components only instead of walking the whole scene (which touches every
    // component, some 800 on a board).
    private readonly Dictionary<Type, List<Component>> liveByType = new();
    // For each type asked about: the lists of the types that are it or derive from it.
    private readonly Dictionary<Type, List<Component>[]> listsFor = new();

    /// <summary>
    /// Whether one of <see cref="LiveComponents"/> of the type (or a type derived from it) passes the
    /// test. The components are tried in no set order, so the test must not change the scene.
    /// </summary>
    public bool AnyLive<T>(Func<T, bool> test) where T : class
    {
        ArgumentNullException.ThrowIfNull(test);
        foreach (var list in ListsFor(typeof(T)))
        {
            for (int i = 0; i < list.Count; i++)
            {
                var c = list[i];
                if (c.enabledState && c.IsAlive && test((T)(object)c)) return true;
            }
        }
        return false;
    }

    private void AddByType(Component c)
    {
        var type = c.GetType();
        if (!liveByType.TryGetValue(type, out var list))
        {
            liveByType[type] = list = new();
            listsFor.Clear();
        }
        list.Add(c);
    }

    private void RemoveDeadByType()
    {
        foreach (var list in liveByType.Values) list.RemoveAll(static c => !c.IsAlive);
    }

    private List<Component>[] ListsFor(Type type)
    {
        if (listsFor.TryGetValue(type, out var known)) return known;
        var lists = new List<List<Component>>();
        foreach (var (own, list) in liveByType)
            if (type.IsAssignableFrom(own)) lists.Add(list);
        return listsFor[type] = lists.ToArray();
    }
}
