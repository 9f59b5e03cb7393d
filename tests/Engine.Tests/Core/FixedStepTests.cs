using Durevo.Engine.Tests.Support;

namespace Durevo.Engine.Tests.Core;

/// <summary>How frames of any length turn into fixed steps.</summary>
public class FixedStepTests
{
    // Fixed steps each frame takes, for frames of the given lengths after one frame that starts the recorder.
    private static List<int> StepsPerFrame(float fixedStep, params double[] frames)
    {
        var (host, rec) = Hosts.WithRecorder(frameTime: 0);
        host.World.Time.FixedDeltaTime = fixedStep;
        host.World.Time.MaximumDeltaTime = 10;
        host.Frame();
        var steps = new List<int>();
        foreach (double frame in frames)
        {
            int before = rec.journal.Count(e => e.Contains("FixedUpdate", StringComparison.Ordinal));
            host.FrameTime = frame;
            host.Frame();
            steps.Add(rec.journal.Count(e => e.Contains("FixedUpdate", StringComparison.Ordinal)) - before);
        }
        return steps;
    }

    [Theory]
    // 0.025f lies a little above 0.025: two half frames fall short by float rounding alone and still make a step.
    [InlineData(0.025f, 0.0125, 2, new[] { 0, 1 })]
    // Short by more than rounding: no step until the time is really owed.
    [InlineData(0.025f, 0.0124, 3, new[] { 0, 0, 1 })]
    // Frames of exactly one step take one step each, never drifting into a double or a missed one.
    [InlineData(0.02f, 0.02, 5, new[] { 1, 1, 1, 1, 1 })]
    public void A_step_is_taken_once_its_time_is_owed_within_float_rounding(float fixedStep, double frame, int frames, int[] expected)
        => Assert.Equal(expected, StepsPerFrame(fixedStep, Enumerable.Repeat(frame, frames).ToArray()));

    [Fact]
    public void A_long_frame_runs_at_most_eight_steps_and_keeps_one_step_of_the_rest()
    {
        // A second owes fifty steps: eight run, one is carried into the next frame, the rest is dropped.
        Assert.Equal([8, 1, 0], StepsPerFrame(0.02f, 1.0, 0, 0));
    }
}
