using Durevo.Engine.Audio;

namespace Durevo.Engine.Tests.Audio;

public sealed class MusicVoiceTests
{
    private const int Rate = 1000;

    // A clip whose every sample is different and none zero, so a skipped or repeated sample shows.
    private static AudioClip Ramp(int frames) => new("ramp", Enumerable.Range(0, frames).Select(i => 0.1f + 0.8f * i / frames).ToArray(), 1, Rate);

    // Two periods of a sine: a loop without a seam, smooth enough that a cut shows as a step.
    private static AudioClip Sine() => new("sine", Enumerable.Range(0, 500).Select(i => 0.5f * MathF.Sin(i * MathF.Tau / 250)).ToArray(), 1, Rate);

    private static float[] Read(MusicVoice voice, int frames, int block = 37)
    {
        var all = new float[frames];
        for (int at = 0; at < frames; at += block) voice.Read(all.AsSpan(at, Math.Min(block, frames - at)));
        return all;
    }

    [Theory]
    [InlineData(37)]
    [InlineData(100)]
    [InlineData(480)]
    public void A_loop_runs_on_sample_after_sample_whatever_the_device_asks_for(int block)
    {
        var clip = Ramp(230);
        var voice = new MusicVoice(1, Rate);
        voice.Play(clip, loop: true, volume: 1);
        var heard = Read(voice, 2000, block);
        var pcm = clip.Samples;
        // Once the fade in is over, every sample is the clip's, pass after pass, with no gap at the loop.
        int faded = (int)(MusicVoice.FadeInSeconds * Rate) + 1;
        for (int i = faded; i < heard.Length; i++) Assert.Equal(pcm[i % pcm.Length], heard[i], 5);
        Assert.True(heard[0] < 0.01f && heard[faded / 2] < pcm[faded / 2] * 0.6f, "no fade in");
    }

    [Fact]
    public void Stopping_pausing_and_a_change_of_track_fade_instead_of_cutting()
    {
        var voice = new MusicVoice(1, Rate);
        voice.Play(Sine(), loop: true, volume: 1);
        Read(voice, 500);
        voice.Stop();
        var stop = Read(voice, 400);
        int fade = (int)(MusicVoice.FadeOutSeconds * Rate);
        AssertSmooth(stop);
        Assert.True(stop[..(fade / 2)].Max(Math.Abs) > 0.1f, "stopped at once");
        Assert.All(stop[(fade + 1)..], v => Assert.Equal(0, v));
        Assert.True(voice.Silent);

        voice.Play(Sine(), loop: true, volume: 1);
        Read(voice, 500);
        voice.Pause();
        var pause = Read(voice, 400);
        AssertSmooth(pause);
        Assert.Equal(0, pause[^1]);
        voice.Resume();
        AssertSmooth(Read(voice, 300));

        // A new track comes in under the old one's fade out: no step at the change.
        voice.Play(new AudioClip("other", Enumerable.Repeat(-0.5f, 300).ToArray(), 1, Rate), loop: true, volume: 1);
        AssertSmooth(Read(voice, 400));
    }

    [Fact]
    public void A_duck_lowers_the_music_for_its_time_then_brings_it_back()
    {
        var voice = new MusicVoice(1, Rate);
        voice.Play(new AudioClip("flat", Enumerable.Repeat(0.5f, 100).ToArray(), 1, Rate), loop: true, volume: 1);
        Read(voice, 500);
        voice.Duck(0.4f, 1);
        var heard = Read(voice, 3000);
        Assert.Equal(0.2f, heard[500], 3);
        Assert.Equal(0.5f, heard[^1], 3);
        AssertSmooth(heard);
    }

    [Fact]
    public void A_clip_without_loop_plays_once()
    {
        var voice = new MusicVoice(1, Rate);
        voice.Play(Ramp(300), loop: false, volume: 1);
        var heard = Read(voice, 600);
        Assert.NotEqual(0, heard[299]);
        Assert.All(heard[300..], v => Assert.Equal(0, v));
        Assert.True(voice.Silent);
    }

    [Fact]
    public async Task A_track_still_being_made_waits_in_silence_and_then_fades_in_from_its_first_sample()
    {
        var made = new ManualResetEventSlim();
        var pcm = Ramp(230).Samples;
        var later = new AudioClip("later", pcm.Length, 1, Rate, () =>
        {
            made.Wait();
            return pcm;
        });
        var voice = new MusicVoice(1, Rate);
        voice.Play(later, loop: true, volume: 1);
        var making = later.MakeAsync();
        Assert.All(Read(voice, 300), v => Assert.Equal(0, v));
        Assert.False(voice.Silent);
        made.Set();
        await making.WaitAsync(TimeSpan.FromSeconds(10));
        var heard = Read(voice, 1000);
        int faded = (int)(MusicVoice.FadeInSeconds * Rate) + 1;
        Assert.True(heard[0] < 0.01f, "no fade in");
        for (int i = faded; i < heard.Length; i++) Assert.Equal(pcm[i % pcm.Length], heard[i], 5);

        // Stopped before it was ever made, a track is let go rather than waited for.
        var never = new AudioClip("never", 100, 1, Rate, () => throw new InvalidOperationException("not to be made"));
        voice.Play(never, loop: true, volume: 1);
        Read(voice, 400);
        voice.Stop();
        Read(voice, 10);
        Assert.True(voice.Silent);
        Assert.False(never.IsMade);
    }

    // No step between neighbours bigger than the ramp's own steps and a fade's.
    private static void AssertSmooth(float[] s)
    {
        for (int i = 1; i < s.Length; i++) Assert.True(Math.Abs(s[i] - s[i - 1]) < 0.02f, $"a step of {s[i] - s[i - 1]} at {i}");
    }
}
