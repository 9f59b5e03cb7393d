/*
 * Checks that audio clips keep samples to 16-bit precision, and that a clip given a maker function
 * runs it once, on first need.
 */
using Durevo.Engine.Audio;

namespace Durevo.Engine.Tests.Audio;

public sealed class AudioClipTests
{
    [Fact]
    public void Samples_come_back_within_a_16_bit_step_and_clipped_to_full_scale()
    {
        float[] made = [0f, 0.5f, -0.25f, 1f, -1f, 1.7f, -3f, 1e-6f];
        var clip = new AudioClip("t", made, 2, 100);
        var back = clip.Samples;
        // 1.7 and -3 are cut to full scale, and 1e-6 is smaller than one step.
        float[] expected = [0f, 0.5f, -0.25f, 1f, -1f, 1f, -1f, 0f];
        for (int i = 0; i < made.Length; i++) Assert.InRange(back[i], expected[i] - 1 / 32767f, expected[i] + 1 / 32767f);
        // 8 samples over 2 channels at 100 per second last 0.04 s.
        Assert.Equal(0.04f, clip.length, 5);
    }

    [Fact]
    public async Task A_clip_made_on_first_need_knows_its_length_before_and_is_made_once()
    {
        int makes = 0;
        var clip = new AudioClip("later", 50, 2, 100, () =>
        {
            Interlocked.Increment(ref makes);
            return Enumerable.Repeat(0.5f, 100).ToArray();
        });
        Assert.Equal(0.5f, clip.length, 5);
        Assert.Equal(100, clip.SampleCount);
        Assert.False(clip.IsMade);
        // Three callers ask at once, two through MakeAsync and one through Samples, yet the maker
        // may run only once.
        await Task.WhenAll(clip.MakeAsync(), clip.MakeAsync(), Task.Run(() => clip.Samples));
        Assert.True(clip.IsMade);
        Assert.Equal(0.5f, clip.Samples[99], 3);
        Assert.Equal(1, makes);

        // A maker that gives another length is a fault in the maker, told on first use.
        var wrong = new AudioClip("wrong", 50, 1, 100, () => new float[49]);
        // 50 samples were declared and 49 arrive.
        Assert.Throws<InvalidOperationException>(() => wrong.Pcm.Length);
    }
}
