using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;

namespace Durevo.Engine.Animation;

/// <summary>
/// Writers a component type gives for its own animated members, so clips reach them without
/// reflection. A type registers in its static constructor; members it leaves out are still found by
/// name, more slowly (a field write then boxes its value).
/// </summary>
public static class AnimatedMembers
{
    /// <summary>
    /// What a clip may reach on the type it names: public fields and properties by name, and the static
    /// constructor that registers the rest. Kept by a trimmed or ahead-of-time build for every type a
    /// clip names.
    /// </summary>
    public const DynamicallyAccessedMemberTypes Reached =
        DynamicallyAccessedMemberTypes.PublicFields | DynamicallyAccessedMemberTypes.PublicProperties | DynamicallyAccessedMemberTypes.NonPublicConstructors;

    private static readonly ConcurrentDictionary<(Type, string), PropertyAccessor> Registered = new();

    /// <summary>Registers a float member: curves blend between their keys.</summary>
    public static void Float<T>(string name, Action<T, float> set) where T : class => Add(name, set);

    /// <summary>Registers an integer member: it takes the nearest whole key value, without blending.</summary>
    public static void Int<T>(string name, Action<T, int> set) where T : class => Add(name, set);

    /// <summary>Registers a flag: on above one half.</summary>
    public static void Bool<T>(string name, Action<T, bool> set) where T : class => Add(name, set);

    private static void Add<T, TValue>(string name, Action<T, TValue> set) where T : class
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(set);
        Registered[(typeof(T), name)] = AnimatedValue.Writer(set)!;
    }

    /// <summary>
    /// The writer a type or one of its bases registered for the member, running the type's static
    /// constructor first (a base's has run once any instance of the type was made).
    /// </summary>
    internal static PropertyAccessor? Find([DynamicallyAccessedMembers(Reached)] Type type, string name)
    {
        RuntimeHelpers.RunClassConstructor(type.TypeHandle);
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            if (Registered.TryGetValue((t, name), out var accessor)) return accessor;
        }
        return null;
    }
}
