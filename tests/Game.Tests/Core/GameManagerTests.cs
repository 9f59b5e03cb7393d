/*
 * Exercises the game manager's state event, its static Instance registration and the frame rate it
 * applies on its first run. Each test builds its own headless host, but the event and Instance are
 * static and shared between hosts, so handlers are removed in finally blocks even when an
 * assertion fails. Managers are added to fresh objects, either directly or inside World.Build as
 * one batch.
 */
using Durevo.Engine.Hosting;
using Durevo.Game.Core;

namespace Durevo.Game.Tests.Core;

public sealed class GameManagerTests
{
    private static GameManager NewManager(HeadlessHost host, string name = "GameManager")
        => host.World.CreateObject(name).AddComponent<GameManager>();

    [Fact]
    public void State_changes_announce_new_then_old_and_repeats_stay_quiet()
    {
        var host = new HeadlessHost();
        var manager = NewManager(host);
        var heard = new List<(GameState, GameState)>();
        void Listen(GameState now, GameState before) => heard.Add((now, before));
        GameManager.GameStateChanged += Listen;
        try
        {
            Assert.Equal(GameState.Prepare, manager.GameState);
            // The state is Prepare already, so this must not raise the event, and neither must the
            // second Playing in a row below. Five assignments thus give three announcements.
            manager.GameState = GameState.Prepare;
            manager.GameState = GameState.Playing;
            manager.GameState = GameState.Paused;
            manager.GameState = GameState.Playing;
            manager.GameState = GameState.Playing;
        }
        finally
        {
            GameManager.GameStateChanged -= Listen;
        }
        Assert.Equal([(GameState.Playing, GameState.Prepare), (GameState.Paused, GameState.Playing), (GameState.Playing, GameState.Paused)], heard);
    }

    [Fact]
    public void Stored_state_is_visible_to_handlers()
    {
        var host = new HeadlessHost();
        var manager = NewManager(host);
        // Starts at a value other than the one set below. If the event were raised before the new
        // state was stored, the handler would read the old Prepare and the test would fail.
        GameState seen = GameState.Prepare;
        void Listen(GameState now, GameState before) => seen = manager.GameState;
        GameManager.GameStateChanged += Listen;
        try
        {
            manager.GameState = GameState.GameOver;
        }
        finally
        {
            GameManager.GameStateChanged -= Listen;
        }
        Assert.Equal(GameState.GameOver, seen);
    }

    [Fact]
    public void Newer_manager_wins_and_the_older_object_goes_at_once()
    {
        var host = new HeadlessHost();
        var first = NewManager(host, "first");
        // Taken while the first manager is alive, so that its object can still be checked after
        // the second one has displaced it.
        var firstObject = first.gameObject;
        var second = NewManager(host, "second");

        // The variable still holds a reference, so Assert.Null would fail. The == comparison is
        // what reports a destroyed object as null. No frame has run yet, so the removal has to be
        // immediate.
        Assert.True(first == null);
        Assert.True(firstObject == null);
        Assert.Null(host.World.Find("first"));
        Assert.Same(second, GameManager.Instance);

        // The first manager's clean-up must not wipe the second one's registration a frame later
        // either.
        host.Frame();
        Assert.Same(second, GameManager.Instance);
    }

    [Fact]
    public void Managers_built_in_one_batch_leave_the_later_registered()
    {
        var host = new HeadlessHost();
        // Tuple elements are evaluated from left to right, so "second" is the later of the two.
        var (first, second) = host.World.Build(() => (NewManager(host, "first"), NewManager(host, "second")));
        Assert.True(first == null);
        Assert.Same(second, GameManager.Instance);
    }

    [Fact]
    public void Only_the_registered_manager_clears_the_registration_when_destroyed()
    {
        var host = new HeadlessHost();
        var registered = NewManager(host, "registered");
        var idle = host.World.CreateObject("idle");
        // Switched off before the component is added, so that this manager does not take over the
        // registration.
        idle.SetActive(false);
        idle.AddComponent<GameManager>();

        host.World.DestroyImmediate(idle);
        Assert.Same(registered, GameManager.Instance);

        // Unlike DestroyImmediate above, Destroy is given a frame to take effect before Instance
        // is read.
        host.World.Destroy(registered.gameObject);
        host.Frame();
        Assert.Null(GameManager.Instance);
    }

    /// <summary>
    /// With null the manager keeps its own default and 30 is expected. A value set while the scene
    /// is built, here 45, must win over that default.
    /// </summary>
    [Theory]
    [InlineData(null, 30)]
    [InlineData(45, 45)]
    public void First_run_applies_the_target_frame_rate(int? sceneValue, int expected)
    {
        var host = new HeadlessHost();
        // Differs from both expected rates, so the test can tell that the rate is still untouched
        // after the build and changes only with the first frame.
        host.World.Time.TargetFrameRate = 60;
        var manager = host.World.Build(() =>
        {
            var m = NewManager(host);
            if (sceneValue is int v) m.targetFrameRate = v;
            return m;
        });
        Assert.Equal(60, host.World.Time.TargetFrameRate);
        host.Frame();
        Assert.Equal(expected, host.World.Time.TargetFrameRate);
        Assert.Same(manager, GameManager.Instance);
    }
}
