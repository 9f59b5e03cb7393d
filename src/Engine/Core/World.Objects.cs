using System.Numerics;

namespace Durevo.Engine.Core;

public sealed partial class World
{
    private readonly List<(EngineObject Target, double At)> pendingDestroy = new();
    private readonly List<GameObject> batchRoots = new();
    private int batchDepth;
    private int templateDepth;

    /// <summary>
    /// Runs a block of object construction as one batch: Awake and OnEnable of everything it creates
    /// are called when the block ends, after the block has filled in the components' fields.
    /// Scene builders and template builders run inside a batch.
    /// </summary>
    public T Build<T>(Func<T> build)
    {
        batchDepth++;
        T result;
        try
        {
            result = build();
        }
        finally
        {
            batchDepth--;
        }
        if (batchDepth == 0) FlushBatch();
        return result;
    }

    public void Build(Action build) => Build(() => { build(); return 0; });

    private void FlushBatch()
    {
        while (batchRoots.Count > 0)
        {
            var list = batchRoots.ToArray();
            batchRoots.Clear();
            foreach (var go in list) FireTree(go);
        }
    }

    /// <summary>Creates an empty active object at the scene root or under a parent.</summary>
    public GameObject CreateObject(string name, GameObject? parent = null)
    {
        var go = new GameObject(this, name);
        Attach(go, parent);
        RefreshActive(go);
        return go;
    }

    // Places a new object under its parent (or among the roots) and registers its rectangle; one made
    // while a template is being built is part of that template, not of the scene.
    private void Attach(GameObject go, GameObject? parent)
    {
        if (templateDepth > 0) go.isAsset = true;
        if (parent is not null)
        {
            go.parent = parent;
            parent.children.Add(go);
            parent.childrenVersion++;
        }
        else if (!go.isAsset)
        {
            roots.Add(go);
        }
        Register(go.transform);
    }

    // Puts a component on an object and registers it with the frame.
    private void Attach(GameObject go, Component component)
    {
        component.gameObject = go;
        go.components.Add(component);
        if (go.parent is not null) go.parent.childrenVersion++;
        Register(component);
    }

    internal Component AddComponent(GameObject go, Component component)
    {
        if (component.gameObject is not null && !ReferenceEquals(component.gameObject, go))
            throw new InvalidOperationException("A component belongs to one object.");
        Attach(go, component);
        if (go.hierarchyActive) ActivateComponent(component);
        return component;
    }

    private void Register(Component c)
    {
        if (c.gameObject.isAsset) return;
        live.Add(c);
        callers.Add(c);
        AddByType(c);
    }

    /// <summary>Brings the active state of an object and its subtree up to date, calling the lifecycle.</summary>
    internal void RefreshActive(GameObject go)
    {
        bool parentActive = go.parent is null ? !go.isAsset : go.parent.hierarchyActive;
        UpdateHierarchy(go, parentActive);
    }

    private void UpdateHierarchy(GameObject go, bool parentActive)
    {
        bool now = parentActive && go.selfActive && !go.isAsset && go.IsAlive;
        if (now == go.hierarchyActive)
        {
            if (!now) return;
            foreach (var child in go.children.ToArray()) UpdateHierarchy(child, true);
            return;
        }
        if (now && batchDepth > 0)
        {
            go.hierarchyActive = true;
            foreach (var child in go.children) MarkHierarchy(child);
            QueueBatch(go);
            return;
        }
        go.hierarchyActive = now;
        foreach (var c in go.components.ToArray())
        {
            if (!go.IsAlive || go.hierarchyActive != now) return;
            if (now) ActivateComponent(c);
            else DeactivateComponent(c);
        }
        foreach (var child in go.children.ToArray())
        {
            if (!go.IsAlive || go.hierarchyActive != now) return;
            UpdateHierarchy(child, now);
        }
    }

    // Inside a batch the flags are set now and the calls made when the batch ends.
    private void MarkHierarchy(GameObject go)
    {
        go.hierarchyActive = go.selfActive && go.parent!.hierarchyActive && !go.isAsset;
        foreach (var child in go.children) MarkHierarchy(child);
    }

    private void QueueBatch(GameObject go)
    {
        if (!batchRoots.Contains(go)) batchRoots.Add(go);
    }

    // Calls the lifecycle for everything in the subtree that is now active.
    private void FireTree(GameObject go)
    {
        if (!go.IsAlive || !go.hierarchyActive) return;
        foreach (var c in go.components.ToArray()) ActivateComponent(c);
        foreach (var child in go.children.ToArray()) FireTree(child);
    }

    private void ActivateComponent(Component c)
    {
        if (batchDepth > 0)
        {
            QueueBatch(c.gameObject);
            return;
        }
        if (!c.IsAlive || !c.gameObject.hierarchyActive) return;
        if (!c.awoken)
        {
            c.awoken = true;
            Invoke(c, static x => x.Awake());
            if (!c.IsAlive || !c.gameObject.hierarchyActive) return;
        }
        if (c.enabled && !c.enabledState)
        {
            c.enabledState = true;
            Invoke(c, static x => x.OnEnable());
            if (!c.started && c.IsAlive) pendingStart.Add(c);
        }
    }

    private void DeactivateComponent(Component c)
    {
        if (!c.enabledState) return;
        c.enabledState = false;
        c.StopAllRoutines();
        Invoke(c, static x => x.OnDisable());
    }

    internal void RefreshEnabled(Component c)
    {
        if (!c.IsAlive || !c.gameObject.hierarchyActive) return;
        if (c.enabled) ActivateComponent(c);
        else if (c.enabledState)
        {
            c.enabledState = false;
            Invoke(c, static x => x.OnDisable());
        }
    }

    internal void SetParent(GameObject go, GameObject? newParent, bool worldPositionStays)
    {
        if (ReferenceEquals(go.parent, newParent)) return;
        for (var p = newParent; p is not null; p = p.parent)
            if (ReferenceEquals(p, go)) throw new InvalidOperationException("An object cannot be its own ancestor.");
        Vector3 worldPos = go.transform.position;
        if (go.parent is not null)
        {
            go.parent.children.Remove(go);
            go.parent.childrenVersion++;
        }
        else roots.Remove(go);
        go.parent = newParent;
        if (newParent is not null)
        {
            newParent.children.Add(go);
            newParent.childrenVersion++;
        }
        else if (!go.isAsset) roots.Add(go);
        if (worldPositionStays) go.transform.position = worldPos;
        RefreshActive(go);
    }

    /// <summary>Marks a root object (moving it to the root first) to survive scene changes.</summary>
    public void DontDestroyOnLoad(GameObject go)
    {
        if (go.parent is not null) SetParent(go, null, true);
        go.keepOnSceneChange = true;
    }

    /// <summary>Destroys an object or component at the end of the frame, or after a delay in seconds.</summary>
    public void Destroy(EngineObject? target, float delay = 0f)
    {
        if (target is null || !target.IsAlive) return;
        pendingDestroy.Add((target, delay > 0 ? Time.Now + delay : double.NegativeInfinity));
    }

    /// <summary>Destroys an object or component now.</summary>
    public void DestroyImmediate(EngineObject? target)
    {
        switch (target)
        {
            case GameObject go when go.IsAlive:
                DestroyObject(go);
                break;
            case Component c when c.IsAlive:
                if (c is Layout.RectTransform) DestroyObject(c.gameObject);
                else DestroyComponent(c);
                break;
        }
    }

    private void DestroyObject(GameObject go)
    {
        // Children go first, so a parent's OnDestroy still finds its own components alive.
        foreach (var child in go.children.ToArray()) DestroyObject(child);
        foreach (var c in go.components.ToArray())
        {
            if (c.enabledState)
            {
                c.enabledState = false;
                Invoke(c, static x => x.OnDisable());
            }
        }
        foreach (var c in go.components.ToArray()) DestroyComponent(c);
        go.hierarchyActive = false;
        go.IsAlive = false;
        if (go.parent is not null)
        {
            go.parent.children.Remove(go);
            go.parent.childrenVersion++;
        }
        else roots.Remove(go);
    }

    private void DestroyComponent(Component c)
    {
        if (c.destroyed) return;
        c.destroyed = true;
        c.StopAllRoutines();
        if (c.enabledState)
        {
            c.enabledState = false;
            Invoke(c, static x => x.OnDisable());
        }
        if (c.awoken) Invoke(c, static x => x.OnDestroy());
        c.IsAlive = false;
        liveDirty = true;
        if (c.gameObject.IsAlive && c is not Layout.RectTransform)
        {
            c.gameObject.components.Remove(c);
            if (c.gameObject.parent is { } parent) parent.childrenVersion++;
        }
    }

    private void RunDeferredDestroys()
    {
        if (pendingDestroy.Count == 0) return;
        double now = Time.Now + 1e-7;
        var due = new List<EngineObject>();
        for (int i = 0; i < pendingDestroy.Count; i++)
        {
            var (target, at) = pendingDestroy[i];
            if (at <= now)
            {
                due.Add(target);
                pendingDestroy.RemoveAt(i);
                i--;
            }
        }
        foreach (var t in due) DestroyImmediate(t);
    }

    /// <summary>Removes every scene object that does not survive scene changes.</summary>
    internal void ClearScene()
    {
        foreach (var root in roots.ToArray())
            if (!root.keepOnSceneChange) DestroyObject(root);
        pendingDestroy.RemoveAll(static p => !p.Target.IsAlive);
        pendingStart.RemoveAll(static c => !c.IsAlive);
        CompactLive();
    }

    internal GameObject BuildTemplate(Func<World, GameObject> builder)
    {
        templateDepth++;
        try
        {
            var go = builder(this);
            go.isAsset = true;
            return go;
        }
        finally
        {
            templateDepth--;
        }
    }
}
