using System.Numerics;
using Durevo.Engine.Core;
using Durevo.Engine.Hosting;
using Durevo.Engine.Physics;

namespace Durevo.Engine.Tests.Physics;

public sealed class ContactTests
{
    private sealed class Contacts : Component
    {
        public readonly List<(string Kind, string Tag, int Step)> Seen = new();
        private int step;

        protected internal override void FixedUpdate() => step++;
        protected internal override void OnCollisionEnter2D(GameObject other) => Seen.Add(("enter", other.tag, step));
        protected internal override void OnCollisionStay2D(GameObject other) => Seen.Add(("stay", other.tag, step));
    }

    // A falling box over a wide solid floor whose top edge is at y = 0, with the box at x = boxX.
    private static (HeadlessHost Host, Rigidbody2D Body, Contacts Contacts) Drop(float startY, float gravityScale, float boxX = 0, float floorX = 0)
    {
        var host = new HeadlessHost();
        var (body, contacts) = host.World.Build(() =>
        {
            var floor = host.World.CreateObject("floor");
            floor.tag = "footer";
            floor.transform.position = new Vector3(floorX, -200, 0);
            floor.AddComponent<BoxCollider2D>().size = new Vector2(2000, 400);

            var box = host.World.CreateObject("box");
            box.transform.position = new Vector3(boxX, startY, 0);
            box.AddComponent<BoxCollider2D>().size = new Vector2(100, 100);
            var b = box.AddComponent<Rigidbody2D>();
            b.gravityScale = gravityScale;
            return (b, box.AddComponent<Contacts>());
        });
        return (host, body, contacts);
    }

    [Theory]
    [InlineData(0f, 0f)]
    // Near the floor's left edge a step sinks the box deeper than it is from the edge: it must still
    // be pushed up, not out sideways to fall past the floor.
    [InlineData(100f, 1000f)]
    public void A_falling_body_comes_to_rest_on_a_solid_floor_and_hears_the_contact_at_every_step(float boxX, float floorX)
    {
        // Gravity 800 times over moves the box hundreds of units a step: it must not pass through.
        var (host, body, contacts) = Drop(startY: 300, gravityScale: 800, boxX, floorX);

        host.Frames(30);

        var bottom = body.transform.position.Y - 50;
        Assert.InRange(bottom, -0.01f, 0.01f);
        Assert.Equal(boxX, body.transform.position.X, 3);
        Assert.Equal(0, body.velocity.Y, 3);
        Assert.Single(contacts.Seen, c => c.Kind == "enter");
        var stays = contacts.Seen.Where(c => c.Kind == "stay").ToList();
        Assert.All(stays, s => Assert.Equal("footer", s.Tag));
        // One stay per step from the first touch on, the first step included.
        int first = stays[0].Step;
        Assert.Equal(Enumerable.Range(first, stays.Count), stays.Select(s => s.Step));
        Assert.Equal(contacts.Seen.First(c => c.Kind == "enter").Step, first);
    }

    [Fact]
    public void A_body_without_gravity_stays_where_it_is_and_touches_nothing()
    {
        var (host, body, contacts) = Drop(startY: 300, gravityScale: 0);

        host.Frames(30);

        Assert.Equal(300, body.transform.position.Y, 3);
        Assert.Empty(contacts.Seen);
    }
}
