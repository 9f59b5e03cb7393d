/*
 * Compares World.AnyLive with a filtered walk over LiveComponents while components are added,
 * activated and destroyed. The components carry distinct marks, so a failed comparison shows which
 * one was missed or wrongly included.
 */
using Durevo.Engine.Core;
using Durevo.Engine.Hosting;

namespace Durevo.Engine.Tests.Core;

public class AnyLiveTests
{
    private class Marked : Component
    {
        public int mark;
    }

    private sealed class DerivedMarked : Marked
    {
    }

    private sealed class Other : Component
    {
    }

    // AnyLive reads the components by type: it must see exactly what LiveComponents holds, derived
    // types and types first made after a question included.
    [Fact]
    public void It_sees_the_same_components_as_the_scene_walk_as_they_come_and_go()
    {
        var host = new HeadlessHost();
        var w = host.World;
        var plain = w.CreateObject("plain").AddComponent<Marked>();
        plain.mark = 1;
        w.CreateObject("other").AddComponent<Other>();
        var hidden = w.CreateObject("hidden");
        hidden.SetActive(false);
        hidden.AddComponent<Marked>().mark = 2;
        var off = w.CreateObject("off").AddComponent<Marked>();
        off.mark = 3;
        off.enabled = false;
        var template = w.Templates.Make(t => t.CreateObject("template"));
        template.AddComponent<Marked>().mark = 4;

        var seen = new List<int>();
        void Check()
        {
            // Both sides are sorted because the test promises the same set of components, not the
            // same visiting order.
            var expected = w.LiveComponents.OfType<Marked>().Select(m => m.mark).Order().ToArray();
            seen.Clear();
            Assert.False(w.AnyLive<Marked>(m =>
            {
                seen.Add(m.mark);
                // Answering false keeps the search going, so seen collects the whole set; a true
                // would already settle the question.
                return false;
            }));
            Assert.Equal(expected, seen.Order());
        }

        Check();
        // Marks 2, 3 and 4 are left out: an inactive object, a disabled component and a template.
        Assert.Equal([1], seen);
        // A type first seen after the question, derived from the asked one.
        w.CreateObject("derived").AddComponent<DerivedMarked>().mark = 5;
        hidden.SetActive(true);
        Check();
        Assert.Equal([1, 2, 5], seen.Order());

        w.DestroyImmediate(plain.gameObject);
        host.Frame();
        Check();
        Assert.Equal([2, 5], seen.Order());
        Assert.True(w.AnyLive<Marked>(static m => m.mark == 5));
        // Mark 3 still exists but is disabled, so a predicate that fits it finds nothing.
        Assert.False(w.AnyLive<Marked>(static m => m.mark == 3));
    }
}
