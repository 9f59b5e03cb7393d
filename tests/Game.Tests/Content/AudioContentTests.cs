/*
 * Checks the effect and music clips by their raw samples: format, length, peak, loudness, and
 * quiet ends or a smooth loop. These tests share one fixture's content. The start-signal test
 * creates its own, because it needs loading to be held back.
 */
using Durevo.Engine.Audio;
using Durevo.Game.Content;
using Durevo.Game.Tests.Support;

namespace Durevo.Game.Tests.Content;

public sealed class AudioContentTests(ContentFixture fixture) : IClassFixture<ContentFixture>
{
    private readonly GameContent content = fixture.Content;

    public static IEnumerable<object[]> Effects() =>
        new[] { "Button", "Coin", "GameOver", "Correct", "LevelComplete", "Wrong", "NewBest" }.Select(n => new object[] { n });

    [Theory]
    [MemberData(nameof(Effects))]
    public void Effects_are_short_audible_unclipped_and_start_and_end_in_silence(string which)
    {
        // The names in Effects must match GameContent properties; a name without one gives null
        // here and fails the test.
        var clip = (AudioClip)typeof(GameContent).GetProperty(which)!.GetValue(content)!;
        AssertFormat(clip);
        Assert.InRange(clip.length, 0.1f, 1.5f);
        var s = clip.Samples;
        Assert.True(Peak(s) <= 1f);
        Assert.True(Rms(s) > 0.05, $"{which} is nearly silent");
        Assert.True(Math.Abs(s[0]) < 1e-3 && Math.Abs(s[^1]) < 1e-3, $"{which} starts or ends with a click");
    }

    [Fact]
    public async Task Audio_waits_for_its_start_signal_unless_a_clip_is_asked_for()
    {
        // The signal is a task that never completes, so nothing but a request for a clip can set
        // loading going.
        var held = GameContent.Create(ContentFixture.Scale, new TaskCompletionSource().Task);
        var first = await Task.WhenAny(held.Loaded, Task.Delay(200));
        // The 200 ms delay finishing first shows that loading is still held.
        Assert.NotSame(held.Loaded, first);
        // Asked for anyway, a clip is made rather than waited for forever.
        AssertFormat(held.Button);
        // One request releases the whole load, though the signal never came. The time limit turns
        // a hang into a failure.
        await held.Loaded.WaitAsync(TimeSpan.FromSeconds(30));
    }

    [Fact]
    public void Music_tracks_loop_without_a_seam()
    {
        Assert.True(content.MusicTracks.Count >= 3);
        Assert.Equal(content.MusicTracks.Count, content.MusicTracks.Select(t => t.name).Distinct().Count());
        foreach (var track in content.MusicTracks)
        {
            AssertFormat(track);
            // Two sections of eight bars.
            Assert.InRange(track.length, 30f, 60f);
            var s = track.Samples;
            Assert.True(Peak(s) <= 1f);
            Assert.True(Rms(s) > 0.02, $"{track.name} is nearly silent");
            // The jump from the last sample back to the first is no bigger than an ordinary step.
            float largestStep = 0;
            for (int i = 1; i < s.Length; i++) largestStep = Math.Max(largestStep, Math.Abs(s[i] - s[i - 1]));
            float seam = Math.Abs(s[0] - s[^1]);
            // Both limits count: a seam of 0.06 fails even in a track whose largest step is 0.1.
            Assert.True(seam <= largestStep && seam < 0.05f, $"{track.name}: seam {seam}, largest step {largestStep}");
        }
    }

    private static void AssertFormat(AudioClip clip)
    {
        Assert.Equal(1, clip.channels);
        Assert.Equal(44100, clip.frequency);
    }

    /// <summary>
    /// Takes the absolute value, so a sample of -1.2 counts as a peak of 1.2.
    /// </summary>
    private static float Peak(float[] s) => s.Max(Math.Abs);

    private static double Rms(float[] s) => Math.Sqrt(s.Sum(v => (double)v * v) / s.Length);
}
