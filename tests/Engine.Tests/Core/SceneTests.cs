/*
 * Checks when a scene change takes effect in a headless world and which objects live through it.
 * Scenes are registered as builder callbacks, and Scenes.Load only asks for a change that
 * host.Frame then carries out, so state is asserted around that frame. Record writes callbacks
 * into a shared journal as label:Callback@frame, which keeps them readable after their objects are
 * destroyed.
 */
using Durevo.Engine.Hosting;
using Durevo.Engine.Tests.Support;

namespace Durevo.Engine.Tests.Core;

public class SceneTests
{
    [Fact]
    public void A_scene_change_lands_at_the_end_of_the_frame_keeping_only_objects_marked_to_survive()
    {
        var host = new HeadlessHost();
        var journal = new List<string>();
        var w = host.World;
        w.Scenes.Register("First", world =>
        {
            var root = world.CreateObject("Canvas");
            world.CreateObject("Board", root).Record(journal, "board");
            var keeper = world.CreateObject("Sound", root);
            keeper.Record(journal, "sound");
            world.DontDestroyOnLoad(keeper);
        });
        w.Scenes.Register("Second", world => world.CreateObject("Menu").Record(journal, "menu"));
        host.LoadScene("First");
        host.Frame();
        var board = w.Find("Board");
        var sound = w.Find("Sound");
        Assert.NotNull(sound);
        Assert.Null(sound.parent); // marking it moved it to the root

        w.Scenes.Load("Second");
        Assert.Equal("First", w.Scenes.ActiveScene);
        // The request alone must leave the old objects alive until the frame ends.
        Assert.False(board == null);
        host.Frame();

        Assert.Equal("Second", w.Scenes.ActiveScene);
        // The variable still holds the same reference, so == on a game object also reports a
        // destroyed one as null.
        Assert.True(board == null);
        Assert.False(sound == null);
        Assert.NotNull(w.Find("Menu"));
        Assert.Null(w.Find("Canvas"));
        Assert.Contains("board:OnDestroy@2", journal);
        // The prefix matches both OnDisable and OnDestroy, so the survivor may not even be
        // switched off on its way across.
        Assert.DoesNotContain(journal, l => l.StartsWith("sound:OnD", StringComparison.Ordinal));
        // The new scene's objects are built in one batch at the end of the frame.
        Assert.Contains("menu:Awake@2", journal);
        Assert.DoesNotContain("menu:Update@2", journal);
    }

    [Fact]
    public void Loading_an_unknown_scene_logs_and_keeps_the_current_one()
    {
        var host = new HeadlessHost();
        host.World.Scenes.Register("Only", world => world.CreateObject("Thing"));
        host.LoadScene("Only");

        host.World.Scenes.Load("Missing");
        host.Frame();

        Assert.Equal("Only", host.World.Scenes.ActiveScene);
        Assert.NotNull(host.World.Find("Thing"));
        Assert.Contains("Scene 'Missing' is not registered", host.World.Log.Lines);
        // Load reports an unknown name in the log, while LoadNow throws to its caller.
        Assert.Throws<ArgumentException>(() => host.World.Scenes.LoadNow("Missing"));
    }
}
