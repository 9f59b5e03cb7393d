using System.Numerics;
using Durevo.Engine.Core;
using Durevo.Engine.Layout;

namespace Durevo.Engine.Physics;

/// <summary>
/// Minimal 2D physics, stepped at the fixed step: bodies fall by gravity × their scale and move by
/// their velocity; overlapping boxes raise trigger or contact notifications once when they start to
/// touch, to the components of both objects, with the other object (and so its tag), and contacts
/// (not triggers) raise a stay notification at every step they last. A moving body that sinks into a
/// solid box without a body of its own is pushed back out against its motion, along the axis it moves
/// most on, and loses its speed along that axis, so it comes to rest on a floor instead of falling through.
/// </summary>
public sealed class PhysicsWorld
{
    private readonly World world;
    private readonly List<Rigidbody2D> bodies = new();
    private readonly List<BoxCollider2D> colliders = new();
    private readonly HashSet<(BoxCollider2D, BoxCollider2D)> touching = new();
    private readonly HashSet<(BoxCollider2D, BoxCollider2D)> nowTouching = new();

    internal PhysicsWorld(World world) => this.world = world;

    /// <summary>Gravity in canvas units per second squared.</summary>
    public Vector2 Gravity { get; set; } = new(0, -981f);

    internal void Add(Rigidbody2D body) { if (!bodies.Contains(body)) bodies.Add(body); }
    internal void Remove(Rigidbody2D body) => bodies.Remove(body);
    internal void Add(BoxCollider2D c) { if (!colliders.Contains(c)) colliders.Add(c); }
    internal void Remove(BoxCollider2D c) => colliders.Remove(c);

    internal void Step(float dt)
    {
        foreach (var b in bodies.ToArray())
        {
            if (!b.IsAlive || !b.isActiveAndEnabled) continue;
            if (!b.isKinematic) b.velocity += Gravity * b.gravityScale * dt;
            var p = b.transform.position;
            b.transform.position = p + new Vector3(b.velocity * dt, 0);
        }
        if (colliders.Count < 2) return;

        nowTouching.Clear();
        var list = colliders.ToArray();
        for (int i = 0; i < list.Length; i++)
        {
            for (int j = i + 1; j < list.Length; j++)
            {
                var a = list[i];
                var b = list[j];
                if (!a.IsAlive || !b.IsAlive || ReferenceEquals(a.gameObject, b.gameObject)) continue;
                if (a.GetComponent<Rigidbody2D>() is null && b.GetComponent<Rigidbody2D>() is null) continue;
                var ra = a.WorldBounds;
                var rb = b.WorldBounds;
                bool overlap = ra.xMin < rb.xMax && rb.xMin < ra.xMax && ra.yMin < rb.yMax && rb.yMin < ra.yMax;
                if (!overlap) continue;
                var key = (a, b);
                nowTouching.Add(key);
                bool trigger = a.isTrigger || b.isTrigger;
                if (!trigger) Separate(a, b, ra, rb);
                if (!touching.Contains(key))
                {
                    Notify(a.gameObject, b.gameObject, trigger);
                    Notify(b.gameObject, a.gameObject, trigger);
                }
                if (!trigger)
                {
                    NotifyStay(a.gameObject, b.gameObject);
                    NotifyStay(b.gameObject, a.gameObject);
                }
            }
        }
        touching.Clear();
        touching.UnionWith(nowTouching);
    }

    // Pushes a moving body out of a solid box that has no body (a floor, a wall) and stops it along
    // that axis. Two bodies pass through each other: nothing in the game needs them to push.
    private static void Separate(BoxCollider2D a, BoxCollider2D b, Rect ra, Rect rb)
    {
        var bodyA = a.GetComponent<Rigidbody2D>();
        var bodyB = b.GetComponent<Rigidbody2D>();
        if ((bodyA is null) == (bodyB is null)) return;
        var (body, mine, solid) = bodyA is not null ? (bodyA, ra, rb) : (bodyB!, rb, ra);
        if (body.isKinematic || !body.isActiveAndEnabled) return;
        // Back against the motion, along the axis it moved most on (a fast body may sink deeper into a
        // floor than it is from the floor's edge), or out the nearer side when it did not move.
        float up = solid.yMax - mine.yMin, down = mine.yMax - solid.yMin;
        float right = solid.xMax - mine.xMin, left = mine.xMax - solid.xMin;
        var v = body.velocity;
        float dy = v.Y < 0 ? up : v.Y > 0 ? -down : up < down ? up : -down;
        float dx = v.X < 0 ? right : v.X > 0 ? -left : right < left ? right : -left;
        bool vertical = v != Vector2.Zero ? MathF.Abs(v.Y) >= MathF.Abs(v.X) : MathF.Abs(dy) <= MathF.Abs(dx);
        var p = body.transform.position;
        if (vertical)
        {
            body.transform.position = p + new Vector3(0, dy, 0);
            body.velocity = new Vector2(body.velocity.X, 0);
        }
        else
        {
            body.transform.position = p + new Vector3(dx, 0, 0);
            body.velocity = new Vector2(0, body.velocity.Y);
        }
    }

    private void NotifyStay(GameObject self, GameObject other)
    {
        if (!self.IsAlive || !other.IsAlive) return;
        foreach (var c in self.Components.ToArray())
            if (c.isActiveAndEnabled) world.Invoke(c, x => x.OnCollisionStay2D(other));
    }

    private void Notify(GameObject self, GameObject other, bool trigger)
    {
        if (!self.IsAlive || !other.IsAlive) return;
        foreach (var c in self.Components.ToArray())
        {
            if (!c.isActiveAndEnabled) continue;
            if (trigger) world.Invoke(c, x => x.OnTriggerEnter2D(other));
            else world.Invoke(c, x => x.OnCollisionEnter2D(other));
        }
    }
}
