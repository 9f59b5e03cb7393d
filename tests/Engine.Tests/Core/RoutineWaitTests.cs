/*
 * Measures in which frame and phase a routine resumes after each kind of wait, and how often the
 * fixed step runs. The host advances a virtual clock by a set frame time, so exact frame numbers
 * can be expected. Routines are started either from a recorder's Update, which counts as part of
 * that frame, or between frames, where the current frame is the last one finished. The iterators
 * are mostly local functions that write into lists captured by the test.
 */
using System.Collections;
using Durevo.Engine.Core;
using Durevo.Engine.Hosting;
using Durevo.Engine.Tests.Support;

namespace Durevo.Engine.Tests.Core;

public class RoutineWaitTests
{
    /// <summary>
    /// Attribute arguments must be constants, so the theory rows name their wait by text and it is
    /// built here. An unknown name throws instead of passing as a null wait.
    /// </summary>
    private static object? Instruction(string wait) => wait switch
    {
        "null" => null,
        "seconds 0" => new WaitForSeconds(0f),
        "seconds 0.1" => new WaitForSeconds(0.1f),
        "seconds 1" => new WaitForSeconds(1f),
        "realtime 0.1" => new WaitForSecondsRealtime(0.1f),
        "end of frame" => new WaitForEndOfFrame(),
        _ => throw new ArgumentException(wait),
    };

    // Started in the Update of frame 1; the frame in which the routine runs past the wait.
    [Theory]
    [InlineData("null", 0.02, 1f, 2)]
    [InlineData("seconds 0", 0.02, 1f, 2)]
    [InlineData("seconds 0.1", 0.02, 1f, 6)]
    [InlineData("seconds 0.1", 1.0 / 60, 1f, 7)]
    [InlineData("seconds 1", 1.0 / 60, 1f, 61)]
    [InlineData("seconds 0.1", 0.02, 0.5f, 11)]
    [InlineData("realtime 0.1", 0.02, 0.5f, 6)]
    [InlineData("realtime 0.1", 0.02, 0f, 6)]
    [InlineData("end of frame", 0.02, 1f, 1)]
    public void Each_wait_resumes_on_its_exact_frame_under_the_virtual_clock(string wait, double frameTime, float timeScale, int expectedFrame)
    {
        // A wait of 0.1 at 0.02 per frame is five frames after frame 1, so frame 6. At half time
        // scale each frame adds 0.01, which makes ten frames and gives 11. The realtime wait
        // ignores the scale and stays at 6 even when scaled time stands still.
        var (host, rec) = Hosts.WithRecorder(frameTime: frameTime);
        host.World.Time.TimeScale = timeScale;
        var resumed = new List<int>();
        rec.onUpdate = r =>
        {
            if (r.World.Time.FrameCount == 1) r.StartRoutine(Body(r.World, Instruction(wait), resumed));
        };
        // Two spare frames let a wait that resumes slightly late show its frame number in the
        // failure.
        host.Frames(expectedFrame + 2);

        Assert.Equal([1, expectedFrame], resumed);
    }

    /// <summary>
    /// Notes the frame before and after the wait; the first entry is always the starting frame,
    /// since the first step runs at once.
    /// </summary>
    private static IEnumerator Body(World world, object? wait, List<int> frames)
    {
        frames.Add(world.Time.FrameCount);
        yield return wait;
        frames.Add(world.Time.FrameCount);
    }

    [Fact]
    public void One_wait_object_shared_by_two_routines_times_each_of_them_from_its_own_start()
    {
        var (host, rec) = Hosts.WithRecorder();
        // The start time has to be kept per routine. Were it stored on this object, the second use
        // in frame 3 would overwrite it and push the first routine from 6 to 8.
        var cached = new WaitForSeconds(0.1f);
        var resumed = new List<string>();
        rec.onUpdate = r =>
        {
            int frame = r.World.Time.FrameCount;
            if (frame == 1) r.StartRoutine(Named("first"));
            if (frame == 3) r.StartRoutine(Named("second"));
        };
        host.Frames(10);

        IEnumerator Named(string name)
        {
            yield return cached;
            resumed.Add($"{name}@{host.World.Time.FrameCount}");
        }

        Assert.Equal(["first@6", "second@8"], resumed);
    }

    [Fact]
    public void End_of_frame_waits_resume_after_late_update_and_before_deferred_destroys()
    {
        var (host, rec) = Hosts.WithRecorder();
        var doomed = host.World.CreateObject("doomed");
        bool doomedAliveAtEnd = false;
        rec.onUpdate = r =>
        {
            if (r.World.Time.FrameCount != 1) return;
            // Requested before the routine even starts, so the object is still alive at the
            // end-of-frame step only because deferred destroys come later.
            r.World.Destroy(doomed);
            r.StartRoutine(AtEnd());
        };
        host.Frame();

        IEnumerator AtEnd()
        {
            yield return new WaitForEndOfFrame();
            rec.journal.Add("end of frame");
            doomedAliveAtEnd = doomed != null;
        }

        // Skips Awake and OnEnable, which were logged when the recorder was created.
        Assert.Equal(["a:Start@1", "a:Update@1", "a:LateUpdate@1", "end of frame"], rec.journal.Skip(2));
        Assert.True(doomedAliveAtEnd);
        Assert.True(doomed == null);
    }

    [Fact]
    public void WaitUntil_and_WaitWhile_test_their_condition_once_per_frame_in_the_routine_phase()
    {
        var (host, rec) = Hosts.WithRecorder();
        bool go = false;
        var frames = new List<string>();
        host.Frame();
        rec.StartRoutine(Until());
        rec.StartRoutine(While());
        host.Frames(4);
        // Frame 5 is over, so frame 6 is the first to see the change. Both routines resume then,
        // in the order they were started.
        go = true;
        host.Frames(2);

        IEnumerator Until()
        {
            yield return new WaitUntil(() => go);
            frames.Add($"until@{host.World.Time.FrameCount}");
        }

        IEnumerator While()
        {
            yield return new WaitWhile(() => !go);
            frames.Add($"while@{host.World.Time.FrameCount}");
        }

        Assert.Equal(["until@6", "while@6"], frames);
    }

    [Fact]
    public void Waiting_for_another_routine_resumes_in_the_frame_it_ends()
    {
        var (host, rec) = Hosts.WithRecorder();
        var log = new List<string>();
        host.Frame();
        // Runs Outer's first step at once, which starts Inner in frame 1; its wait of 0.1 takes
        // five frames, to frame 6.
        rec.StartRoutine(Outer());
        host.Frames(8);

        IEnumerator Inner()
        {
            yield return new WaitForSeconds(0.1f);
            log.Add($"inner ends@{host.World.Time.FrameCount}");
        }

        IEnumerator Outer()
        {
            var inner = rec.StartRoutine(Inner());
            // Outer must go on in the frame Inner ends; a check made once per frame before Inner's
            // step would give 7.
            yield return inner;
            log.Add($"outer resumes@{host.World.Time.FrameCount}");
            // A routine that is already over does not cost a frame.
            yield return inner;
            log.Add($"again@{host.World.Time.FrameCount}");
        }

        Assert.Equal(["inner ends@6", "outer resumes@6", "again@6"], log);
    }

    [Fact]
    public void A_nested_iterator_runs_inside_its_parent_whose_first_step_runs_at_once()
    {
        var (host, rec) = Hosts.WithRecorder();
        var log = new List<string>();
        host.Frame();
        // StartRoutine enters Outer and, through it, Inner before returning, so both log ahead of
        // "returned".
        var routine = rec.StartRoutine(Outer());
        log.Add("returned");
        host.Frames(4);

        IEnumerator Inner()
        {
            log.Add($"inner@{host.World.Time.FrameCount}");
            // These two yields resume in frames 2 and 3. Outer then continues in frame 3 as well,
            // so the return to the parent costs no extra frame.
            yield return null;
            yield return null;
            log.Add($"inner done@{host.World.Time.FrameCount}");
        }

        IEnumerator Outer()
        {
            log.Add($"outer@{host.World.Time.FrameCount}");
            // Yields the bare iterator without StartRoutine, so Inner is stepped as part of this
            // same routine.
            yield return Inner();
            log.Add($"outer done@{host.World.Time.FrameCount}");
        }

        Assert.Equal(["outer@1", "inner@1", "returned", "inner done@3", "outer done@3"], log);
        Assert.True(routine.IsDone);
        Assert.False(routine.WasStopped);
    }

    /// <summary>
    /// With steps of 0.02, a frame of 0.05 takes two and leaves 0.01, so the next has 0.06 and
    /// takes three. At 1/60 the first frame falls short of a step, and the time left over then
    /// gives one in each of the next five.
    /// </summary>
    [Theory]
    [InlineData(0.02, 4, new[] { 1, 1, 1, 1 })]
    [InlineData(0.05, 4, new[] { 2, 3, 2, 3 })]
    [InlineData(1.0 / 60, 6, new[] { 0, 1, 1, 1, 1, 1 })]
    // A stall is cut to a third of a second and to eight steps, not replayed.
    [InlineData(0.5, 2, new[] { 8, 8 })]
    public void The_fixed_step_runs_as_often_as_the_clock_owes_it(double frameTime, int frames, int[] expected)
    {
        var host = new HeadlessHost(frameTime: 0);
        var counter = host.World.CreateObject("c").AddComponent<FixedCounter>();
        host.Frame(); // starts the counter without owing a step
        host.FrameTime = frameTime;
        var perFrame = new List<int>();
        for (int i = 0; i < frames; i++)
        {
            int before = counter.steps;
            host.Frame();
            perFrame.Add(counter.steps - before);
        }

        Assert.Equal(expected, perFrame);
        // Fixed time counts the steps that ran, not the time that passed: after the two stalls it
        // is 16 times 0.02, or 0.32, although a whole second went by.
        Assert.Equal(expected.Sum() * 0.02, host.World.Time.FixedTime, 6);
    }

    private sealed class FixedCounter : Component
    {
        public int steps;

        protected internal override void FixedUpdate() => steps++;
    }
}
