/*
 * Checks that the host's run helpers count frames by the fixed frame time, whatever the game's
 * time scale.
 */
using Durevo.Engine.Hosting;

namespace Durevo.Engine.Tests.Hosting;

public class HeadlessHostTests
{
    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void RunUntil_gives_up_after_its_limit_even_while_the_game_is_paused(float timeScale)
    {
        var host = new HeadlessHost();
        host.World.Time.TimeScale = timeScale;

        // One second at the default 0.02 s is 50 frames; counting scaled time would never reach
        // the limit at scale 0.
        Assert.False(host.RunUntil(() => false, maxSeconds: 1));
        Assert.Equal(50, host.World.Time.FrameCount);
        Assert.True(host.RunUntil(() => host.World.Time.FrameCount == 60));
        Assert.Equal(60, host.World.Time.FrameCount);
    }

    [Fact]
    public void RunFor_runs_the_frames_that_fill_the_span()
    {
        var host = new HeadlessHost(frameTime: 1.0 / 60);
        host.RunFor(0.5);
        Assert.Equal(30, host.World.Time.FrameCount);
        Assert.Equal(0.5, host.World.Time.Now, 9);
    }
}
