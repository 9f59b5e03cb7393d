/*
 * Pins down when destruction takes effect, in what order it reaches children and components, and
 * how a destroyed reference compares. Recorders write "label:Call@frame" into a shared journal, so
 * both the order and the frame number can be asserted. Destroy waits for the end of a frame, while
 * DestroyImmediate finishes before it returns.
 */
using Durevo.Engine.Core;
using Durevo.Engine.Hosting;
using Durevo.Engine.Tests.Support;

namespace Durevo.Engine.Tests.Core;

public class DestroyTests
{
    [Fact]
    public void An_ordinary_destroy_lands_at_the_end_of_the_frame_and_at_once_lands_now()
    {
        var host = new HeadlessHost();
        var journal = new List<string>();
        var later = host.World.CreateObject("later").Record(journal, "later");
        var now = host.World.CreateObject("now").Record(journal, "now");
        host.Frame();

        // Frame 1 is over, so this request waits for the end of frame 2, while the immediate one
        // below is stamped with frame 1.
        host.World.Destroy(later.gameObject);
        var nowObject = now.gameObject;
        host.World.DestroyImmediate(nowObject);
        Assert.True(now == null);
        Assert.True(nowObject == null);
        Assert.False(later == null);

        host.Frame();
        Assert.True(later == null);
        Assert.Equal("later:OnDestroy@2", journal[^1]);
        Assert.Equal(["now:OnDisable@1", "now:OnDestroy@1"], journal.Where(l => l.StartsWith("now:OnD", StringComparison.Ordinal)));
    }

    /// <summary>
    /// A delay of 0.1 is five frames of 0.02 after frame 1, so the object goes in frame 6; at 1/60
    /// it is six frames, so frame 7. With no delay it goes at the end of frame 1 and the loop never
    /// runs.
    /// </summary>
    [Theory]
    [InlineData(0.02, 0.1f, 6)]
    [InlineData(1.0 / 60, 0.1f, 7)]
    [InlineData(0.02, 0f, 1)]
    public void A_delayed_destroy_lands_at_the_end_of_the_first_frame_that_reaches_its_time(double frameTime, float delay, int goneAfterFrame)
    {
        var host = new HeadlessHost(frameTime);
        var go = host.World.CreateObject("timed");
        // Update and EndFrame are called apart so that the request falls inside frame 1.
        host.World.Update(frameTime);
        host.World.Destroy(go, delay);
        host.World.EndFrame();
        for (int frame = 2; frame <= goneAfterFrame; frame++)
        {
            Assert.False(go == null);
            host.Frame();
        }
        Assert.True(go == null);
    }

    [Fact]
    public void Destroying_an_object_takes_its_children_first_and_destroying_a_component_leaves_the_object()
    {
        // Children go first, so a parent's OnDestroy still finds its own components alive.
        var host = new HeadlessHost();
        var journal = new List<string>();
        var parent = host.World.CreateObject("parent");
        var child = host.World.CreateObject("child", parent);
        parent.Record(journal, "parent");
        child.Record(journal, "child");
        var extra = parent.Record(journal, "extra");

        host.World.DestroyImmediate(extra);
        Assert.False(parent == null);
        // ReferenceEquals goes round the overloaded ==, which treats a destroyed component as
        // null.
        Assert.DoesNotContain(parent.Components, c => ReferenceEquals(c, extra));
        host.World.DestroyImmediate(parent.transform); // the placement stands for the object
        Assert.True(child == null);

        Assert.Equal(
            ["extra:OnDisable@0", "extra:OnDestroy@0", "child:OnDisable@0", "child:OnDestroy@0", "parent:OnDisable@0", "parent:OnDestroy@0"],
            journal.Where(l => l.Contains(":On", StringComparison.Ordinal) && !l.Contains("OnEnable", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_destroyed_reference_compares_equal_to_null_but_is_still_a_reference()
    {
        var host = new HeadlessHost();
        var go = host.World.CreateObject("x");
        GameObject? none = null;
        // From here == and the conversion to bool report the object as gone, while "is null" looks
        // at the bare reference, which is still set.
        host.World.DestroyImmediate(go);

        Assert.True(go == null);
        Assert.True(go == none);
        Assert.False(go is null);
        Assert.False(go);
        Assert.Null(host.World.Find("x"));
    }
}
