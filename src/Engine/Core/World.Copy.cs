/*
 * Copies a tree of objects in two passes that share one map from each original to its copy.
 * CopyObject walks the tree, creating objects and shallow component clones and filling the map;
 * Remap then rewrites the clones' fields through it. The second pass must wait for the whole tree,
 * since a component may refer to a sibling or child copied after it. Both passes run inside Build,
 * so Awake comes at the end of the batch, when references already point into the copy.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;

namespace Durevo.Engine.Core;

public sealed partial class World
{
    /// <summary>
    /// Reflection results per component type, shared by all worlds; hence the concurrent
    /// dictionary.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> CopyFields = new();

    /// <summary>
    /// Creates an independent copy of an object (a live one or a template) under a parent. References
    /// that pointed inside the original point inside the copy; all others are kept.
    /// </summary>
    public GameObject Instantiate(GameObject original, GameObject? parent = null, bool worldPositionStays = false)
    {
        ArgumentNullException.ThrowIfNull(original);
        return Build(() => CopyTree(original, parent, worldPositionStays));
    }

    /// <summary>Copies an object and places its pivot at a world position.</summary>
    public GameObject Instantiate(GameObject original, Vector3 position, GameObject? parent)
    {
        // Placement is set inside the batch, so Awake on the copy already sees the final position
        // and zero rotation.
        return Build(() =>
        {
            var copy = CopyTree(original, parent, false);
            copy.transform.position = position;
            copy.transform.localEulerAngles = Vector3.Zero;
            return copy;
        });
    }

    /// <summary>Creates a copy of the template at a resource path, such as "Prefabs/ResultDialogPrefab".</summary>
    public GameObject Instantiate(string templatePath, GameObject? parent = null)
        => Instantiate(Templates.Load(templatePath), parent);

    private GameObject CopyTree(GameObject original, GameObject? parent, bool worldPositionStays)
    {
        var objects = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        var copies = new List<Component>();
        var root = CopyObject(original, parent, objects, copies);
        foreach (var c in copies) Remap(c, objects);
        // Only the position is carried over in world terms; a destroyed original is skipped.
        if (worldPositionStays && original.IsAlive) root.transform.position = original.transform.position;
        RefreshActive(root);
        return root;
    }

    private GameObject CopyObject(GameObject src, GameObject? parent, Dictionary<EngineObject, EngineObject> map, List<Component> copies)
    {
        // The constructor already gives the new object a RectTransform, so the source's values are
        // copied into it and the loop below skips that component. The map needs both pairs,
        // because fields may refer to either the object or its transform.
        var go = new GameObject(this, src.name) { tag = src.tag, selfActive = src.selfActive };
        go.transform.CopyFrom(src.transform);
        map[src] = go;
        map[src.transform] = go.transform;
        Attach(go, parent);
        foreach (var c in src.components)
        {
            if (c is Layout.RectTransform || !c.IsAlive) continue;
            // Until Remap runs, the clone's fields still hold the original's own lists, arrays and
            // references.
            var copy = c.CloneRaw();
            Attach(go, copy);
            map[c] = copy;
            copies.Add(copy);
        }
        foreach (var child in src.children) CopyObject(child, go, map, copies);
        return go;
    }

    private static void Remap(Component c, Dictionary<EngineObject, EngineObject> map)
    {
        foreach (var f in FieldsToCopy(c.GetType()))
        {
            object? value = f.GetValue(c);
            switch (value)
            {
                case null:
                    break;
                // Targets outside the copied tree are not in the map and stay as they are. Values
                // matching no case, such as dictionaries, remain shared with the original.
                case EngineObject eo:
                    if (map.TryGetValue(eo, out var mapped)) f.SetValue(c, mapped);
                    break;
                case Delegate d:
                    f.SetValue(c, Rebind(d, map));
                    break;
                case Array array:
                    f.SetValue(c, CopyArray(array, map));
                    break;
                case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
                    f.SetValue(c, CopyList(list, map));
                    break;
            }
        }
    }

    private static Array CopyArray(Array array, Dictionary<EngineObject, EngineObject> map)
    {
        var copy = (Array)array.Clone();
        for (int i = 0; i < copy.Length; i++)
            copy.SetValue(MapItem(copy.GetValue(i), map), i);
        return copy;
    }

    private static IList CopyList(IList list, Dictionary<EngineObject, EngineObject> map)
    {
        var copy = (IList)Activator.CreateInstance(list.GetType(), list.Count)!;
        foreach (var item in list) copy.Add(MapItem(item, map));
        return copy;
    }

    /// <summary>
    /// Works one level deep: a list stored inside a list is passed through, not copied.
    /// </summary>
    private static object? MapItem(object? item, Dictionary<EngineObject, EngineObject> map) => item switch
    {
        EngineObject eo when map.TryGetValue(eo, out var m) => m,
        Delegate d => Rebind(d, map),
        _ => item,
    };

    // A handler bound to a method of an object inside the copy calls the copy's object instead.
    private static Delegate Rebind(Delegate d, Dictionary<EngineObject, EngineObject> map)
    {
        // Each handler is judged alone: with one bound to a copied component and one to an outside
        // object, only the first moves. A lambda that captures local variables has a target that
        // is no EngineObject, so it is kept.
        var parts = d.GetInvocationList();
        bool changed = false;
        for (int i = 0; i < parts.Length; i++)
        {
            if (parts[i].Target is EngineObject eo && map.TryGetValue(eo, out var mapped))
            {
                parts[i] = parts[i].Method.CreateDelegate(d.GetType(), mapped);
                changed = true;
            }
        }
        return changed ? Delegate.Combine(parts)! : d;
    }

    // Fields of the component's own types; the engine's bookkeeping in Component is reset, not copied.
    private static FieldInfo[] FieldsToCopy(Type type) => CopyFields.GetOrAdd(type, static t =>
    {
        var fields = new List<FieldInfo>();
        for (var at = t; at is not null && at != typeof(Component); at = at.BaseType)
        {
            // DeclaredOnly at each level of the walk also reaches private fields of base classes,
            // which a single query on the derived type would omit.
            foreach (var f in at.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // The shallow clone already holds these values. Readonly reference fields stay in,
                // so a readonly list still gets its own copy.
                if (f.IsInitOnly && f.FieldType.IsValueType) continue;
                fields.Add(f);
            }
        }
        return fields.ToArray();
    });
}
