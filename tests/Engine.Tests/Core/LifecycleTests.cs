/*
 * Pins down when the world calls a component's lifecycle methods, by running frames on a headless
 * host and reading the journal that Recorder components write. An entry has the form
 * label:method@frame, and whatever happens before the first frame carries 0. A change made between
 * two frames carries the number of the frame just finished. Recorders that share one list also
 * show the order between objects.
 */
using Durevo.Engine.Core;
using Durevo.Engine.Hosting;
using Durevo.Engine.Tests.Support;

namespace Durevo.Engine.Tests.Core;

public class LifecycleTests
{
    [Fact]
    public void A_component_sees_every_call_in_order_from_creation_to_destruction()
    {
        var (host, rec) = Hosts.WithRecorder();
        host.Frames(2);
        // Both switches happen after frame 2 and before any further frame, so OnDisable and
        // OnEnable are called straight from SetActive and are stamped 2. Start does not come
        // again.
        rec.gameObject.SetActive(false);
        rec.gameObject.SetActive(true);
        host.World.DestroyImmediate(rec.gameObject);

        Assert.Equal(
        [
            "a:Awake@0", "a:OnEnable@0",
            // No fixed step before Start: the first fixed step of a new component follows it.
            "a:Start@1", "a:Update@1", "a:LateUpdate@1",
            "a:FixedUpdate@2", "a:Update@2", "a:LateUpdate@2",
            "a:OnDisable@2", "a:OnEnable@2",
            "a:OnDisable@2", "a:OnDestroy@2",
        ], rec.journal);
    }

    [Fact]
    public void An_object_created_during_Update_wakes_at_once_and_starts_before_its_first_Update_next_frame()
    {
        var (host, spawner) = Hosts.WithRecorder("spawner");
        var journal = spawner.journal;
        spawner.onUpdate = s =>
        {
            // Without this check the spawner would make another object in each frame and mix more
            // "made" entries into the journal.
            if (s.World.Time.FrameCount != 2) return;
            s.World.CreateObject("made").AddComponent(new Recorder { journal = journal, label = "made" });
            // This marks the return from AddComponent. Awake and OnEnable must stand before it in
            // the journal, which shows they ran inside that call.
            journal.Add("returned");
        };
        host.Frames(4);

        var made = journal.Where(l => l.StartsWith("made", StringComparison.Ordinal) || l == "returned");
        // Fixed steps come before the start phase, so its first fixed step is a frame after Start.
        Assert.Equal(
            ["made:Awake@2", "made:OnEnable@2", "returned", "made:Start@3", "made:Update@3", "made:LateUpdate@3", "made:FixedUpdate@4"],
            made.Take(7));
    }

    [Fact]
    public void Objects_deactivated_or_destroyed_at_once_by_an_earlier_component_miss_the_rest_of_the_frame()
    {
        var host = new HeadlessHost();
        var journal = new List<string>();
        // The killer is created first, so its Update runs before the others have had theirs in the
        // same frame. The test depends on this order.
        var killer = host.World.CreateObject("killer").Record(journal, "killer");
        var hidden = host.World.CreateObject("hidden").Record(journal, "hidden");
        var gone = host.World.CreateObject("gone").Record(journal, "gone");
        var late = host.World.CreateObject("late").Record(journal, "late");
        // This frame gets the Start calls over with, so frame 2 holds plain updates. The action is
        // set afterwards and therefore first runs in frame 2.
        host.Frame();
        killer.onUpdate = k =>
        {
            hidden.gameObject.SetActive(false);
            k.World.DestroyImmediate(gone.gameObject);
            k.World.Destroy(late.gameObject);
        };
        journal.Clear();
        host.Frame();

        Assert.DoesNotContain("hidden:Update@2", journal);
        Assert.DoesNotContain("gone:Update@2", journal);
        // An ordinary destroy waits for the end of the frame: the object still takes its turn.
        Assert.Contains("late:Update@2", journal);
        Assert.Contains("late:LateUpdate@2", journal);
        Assert.Equal("late:OnDestroy@2", journal[^1]);
        // The variable still holds its reference; the comparison is true because a destroyed
        // component counts as equal to null.
        Assert.True(late == null);
    }

    [Fact]
    public void A_construction_batch_fills_fields_before_Awake_and_wakes_parents_before_children()
    {
        var host = new HeadlessHost();
        var journal = new List<string>();
        host.World.Build(() =>
        {
            var parent = host.World.CreateObject("parent");
            var child = host.World.CreateObject("child", parent);
            // The child's component is added before the parent's, so the expected order of parent
            // first cannot come from the order of adding.
            var c = child.AddComponent<Recorder>();
            var p = parent.AddComponent<Recorder>();
            c.journal = p.journal = journal;
            c.label = "child";
            p.label = "parent";
            // Nothing may wake inside the callback, since the journals and labels have only just
            // been set. Waking starts when the callback has finished.
            Assert.Empty(journal);
        });

        Assert.Equal(["parent:Awake@0", "parent:OnEnable@0", "child:Awake@0", "child:OnEnable@0"], journal);
        var recorders = host.World.LiveComponents.OfType<Recorder>().ToArray();
        // labelAtAwake holds what the recorder saw on waking, so equality proves the label was
        // filled in by then.
        Assert.All(recorders, r => Assert.Equal(r.label, r.labelAtAwake));
    }

    [Fact]
    public void An_inactive_object_wakes_only_when_first_activated_and_starts_once()
    {
        var host = new HeadlessHost();
        var journal = new List<string>();
        var go = host.World.CreateObject("late");
        // The object is switched off before it gets its component, otherwise the component would
        // wake on being added.
        go.SetActive(false);
        var rec = go.Record(journal, "late");
        host.Frame();
        Assert.Empty(journal);

        go.SetActive(true);
        host.Frame();
        // A second round of off and on, after Start has run, must bring neither another Awake nor
        // another Start.
        go.SetActive(false);
        go.SetActive(true);
        host.Frame();

        Assert.Equal(1, journal.Count(l => l.Contains("Awake")));
        Assert.Equal(1, journal.Count(l => l.Contains("Start")));
        // Activation comes after frame 1, so Awake and OnEnable carry 1 while Start waits for
        // frame 2.
        Assert.Equal(["late:Awake@1", "late:OnEnable@1", "late:Start@2"], journal.Take(3));
        Assert.True(rec.isActiveAndEnabled);
    }

    [Fact]
    public void Turning_a_component_off_stops_its_calls_without_touching_its_object()
    {
        var (host, rec) = Hosts.WithRecorder();
        host.Frame();
        rec.enabled = false;
        host.Frame();
        rec.enabled = true;
        host.Frame();

        Assert.DoesNotContain("a:Update@2", rec.journal);
        Assert.Contains("a:OnDisable@1", rec.journal);
        Assert.Contains("a:Update@3", rec.journal);
        Assert.True(rec.gameObject.activeInHierarchy);
    }

    [Fact]
    public void Components_that_leave_the_frame_hooks_to_the_base_hold_back_none_that_override_them()
    {
        var host = new HeadlessHost();
        var journal = new List<string>();
        host.World.CreateObject("plain").AddComponent<Plain>();
        host.World.CreateObject("a").Record(journal, "a");
        host.Frame();
        // Made after the frame has seen that a Plain overrides nothing: an inactive one, one of a type
        // derived from it that does override, and another recorder.
        var hidden = host.World.CreateObject("hidden");
        hidden.SetActive(false);
        hidden.AddComponent<Plain>();
        hidden.Record(journal, "h");
        var counting = host.World.CreateObject("counting").AddComponent<CountingPlain>();
        host.World.CreateObject("b").Record(journal, "b");
        host.Frames(2);
        hidden.SetActive(true);
        host.Frames(2);

        // Five frames have run by now: 1 + 2 + 2. The second condition is needed because
        // LateUpdate@5 and FixedUpdate@5 also end in "Update@5". The hidden recorder comes before
        // b, following creation although it was activated later.
        Assert.Equal(["a:Update@5", "h:Update@5", "b:Update@5"], journal.Where(l => l.EndsWith("Update@5", StringComparison.Ordinal) && l.Contains(":Update", StringComparison.Ordinal)));
        // The component was made after frame 1 and so is updated in frames 2 to 5.
        Assert.Equal(4, counting.updates);
        Assert.Equal(journal.Count(l => l.StartsWith("b:LateUpdate", StringComparison.Ordinal)), counting.lateUpdates);
    }

    private class Plain : Component
    {
    }

    private sealed class CountingPlain : Plain
    {
        public int updates, lateUpdates;

        protected internal override void Update() => updates++;
        protected internal override void LateUpdate() => lateUpdates++;
    }
}
