using System.Numerics;
using Durevo.Engine.Core;
using Durevo.Engine.Layout;

namespace Durevo.Engine.Physics;

/// <summary>A box contact shape centred on the object's pivot; a trigger reports overlaps without contact.</summary>
public sealed class BoxCollider2D : Component
{
    public Vector2 size = new(100, 100);
    public Vector2 offset;
    public bool isTrigger;

    protected internal override void OnEnable() => World.Physics.Add(this);
    protected internal override void OnDisable() => World.Physics.Remove(this);

    /// <summary>The box in world units (scale applied, rotation ignored).</summary>
    public Rect WorldBounds
    {
        get
        {
            var m = transform.WorldMatrix;
            var centre = Vector2.Transform(offset, m);
            float sx = new Vector2(m.M11, m.M12).Length() * size.X;
            float sy = new Vector2(m.M21, m.M22).Length() * size.Y;
            return new Rect(centre.X - sx / 2, centre.Y - sy / 2, sx, sy);
        }
    }
}
