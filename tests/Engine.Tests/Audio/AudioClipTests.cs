/*
 * Feeds one clip samples inside and beyond full scale and checks what it gives back: 1.7 returns
 * as 1, -3 as -1.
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
        float[] expected = [0f, 0.5f, -0.25f, 1f, -1f, 1f, -1f, 0f];
        for (int i = 0; i < made.Length; i++) Assert.InRange(back[i], expected[i] - 1 / 32767f, expected[i] + 1 / 32767f);
        // Eight samples over 2 channels at 100 per second make 0.04.
        Assert.Equal(0.04f, clip.length, 5);
    }
}
