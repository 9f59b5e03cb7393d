using System.Runtime.CompilerServices;

namespace Durevo.Engine.Core;

/// <summary>
/// Base of scene objects and components. A destroyed object compares equal to null, so
/// "is it still there" reads as a plain null test wherever a reference may outlive its target.
/// </summary>
public abstract class EngineObject
{
    /// <summary>True until the object is destroyed.</summary>
    public bool IsAlive { get; internal set; } = true;

    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        bool aNull = a is null || !a.IsAlive;
        bool bNull = b is null || !b.IsAlive;
        if (aNull || bNull) return aNull && bNull;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

    /// <summary>True when the reference exists and its object is not destroyed.</summary>
    public static implicit operator bool(EngineObject? o) => o is not null && o.IsAlive;

    public override bool Equals(object? obj) => ReferenceEquals(this, obj);

    public override int GetHashCode() => RuntimeHelpers.GetHashCode(this);
}
