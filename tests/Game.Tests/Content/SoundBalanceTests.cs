/*
 * Measures the sound effects against the music and against each other, in decibels worked out from
 * their samples. The content comes from a fixture shared by the tests of the class. The first two
 * tests gather the offending clips before asserting, so one failure message names them all, and
 * the measured levels are written to the test output before the assertion can stop the test.
 */
using Durevo.Engine.Audio;
using Durevo.Game.Content;
using Durevo.Game.Tests.Support;
using Durevo.Tests.Shared.Audio;
using Xunit.Abstractions;

namespace Durevo.Game.Tests.Content;

/// <summary>The made sounds against each other, as the game plays them: effects at the shortcuts' half volume over the music.</summary>
public sealed class SoundBalanceTests(ContentFixture fixture, ITestOutputHelper output) : IClassFixture<ContentFixture>
{
    private const float ShortcutVolume = 0.5f;
    private readonly GameContent content = fixture.Content;

    private IEnumerable<AudioClip> Effects =>
        [content.Button, content.Coin, content.GameOver, content.Correct, content.LevelComplete, content.Wrong, content.NewBest];

    [Fact]
    public void Every_effect_stands_at_least_6_dB_above_the_music()
    {
        // The loudest track sets the bar, so an effect that clears it clears the quieter tracks
        // too. With no tracks, Max throws.
        double music = content.MusicTracks.Max(t => Loudness.MedianWindowDb(t.Samples, t.frequency));
        output.WriteLine($"music median {music:0.0} dBFS");
        var quiet = new List<string>();
        foreach (var clip in Effects)
        {
            // Decibels add where amplitudes multiply, so half volume takes about 6 dB off the
            // clip. The clip's own onset must therefore measure about 12 dB over the music to
            // pass.
            double level = Loudness.OnsetDb(clip.Samples, clip.frequency) + Loudness.Db(ShortcutVolume);
            output.WriteLine($"{clip.name} {level:0.0} dBFS");
            if (level < music + 6) quiet.Add($"{clip.name} {level:0.0}");
        }
        Assert.True(quiet.Count == 0, $"under the music's {music:0.0} dBFS + 6: {string.Join(", ", quiet)}");
    }

    [Fact]
    public void Effects_die_away_40_dB_under_their_peak_before_they_end()
    {
        var cut = new List<string>();
        foreach (var clip in Effects)
        {
            // At 44100 Hz the tail measured below is 441 samples. A clip with fewer samples than
            // its tail makes AsSpan throw before any assertion is reached.
            var s = clip.Samples;
            // The last 10 ms against the loudest sample.
            double drop = Loudness.Db(Loudness.Rms(s.AsSpan(s.Length - clip.frequency / 100)) / s.Max(Math.Abs));
            output.WriteLine($"{clip.name} ends {drop:0.0} dB under its peak");
            // The value is negative when the tail is quieter than the peak: a hundredth of the
            // peak is -40 dB, the limit, while a fiftieth is about -34 dB and gets reported.
            if (drop > -40) cut.Add($"{clip.name} {drop:0.0} dB");
        }
        Assert.True(cut.Count == 0, $"cut before dying away: {string.Join(", ", cut)}");
    }

    [Fact]
    public void A_miss_is_heard_above_the_coin_even_on_a_small_speaker()
    {
        var wrong = content.Wrong.Samples;
        var coin = content.Coin.Samples;
        // A phone or laptop speaker gives little under 600 Hz.
        double wrongAll = Loudness.OnsetDb(wrong, content.Wrong.frequency), coinAll = Loudness.OnsetDb(coin, content.Coin.frequency);
        // Each sound is filtered and measured at its own sample rate, so the two stay comparable
        // if the rates differ. A miss with its energy in the bass could pass the full-range
        // comparison and still fail this one.
        double wrongHigh = Loudness.OnsetDb(Loudness.HighPass(wrong, 600, content.Wrong.frequency), content.Wrong.frequency);
        double coinHigh = Loudness.OnsetDb(Loudness.HighPass(coin, 600, content.Coin.frequency), content.Coin.frequency);
        output.WriteLine($"wrong {wrongAll:0.0}, coin {coinAll:0.0}; over 600 Hz wrong {wrongHigh:0.0}, coin {coinHigh:0.0}");
        Assert.True(wrongAll >= coinAll + 3, $"the miss ({wrongAll:0.0}) is not 3 dB over the coin ({coinAll:0.0})");
        Assert.True(wrongHigh >= coinHigh + 3, $"over 600 Hz the miss ({wrongHigh:0.0}) is not 3 dB over the coin ({coinHigh:0.0})");
    }
}
