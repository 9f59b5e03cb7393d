using Durevo.Engine.Layout;

namespace Durevo.Engine.Core;

/// <summary>
/// A named scene object: a tag, an active flag, a parent and children, and its components.
/// Every object carries a <see cref="RectTransform"/> as its placement.
/// </summary>
public sealed class GameObject : EngineObject
{
    internal readonly List<Component> components = new(4);
    internal readonly List<GameObject> children = new();
    internal bool selfActive = true;
    internal bool hierarchyActive;
    internal bool isAsset;
    internal bool keepOnSceneChange;
    // Bumped when what a layout of the children reads of them changes: which children there are and
    // in what order, their own active flags, their components.
    internal int childrenVersion;

    internal GameObject(World world, string name)
    {
        World = world;
        this.name = name;
        transform = new RectTransform();
        transform.gameObject = this;
        components.Add(transform);
    }

    public World World { get; }
    public string name { get; set; }
    public string tag { get; set; } = "Untagged";
    public RectTransform transform { get; }
    public GameObject? parent { get; internal set; }
    public IReadOnlyList<GameObject> Children => children;
    public int childCount => children.Count;
    public IReadOnlyList<Component> Components => components;
    public int componentCount => components.Count;

    /// <summary>The component at an index of <see cref="Components"/>, without the list's interface call (hot walks).</summary>
    public Component GetComponentAt(int index) => components[index];

    /// <summary>The object's own active flag.</summary>
    public bool activeSelf => selfActive;

    /// <summary>True when this object and every parent are active (and it is part of a scene).</summary>
    public bool activeInHierarchy => hierarchyActive;

    /// <summary>True for a template held as a resource: it is never updated or drawn.</summary>
    public bool IsTemplate => isAsset;

    public GameObject GetChild(int index) => children[index];

    public void SetActive(bool value)
    {
        if (selfActive == value) return;
        selfActive = value;
        if (parent is not null) parent.childrenVersion++;
        World.RefreshActive(this);
    }

    public T AddComponent<T>() where T : Component, new() => (T)World.AddComponent(this, new T());

    public Component AddComponent(Component component) => World.AddComponent(this, component);

    public T? GetComponent<T>() where T : class
    {
        // Indexed: the list's enumerator is not inlined in shared generic code, and this runs often.
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is T t && c.IsAlive) return t;
        }
        return null;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (includeInactive || hierarchyActive || isAsset)
        {
            var own = GetComponent<T>();
            if (own is not null) return own;
        }
        foreach (var child in children)
        {
            if (!includeInactive && !child.selfActive) continue;
            var found = child.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var result = new List<T>();
        CollectInChildren(result, includeInactive);
        return result;
    }

    private void CollectInChildren<T>(List<T> into, bool includeInactive) where T : class
    {
        if (!includeInactive && !selfActive) return;
        foreach (var c in components)
            if (c is T t && c.IsAlive) into.Add(t);
        foreach (var child in children) child.CollectInChildren(into, includeInactive);
    }

    /// <summary>Finds a descendant by name, depth first; a "/"-separated path walks named children.</summary>
    public GameObject? Find(string pathOrName)
    {
        if (pathOrName.Contains('/'))
        {
            GameObject? at = this;
            foreach (var part in pathOrName.Split('/'))
            {
                at = at?.children.FirstOrDefault(c => c.name == part);
                if (at is null) return null;
            }
            return at;
        }
        foreach (var child in children)
        {
            if (child.name == pathOrName) return child;
            var deeper = child.Find(pathOrName);
            if (deeper is not null) return deeper;
        }
        return null;
    }

    /// <summary>Places this object under a new parent (or at the scene root when null).</summary>
    public void SetParent(GameObject? newParent, bool worldPositionStays = true)
        => World.SetParent(this, newParent, worldPositionStays);

    public int GetSiblingIndex() => parent is null ? World.RootIndex(this) : parent.children.IndexOf(this);

    public void SetAsLastSibling()
    {
        if (parent is null) return;
        parent.children.Remove(this);
        parent.children.Add(this);
        parent.childrenVersion++;
    }

    public override string ToString() => name;
}
