/*
 * Posts an action from a pool thread that posts itself again until it has run three times, and
 * checks that each run falls in a frame of its own.
 */
using Durevo.Engine.Hosting;

namespace Durevo.Engine.Tests.Core;

public class MainThreadQueueTests
{
    [Fact]
    public async Task Posted_actions_run_on_the_next_frame_and_one_that_reposts_waits_a_frame_more()
    {
        var host = new HeadlessHost();
        var world = host.World;
        var ran = new List<int>();
        void Again()
        {
            ran.Add(world.Time.FrameCount);
            // If the queue also drained actions added while it runs, all three would land in frame
            // 1.
            if (ran.Count < 3) world.MainThread.Post(Again);
        }
        await Task.Run(() => world.MainThread.Post(Again));

        host.Frames(4);

        Assert.Equal([1, 2, 3], ran);
    }
}
