namespace Durevo.Engine.Core;

/// <summary>
/// The components each per-frame hook is called on, in creation order. A component joins the list
/// of every hook when it is registered and leaves one once a call of that hook reached the base
/// (its type leaves the hook to the base, see <see cref="FrameHooks"/>). What a call teaches is kept
/// per type, since the call a component gets depends on its type alone: later components of a type
/// already seen join only the lists of the hooks their type overrides, and those of it that have not
/// been called yet (inactive ones) leave with the first. A pass then walks the few tens of components
/// that do something in that hook, not every component of the scene.
/// </summary>
internal sealed class FrameCallers
{
    private const int HookCount = 4;

    private readonly Dictionary<Type, FrameHooks> baseHooksByType = new();
    private readonly List<Component>[] lists = [new(), new(), new(), new()];
    private readonly bool[] stale = new bool[HookCount];
    private Component[] buffer = new Component[64];

    public void Add(Component c)
    {
        if (baseHooksByType.TryGetValue(c.GetType(), out var known)) c.unusedHooks |= known;
        for (int i = 0; i < HookCount; i++)
            if ((c.unusedHooks & Hook(i)) == 0) lists[i].Add(c);
    }

    /// <summary>
    /// Calls one hook on the components in its list when the pass begins, enabled, alive and started
    /// (or not yet, when asked); one added during the pass waits for the next.
    /// </summary>
    public void Run(World world, FrameHooks hook, Action<Component> call, bool includeUnstarted)
    {
        int index = Index(hook);
        var list = lists[index];
        int n = list.Count;
        if (buffer.Length < n) buffer = new Component[Math.Max(n, buffer.Length * 2)];
        list.CopyTo(buffer);
        for (int i = 0; i < n; i++)
        {
            var c = buffer[i];
            buffer[i] = null!;
            if ((c.unusedHooks & hook) != 0 || !c.enabledState || !c.IsAlive || (!c.started && !includeUnstarted)) continue;
            world.Invoke(c, call);
            if ((c.unusedHooks & hook) == 0) continue;
            // Its type leaves this hook to the base: every component of that type does.
            var type = c.GetType();
            baseHooksByType[type] = baseHooksByType.GetValueOrDefault(type) | hook;
            stale[index] = true;
        }
        if (stale[index]) Prune(index, hook);
    }

    /// <summary>Drops destroyed components from every list.</summary>
    public void RemoveDead()
    {
        foreach (var list in lists) list.RemoveAll(static c => !c.IsAlive);
    }

    // Removes the components whose type is now known to leave this hook to the base.
    private void Prune(int index, FrameHooks hook)
    {
        stale[index] = false;
        var list = lists[index];
        int kept = 0;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if ((c.unusedHooks & hook) == 0 && baseHooksByType.TryGetValue(c.GetType(), out var known)) c.unusedHooks |= known & hook;
            if ((c.unusedHooks & hook) != 0) continue;
            list[kept++] = c;
        }
        list.RemoveRange(kept, list.Count - kept);
    }

    private static FrameHooks Hook(int index) => (FrameHooks)(1 << index);

    private static int Index(FrameHooks hook) => hook switch
    {
        FrameHooks.FixedUpdate => 0,
        FrameHooks.Update => 1,
        FrameHooks.LateUpdate => 2,
        _ => 3,
    };
}
