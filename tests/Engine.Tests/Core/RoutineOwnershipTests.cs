/*
 * Checks which events end a routine and that it is tied to the component it was started on.
 * Ticking notes the frame number at each step, so the tick list shows exactly how long a routine
 * lived. A routine takes its first step inside StartRoutine, which is why the lists begin with the
 * frame already finished.
 */
using System.Collections;
using Durevo.Engine.Core;
using Durevo.Engine.Hosting;
using Durevo.Engine.Tests.Support;

namespace Durevo.Engine.Tests.Core;

public class RoutineOwnershipTests
{
    /// <summary>
    /// Never ends by itself, so a tick list that stops growing means the routine was stopped from
    /// outside.
    /// </summary>
    private static IEnumerator Ticking(List<int> ticks, World world)
    {
        while (true)
        {
            ticks.Add(world.Time.FrameCount);
            yield return null;
        }
    }

    [Theory]
    [InlineData("destroy object", false)]
    [InlineData("destroy component", false)]
    [InlineData("deactivate object", false)]
    [InlineData("stop all routines", false)]
    [InlineData("turn component off", true)]
    public void A_routine_ends_with_its_owner(string how, bool keepsRunning)
    {
        var (host, rec) = Hosts.WithRecorder();
        var ticks = new List<int>();
        host.Frame();
        // Ticks 1 at once, then 2 and 3 in the two frames before the event. A survivor goes on
        // through the four later frames up to 7.
        var routine = rec.StartRoutine(Ticking(ticks, host.World));
        host.Frames(2);
        switch (how)
        {
            case "destroy object": host.World.DestroyImmediate(rec.gameObject); break;
            case "destroy component": host.World.DestroyImmediate(rec); break;
            case "deactivate object": rec.gameObject.SetActive(false); break;
            case "stop all routines": rec.StopAllRoutines(); break;
            // Turning the component off is the one case here that leaves the routine running,
            // unlike deactivating its whole object.
            case "turn component off": rec.enabled = false; break;
        }
        host.Frames(2);
        // Coming back does not bring a stopped routine back.
        if (rec != null) rec.gameObject.SetActive(true);
        host.Frames(2);

        Assert.Equal(keepsRunning ? [1, 2, 3, 4, 5, 6, 7] : [1, 2, 3], ticks);
        // A stopped routine counts as done as well; WasStopped tells it from one that ran to its
        // end.
        Assert.Equal(!keepsRunning, routine.IsDone);
        Assert.Equal(!keepsRunning, routine.WasStopped);
    }

    [Fact]
    public void A_routine_started_on_another_component_belongs_to_that_component()
    {
        var host = new HeadlessHost();
        var controller = host.World.CreateObject("controller").AddComponent<Recorder>();
        var dialog = host.World.CreateObject("dialog").AddComponent<Recorder>();
        var ticks = new List<int>();
        host.Frame();
        var routine = controller.StartRoutine(Ticking(ticks, host.World));
        Assert.Same(controller, routine.Owner);

        // The dialog does not own the routine, so losing it changes nothing and ticks 2 and 3
        // still arrive.
        host.World.DestroyImmediate(dialog.gameObject);
        host.Frames(2);
        Assert.Equal([1, 2, 3], ticks);

        controller.StopAllRoutines();
        host.Frames(2);
        Assert.Equal([1, 2, 3], ticks);
        Assert.True(routine.WasStopped);
    }

    [Fact]
    public void A_routine_on_an_inactive_component_does_not_start_and_says_so()
    {
        var (host, rec) = Hosts.WithRecorder();
        rec.gameObject.SetActive(false);
        var ticks = new List<int>();

        // The caller still gets a routine object, already marked as stopped, and the body does not
        // take even its first step. The log line is the other trace of the refusal.
        var routine = rec.StartRoutine(Ticking(ticks, host.World));
        host.Frames(2);

        Assert.Empty(ticks);
        Assert.True(routine.WasStopped);
        Assert.Contains(host.World.Log.Lines, l => l.Contains("not active", StringComparison.Ordinal));
    }

    [Fact]
    public void Stopping_one_routine_leaves_its_siblings_running()
    {
        var (host, rec) = Hosts.WithRecorder();
        var a = new List<int>();
        var b = new List<int>();
        host.Frame();
        var ra = rec.StartRoutine(Ticking(a, host.World));
        rec.StartRoutine(Ticking(b, host.World));
        host.Frame();
        // Both have ticked in 1 and 2 by now; a stays at that while b also gets frame 3.
        rec.StopRoutine(ra);
        host.Frame();

        Assert.Equal([1, 2], a);
        Assert.Equal([1, 2, 3], b);
    }
}
