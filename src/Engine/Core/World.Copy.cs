using System.Collections;
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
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

    // A list is copied as a shallow clone given its own item array, which needs no constructor found
    // at run time (an ahead-of-time build has none to find for a List<T> it never made by reflection).
    // Naming the item field on List<> here keeps it for every List<T>.
    private static readonly MethodInfo ShallowClone =
        typeof(object).GetMethod(nameof(MemberwiseClone), BindingFlags.Instance | BindingFlags.NonPublic)!;
    private static readonly FieldInfo ListItems =
        typeof(List<>).GetField("_items", BindingFlags.Instance | BindingFlags.NonPublic)
        ?? throw new MissingFieldException("List<T> keeps its items in a field this copy does not know");
    private static readonly ConcurrentDictionary<Type, FieldInfo> ListItemsOf = new();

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
        var copy = (IList)ShallowClone.Invoke(list, null)!;
        var items = ListItemsOf.GetOrAdd(list.GetType(), ItemsField);
        items.SetValue(copy, ((Array)items.GetValue(list)!).Clone());
        for (int i = 0; i < copy.Count; i++) copy[i] = MapItem(copy[i], map);
        return copy;
    }

    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = "ListItems names the field on List<>, which keeps it on every List<T>.")]
    private static FieldInfo ItemsField(Type listType)
        => listType.GetField(ListItems.Name, BindingFlags.Instance | BindingFlags.NonPublic)!;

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
    private static FieldInfo[] FieldsToCopy([DynamicallyAccessedMembers(Component.CopiedMembers)] Type type)
    {
        if (CopyFields.TryGetValue(type, out var known)) return known;
        return CopyFields.GetOrAdd(type, FieldsOf(type));
    }

    // Every class between the type and Component is itself derived from Component, whose annotation
    // keeps the fields of each such class, so the bases' fields are there to read as well.
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "Component's type annotation keeps the fields of every class derived from it, so of each base up to Component.")]
    private static FieldInfo[] FieldsOf([DynamicallyAccessedMembers(Component.CopiedMembers)] Type type)
    {
        var fields = new List<FieldInfo>();
        for (Type? at = type; at is not null && at != typeof(Component); at = at.BaseType)
        {
            foreach (var f in at.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsInitOnly && f.FieldType.IsValueType) continue;
                fields.Add(f);
            }
        }
        return fields.ToArray();
    }
}
