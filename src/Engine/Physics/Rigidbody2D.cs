using System.Numerics;
using Durevo.Engine.Core;

namespace Durevo.Engine.Physics;

/// <summary>A body moved by the fixed step: velocity and gravity scaled per body.</summary>
public sealed class Rigidbody2D : Component
{
    public float gravityScale = 1f;
    public Vector2 velocity;
    /// <summary>Kinematic bodies are moved by code only, but still report contacts.</summary>
    public bool isKinematic;

    protected internal override void OnEnable() => World.Physics.Add(this);
    protected internal override void OnDisable() => World.Physics.Remove(this);
}
