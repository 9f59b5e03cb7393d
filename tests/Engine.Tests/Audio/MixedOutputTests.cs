/*
 * Checks the limiter and the recorder for sound output. PeakLimiter changes an interleaved buffer
 * in place, while WavFile writes blocks to disk and its Read returns samples, channel count and
 * frequency. The recording test names its file with a fresh Guid, so parallel runs cannot collide,
 * and deletes it and the copy in finally.
 */
using Durevo.Engine.Audio;

namespace Durevo.Engine.Tests.Audio;

public sealed class MixedOutputTests
{
    [Fact]
    public void The_limiter_keeps_a_pile_up_under_its_ceiling_and_leaves_quiet_sound_alone()
    {
        const int rate = 48000;
        var limiter = new PeakLimiter(rate, ceilingDb: -1.5f);
        var stereo = new float[rate * 2];
        for (int i = 0; i < rate; i++)
        {
            // Three loud effects at once for the first quarter second, then quiet music.
            float v = i < rate / 4 ? 2.4f * MathF.Sin(i * 0.05f) : 0.2f * MathF.Sin(i * 0.05f);
            stereo[2 * i] = stereo[2 * i + 1] = v;
        }
        // A range on an array makes a copy, so Process cannot change this reference. Its 2000
        // samples are the last 1000 frames, long after the loud part ends at frame 12000.
        var quietBefore = stereo[(rate * 2 - 2000)..];
        limiter.Process(stereo, 2);
        // 10^(-1.5/20) is about 0.841: the loud peaks of 2.4 must come down, the quiet ones of 0.2
        // already fit.
        float ceiling = MathF.Pow(10, -1.5f / 20);
        Assert.All(stereo, v => Assert.True(Math.Abs(v) <= ceiling + 1e-6f));
        Assert.Equal(quietBefore, stereo[(rate * 2 - 2000)..]);
    }

    [Fact]
    public void A_recording_reads_back_whole_and_an_unfinished_one_up_to_its_last_block()
    {
        string path = Path.Combine(Path.GetTempPath(), $"durevo-wav-{Guid.NewGuid():N}.wav");
        try
        {
            float[] block = [0.5f, -0.5f, 0.25f, -1f];
            using (var wav = new WavFile(path, 2, 48000))
            {
                wav.Write(block);
                wav.Write(block);
            }
            var (samples, channels, frequency) = WavFile.Read(path);
            Assert.Equal((2, 48000), (channels, frequency));
            Assert.Equal([.. block, .. block], samples);

            // Killed before the end: the header still says no data, the samples are there.
            var unfinished = new WavFile(path, 1, 1000);
            unfinished.Write(block);
            File.Copy(path, path + ".copy", overwrite: true);
            unfinished.Dispose();
            Assert.Equal(block, WavFile.Read(path + ".copy").Samples);
        }
        finally
        {
            File.Delete(path);
            File.Delete(path + ".copy");
        }
    }
}
