/*
 * Drives Animator components through a HeadlessHost, frame by frame, and compares the current
 * state and the animated values with hand-counted times. A frame lasts 0.02 s, and the frame in
 * which a trigger or flag enters a state stands at 0 s, so n frames later the state is at n × 0.02
 * s. Most tests share the Dialog controller and start from Setup, which has already run one frame.
 * Clips made by Scale drive localScale.X, which shows how far a clip has come.
 */
using Durevo.Engine.Animation;
using Durevo.Engine.Core;
using Durevo.Engine.Hosting;
using Durevo.Engine.Layout;

namespace Durevo.Engine.Tests.Animation;

public class AnimatorTests
{
    /// <summary>
    /// The curve is linear, so the scale gives the clip's time directly: 0.18 s into a 0.2 s clip
    /// from 1 to 0 reads 0.1. The empty path aims at the Animator's own object.
    /// </summary>
    private static AnimationClip Scale(string name, float from, float to, float seconds)
    {
        var clip = new AnimationClip(name);
        clip.SetCurve("", typeof(RectTransform), "m_LocalScale.x", AnimationCurve.Linear(0, from, seconds, to));
        return clip;
    }

    // A dialog: closed → "open" → opening (0.3 s) → shown → "close" → closing (0.2 s) → closed.
    private static AnimatorController Dialog()
    {
        // The state added first becomes the default, so "closed" must stay on top. It has no clip
        // and therefore writes no values.
        var c = new AnimatorController("dialog");
        c.AddState("closed", null);
        c.AddState("opening", Scale("dialog_open", 0, 1, 0.3f));
        c.AddState("shown", Scale("dialog_idle", 1, 1, 1f));
        c.AddState("closing", Scale("dialog_close", 1, 0, 0.2f));
        // "open" can be taken from whichever state is current, whereas "close" works from "shown"
        // alone. The tests on waiting triggers depend on that difference.
        c.AddTriggerTransition(AnimatorController.AnyState, "open", "opening");
        c.AddExitTransition("opening", "shown");
        c.AddTriggerTransition("shown", "close", "closing");
        c.AddExitTransition("closing", "closed");
        return c;
    }

    private static (HeadlessHost Host, Animator Animator) Setup(AnimatorController controller)
    {
        var host = new HeadlessHost();
        var animator = host.World.CreateObject("Dialog").AddComponent<Animator>();
        animator.runtimeAnimatorController = controller;
        // This frame settles the animator in its default state, so the tests set their triggers on
        // an animator that is already running.
        host.Frame();
        return (host, animator);
    }

    [Fact]
    public void A_trigger_enters_its_state_in_the_same_frame_and_the_finished_clip_moves_on()
    {
        var (host, animator) = Setup(Dialog());
        var t = animator.transform;
        Assert.Equal("closed", animator.currentStateName);
        Assert.Empty(animator.GetCurrentAnimatorClipInfo(0));

        // Setting a trigger changes nothing yet; the transition happens inside the next frame,
        // which also writes the clip's value at 0 s.
        animator.SetTrigger("open");
        host.Frame();
        Assert.Equal("opening", animator.currentStateName);
        Assert.Equal(0, t.localScale.X);
        Assert.Equal("dialog_open", Assert.Single(animator.GetCurrentAnimatorClipInfo(0)).clip.name);

        // 14 frames after entry the clip is at 0.28 s of 0.3 s, so the exit is one frame away.
        host.Frames(14);
        Assert.Equal("opening", animator.currentStateName);
        host.Frame(); // 0.3 s in: the last value is written and the exit taken
        Assert.Equal("shown", animator.currentStateName);
        Assert.Equal(1, t.localScale.X, 4);

        animator.SetTrigger("close");
        host.Frames(10); // the first of them enters at 0 s, so 0.18 s in
        Assert.Equal("closing", animator.currentStateName);
        Assert.Equal(0.1f, t.localScale.X, 4);
        // The eleventh frame reaches 0.2 s: the end value 0 is written before "closed", which has
        // no clip, takes over.
        host.Frame();
        Assert.Equal("closed", animator.currentStateName);
        Assert.Equal(0, t.localScale.X, 4);
        Assert.False(animator.IsInTransition(0));
        // A layer other than 0 gives an empty list here, not an exception.
        Assert.Empty(animator.GetCurrentAnimatorClipInfo(1));
    }

    [Fact]
    public void An_animator_created_during_a_frame_animates_in_that_frame()
    {
        var host = new HeadlessHost();
        var spawner = host.World.CreateObject("Spawner").AddComponent<Support.Recorder>();
        Animator? made = null;
        host.Frame();
        spawner.onUpdate = s =>
        {
            // The callback runs in every update, so without this check each later frame would
            // create another dialog.
            if (made is not null) return;
            made = s.World.CreateObject("Dialog").AddComponent<Animator>();
            made.runtimeAnimatorController = Dialog();
            made.SetTrigger("open");
        };

        host.Frame();

        Assert.Equal("opening", made!.currentStateName);
        // An object that is not animated keeps scale 1, so 0 proves that the clip's first value
        // was written within the creating frame.
        Assert.Equal(0, made.transform.localScale.X);
    }

    [Fact]
    public void A_trigger_no_transition_uses_stays_set_until_one_does_or_it_is_reset()
    {
        var (host, animator) = Setup(Dialog());
        animator.SetTrigger("close"); // nothing leaves "closed" on "close"
        host.Frames(3);
        Assert.Equal("closed", animator.currentStateName);

        animator.SetTrigger("open");
        // One frame enters "opening" and 15 more play its 0.3 s. The "close" set earlier is still
        // waiting, but it is taken in the following frame, not in the one that enters "shown".
        host.Frames(16);
        Assert.Equal("shown", animator.currentStateName);
        host.Frame();
        Assert.Equal("closing", animator.currentStateName);

        // "closing" was entered at 0 s in the frame before, so 10 frames complete its 0.2 s.
        host.Frames(10);
        animator.SetTrigger("open");
        // No frame runs between setting and resetting, so the animator does not get to act on the
        // trigger.
        animator.ResetTrigger("open");
        host.Frames(3);
        Assert.Equal("closed", animator.currentStateName);
    }

    [Fact]
    public void A_trigger_fired_while_inactive_waits_and_reactivation_starts_from_the_default_state()
    {
        var (host, animator) = Setup(Dialog());
        animator.SetTrigger("open");
        // 16 frames are enough to reach "shown"; the rest just let it idle.
        host.Frames(20);
        Assert.Equal("shown", animator.currentStateName);

        animator.gameObject.SetActive(false);
        animator.SetTrigger("open");
        host.Frames(3);
        // Deactivation leaves the last written scale in place, and the frames that pass do not use
        // up the new trigger.
        Assert.Equal(1, animator.transform.localScale.X, 4);

        animator.gameObject.SetActive(true);
        // The reset to the default state comes with the activation itself, before a frame runs.
        // The waiting trigger survives it and is taken in the next frame.
        Assert.Equal("closed", animator.currentStateName);
        host.Frame();
        Assert.Equal("opening", animator.currentStateName);
    }

    [Fact]
    public void Keeping_the_state_over_a_deactivation_resumes_where_it_was()
    {
        var (host, animator) = Setup(Dialog());
        animator.keepAnimatorStateOnDisable = true;
        animator.SetTrigger("open");
        // The entry frame and four more bring the clip to 0.08 s. The ten after reactivation take
        // it to 0.28 s, so the frame after those completes 0.3 s.
        host.Frames(5);
        animator.gameObject.SetActive(false);
        // Counted as playing time, 50 frames would be a full second and the dialog would long be
        // past "opening".
        host.Frames(50);
        animator.gameObject.SetActive(true);
        host.Frames(10);

        // The time spent inactive does not count: 15 frames of 0.02 s in all.
        Assert.Equal("opening", animator.currentStateName);
        host.Frame();
        Assert.Equal("shown", animator.currentStateName);
    }

    [Fact]
    public void Flags_move_between_states_while_they_hold_their_value()
    {
        var c = new AnimatorController("menu");
        c.AddState("hidden", Scale("panel_hide", 0, 0, 0.1f));
        c.AddState("visible", Scale("panel_show", 1, 1, 0.1f));
        c.AddBoolTransition("hidden", "active", true, "visible");
        c.AddBoolTransition("visible", "active", false, "hidden");
        var (host, animator) = Setup(c);

        // A flag keeps its value after a transition has used it, unlike a trigger, so the way back
        // needs an explicit false.
        animator.SetBool("active", true);
        host.Frame();
        Assert.True(animator.GetBool("active"));
        Assert.Equal("visible", animator.currentStateName);
        // Ten frames outlast the 0.1 s clip; with no exit transition the state stays although its
        // clip has ended.
        host.Frames(10);
        Assert.Equal("visible", animator.currentStateName);

        animator.SetBool("active", false);
        host.Frame();
        Assert.Equal("hidden", animator.currentStateName);
        // Reading a flag that was not set gives false.
        Assert.False(animator.GetBool("never set"));
    }

    [Fact]
    public void Speeds_of_the_animator_and_the_state_multiply()
    {
        var c = new AnimatorController();
        // State speed 2 times animator speed 0.5 is 1, so the 0.4 s clip takes 0.4 s of real time.
        c.AddState("fast", Scale("burst", 0, 1, 0.4f), speed: 2);
        c.AddState("after", null);
        c.AddExitTransition("fast", "after");
        var (host, animator) = Setup(c);
        animator.Play("fast");
        animator.speed = 0.5f;

        // Play has already entered the state at 0 s, so no frame goes into entering: 19 frames are
        // 0.38 s, and 0.38 / 0.4 = 0.95.
        host.Frames(19);
        Assert.Equal("fast", animator.currentStateName);
        Assert.Equal(0.95f, animator.transform.localScale.X, 3);
        host.Frame();
        Assert.Equal("after", animator.currentStateName);
    }

    [Fact]
    public void Play_enters_a_state_at_once_from_its_start()
    {
        var (host, animator) = Setup(Dialog());
        animator.Play("closing");
        Assert.Equal("closing", animator.currentStateName);
        // Play writes the clip's first value by itself; no frame has run since Setup.
        Assert.Equal(1, animator.transform.localScale.X);
        host.Frames(5);
        // Playing the state that is already current restarts it instead of letting it run on from
        // 0.1 s.
        animator.Play("closing");
        Assert.Equal(0, animator.currentStateTime);
        Assert.Equal(1, animator.transform.localScale.X);

        // An unknown name is logged and leaves the current state as it was.
        animator.Play("nowhere");
        Assert.Equal("closing", animator.currentStateName);
        Assert.Contains(host.World.Log.Lines, l => l.Contains("no state 'nowhere'", StringComparison.Ordinal));
    }

    [Fact]
    public void Whole_number_fields_of_a_game_component_step_through_their_keys_in_a_loop()
    {
        // A lap of 0.4 s lets the last key, at 0.3 s, hold as long as the other three.
        var walk = new AnimationClip("walk") { wrapMode = WrapMode.Loop, length = 0.4f };
        walk.SetCurve("", typeof(ClipPlayerTests.Probe), "spriteType", AnimationCurve.Constant(0, 0.4f, 2));
        walk.SetCurve("", typeof(ClipPlayerTests.Probe), "spriteIndex", new AnimationCurve(
            new Keyframe(0, 0), new Keyframe(0.1f, 1), new Keyframe(0.2f, 2), new Keyframe(0.3f, 3)));
        walk.SetCurve("", typeof(ClipPlayerTests.Probe), "Level", AnimationCurve.Constant(0, 0.4f, 7));
        var c = new AnimatorController();
        c.AddState("walk", walk);
        var host = new HeadlessHost();
        var go = host.World.CreateObject("Boy");
        var probe = go.AddComponent<ClipPlayerTests.Probe>();
        go.AddComponent<Animator>().runtimeAnimatorController = c;

        var frames = new List<int>();
        for (int i = 0; i < 12; i++)
        {
            // Four frames are 0.08 s, so five readings make one lap: the sixth falls at 0.46 s,
            // which is 0.06 s into the second lap, and reads 0 again.
            host.Frames(4);
            frames.Add(probe.spriteIndex);
        }

        Assert.Equal(2, probe.spriteType);
        Assert.Equal(7, probe.Level);
        // Frame 1 starts the animator at 0 s, so the readings are at 0.06 s, 0.14 s, ... in laps of 0.4 s.
        Assert.Equal([0, 1, 2, 3, 3, 0, 1, 2, 3, 3, 0, 1], frames);
    }

    [Fact]
    public void The_current_clip_is_known_before_the_first_frame_so_a_sibling_can_schedule_its_removal()
    {
        var host = new HeadlessHost();
        var controller = new AnimatorController();
        controller.AddState("pop", Scale("popup", 0, 1, 0.64f));
        // RemoveAfterClips is added first but reads the Animator in OnEnable, so this depends on
        // Build enabling the components after the callback has added them both.
        var go = host.World.Build(() =>
        {
            var popup = host.World.CreateObject("Popup");
            popup.AddComponent<RemoveAfterClips>();
            popup.AddComponent<Animator>().runtimeAnimatorController = controller;
            return popup;
        });

        // 0.64 s is 32 frames: the popup is still there after 31 and gone after one more.
        host.Frames(31);
        Assert.False(go == null);
        host.Frame();
        // The variable still holds its reference; comparing with null is how a destroyed object
        // shows itself.
        Assert.True(go == null);
    }

    private sealed class RemoveAfterClips : Component
    {
        protected internal override void OnEnable()
        {
            // Takes each current clip's length as the delay for the removal, which works if the
            // default state's clip can be read before a frame has run.
            foreach (var info in GetComponent<Animator>()!.GetCurrentAnimatorClipInfo(0)) Destroy(gameObject, info.clip.length);
        }
    }

    [Fact]
    public void The_clip_set_lists_every_states_clip_in_order_with_repeats()
    {
        // This one clip serves two states, so it is listed twice and counted twice: 0.5 + 0.333 +
        // 0.5 = 1.333.
        var open = Scale("board_open", 0, 1, 0.5f);
        var c = new AnimatorController("board");
        c.AddState("idle", null);
        c.AddState("open", open);
        c.AddState("close", Scale("board_close", 1, 0, 0.333f));
        c.AddState("reopen", open);

        Assert.Equal(["board_open", "board_close", "board_open"], c.animationClips.Select(k => k.name));
        Assert.Equal(1.333f, c.animationClips.Sum(k => k.length), 4);
        // The first state added is the default even though it has no clip.
        Assert.Equal("idle", c.defaultState);
        c.defaultState = "open";
        Assert.Equal("open", c.defaultState);
        Assert.Empty(new AnimatorController().animationClips);
        // A repeated state name, a transition to an unknown state and an exit transition from
        // AnyState are each refused with an ArgumentException.
        Assert.Throws<ArgumentException>(() => c.AddState("open", null));
        Assert.Throws<ArgumentException>(() => c.AddTriggerTransition("idle", "go", "missing"));
        Assert.Throws<ArgumentException>(() => c.AddExitTransition(AnimatorController.AnyState, "idle"));
    }

    [Fact]
    public void Copies_of_a_template_animate_on_their_own()
    {
        var host = new HeadlessHost();
        var template = host.World.Templates.Make(world =>
        {
            var go = world.CreateObject("Dialog");
            go.AddComponent<Animator>().runtimeAnimatorController = Dialog();
            return go;
        });
        // Both copies come from one template and share its controller object, but each Animator
        // keeps its own state and triggers.
        var a = host.World.Instantiate(template).GetComponent<Animator>()!;
        var b = host.World.Instantiate(template).GetComponent<Animator>()!;
        host.Frame();

        a.SetTrigger("open");
        host.Frames(5);

        Assert.Equal("opening", a.currentStateName);
        Assert.Equal("closed", b.currentStateName);
        // Five frames put the clip at 0.08 s of 0.3 s, a scale of about 0.27; the wide range just
        // asks that it is under way.
        Assert.InRange(a.transform.localScale.X, 0.1f, 0.9f);
        Assert.Equal(1, b.transform.localScale.X);
        Assert.Same(a.runtimeAnimatorController, b.runtimeAnimatorController);
    }
}
