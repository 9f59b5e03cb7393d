using Durevo.EndToEnd.Tests.Display;
using Durevo.Engine.Audio;
using Durevo.Tests.Shared.Audio;
using Xunit.Abstractions;

namespace Durevo.EndToEnd.Tests.Sound;

/// <summary>
/// What a player hears, recorded by the game itself (<c>--record-audio</c>) while it plays into a null
/// sound device of the test's own: the music's loop point, the levels, the fades and the toggles.
/// </summary>
[Collection(ScreenCollection.Name)]
public sealed class SoundRecordingTests(VirtualScreen screen, ITestOutputHelper output)
{
    // Longer than the longest song (16 bars at 84 beats a minute: 45.7 s), so a loop point is inside.
    private static readonly TimeSpan PastALoop = TimeSpan.FromSeconds(48);

    [WindowFact]
    public void A_sound_server_that_does_not_answer_costs_one_line()
    {
        // A socket left behind by a sound server that has gone, as after a crash.
        string runtime = Path.Combine(Path.GetTempPath(), "durevo-stale-" + Guid.NewGuid().ToString("N")[..12]);
        Directory.CreateDirectory(Path.Combine(runtime, "pulse"));
        File.WriteAllText(Path.Combine(runtime, "pulse", "native"), "");
        try
        {
            var environment = new Dictionary<string, string> { ["XDG_RUNTIME_DIR"] = runtime, ["PULSE_SERVER"] = "" };
            using var app = AppProcess.Start(screen, 3, environment, "--scene", "MainMenu", "--frames", "5");
            Assert.Equal(0, app.WaitForExit(PlayWindow.Loading));
            var noise = app.Errors.Concat(app.Output.Where(l => l.Contains("sound", StringComparison.OrdinalIgnoreCase) || l.Contains("ALSA", StringComparison.Ordinal) || l.Contains("AUDIO", StringComparison.Ordinal))).Distinct().ToArray();
            Assert.True(noise.Length <= 1, string.Join('\n', noise));
        }
        finally
        {
            Directory.Delete(runtime, recursive: true);
        }
    }

    [SoundFact]
    public void A_recorded_session_loops_without_a_gap_keeps_effects_over_the_music_and_fades_in_and_out()
    {
        using var sound = NullSoundServer.Start();
        string wav = Path.Combine(AppPaths.ArtifactsDir(), "menu-session.wav");
        using (var play = PlayWindow.Start(screen, seed: 7, sound.Environment, "--scene", "MainMenu", "--record-audio", wav))
        {
            var menu = play.WaitFor(s => s.Buttons?.Any(b => b.Name == "MusicButton") == true, "the menu", PlayWindow.Loading);
            Thread.Sleep(3000);
            play.Click(menu.Button("MusicButton")); // music off, with a click
            Thread.Sleep(1500);
            play.Click(menu.Button("SoundButton")); // effects off: no click
            Thread.Sleep(1500);
            play.Click(menu.Button("SoundButton")); // effects on: a click, alone
            Thread.Sleep(1500);
            play.Click(menu.Button("MusicButton")); // music on again, from its start
            Thread.Sleep(PastALoop);
            play.App.Terminate();
            Assert.Equal(0, play.App.WaitForExit(TimeSpan.FromSeconds(20)));
            Assert.DoesNotContain(play.App.Output, l => l.Contains("sound device", StringComparison.OrdinalIgnoreCase));
        }

        var (samples, channels, frequency) = WavFile.Read(wav);
        var mono = Loudness.Channel(samples, channels);
        Assert.True(samples.Max(Math.Abs) < 0.891f, $"peak {Loudness.Db(samples.Max(Math.Abs)):0.0} dBFS");

        // After the silence before the music: music, silence, the lone click, silence, music to the end.
        var stretches = Stretch.Of(mono, frequency).SkipWhile(s => s.Silent).ToList();
        if (stretches[^1].Silent) stretches.RemoveAt(stretches.Count - 1);
        string layout = string.Join(", ", stretches.Select(s => $"{(s.Silent ? "silence" : "sound")} {s.Length / (double)frequency:0.00} s"));
        Assert.True(stretches.Count == 5, $"expected music, silence, click, silence, music: {layout}");
        var (first, click, last) = (stretches[0], stretches[2], stretches[4]);
        Assert.True(click.Length < frequency / 2 && last.Length > frequency * 46, layout);

        // No gap inside the music, the loop point included.
        Assert.Equal(0, Math.Max(first.LongestZeroRun(mono), last.LongestZeroRun(mono)) / 16);

        double music = Loudness.MedianWindowDb(mono.AsSpan(last.Start + frequency, last.Length - 2 * frequency), frequency);
        double clickLevel = Loudness.OnsetDb(mono.AsSpan(click.Start, click.Length), frequency);
        output.WriteLine($"{layout}; music {music:0.0} dBFS, click {clickLevel:0.0} dBFS, peak {Loudness.Db(samples.Max(Math.Abs)):0.0} dBFS");
        Assert.True(clickLevel >= music + 6, $"the click at {clickLevel:0.0} dBFS, the music at {music:0.0}");

        double Db(Stretch s, double from, double to) => Loudness.Db(Loudness.Rms(mono.AsSpan(
            s.Start + (int)(from * frequency), (int)((to - from) * frequency))));
        double end = (last.Length / (double)frequency);
        // In: the first 20 ms are well under the music's level.
        Assert.True(Db(first, 0, 0.02) <= music - 10, $"start {Db(first, 0, 0.02):0.0} dBFS");
        // Out when turned off and at the exit: no cut, and at the exit still heard 100 ms before the end.
        double offEnd = first.Length / (double)frequency;
        Assert.True(Db(first, offEnd - 0.01, offEnd) <= music - 30, $"music off ends at {Db(first, offEnd - 0.01, offEnd):0.0} dBFS");
        Assert.True(Db(last, end - 0.01, end) <= music - 30, $"the exit ends at {Db(last, end - 0.01, end):0.0} dBFS");
        Assert.True(Db(last, end - 0.15, end - 0.1) >= music - 15, $"the exit fades in under 100 ms ({Db(last, end - 0.15, end - 0.1):0.0} dBFS 100 ms before)");
        output.WriteLine($"first 20 ms {Db(first, 0, 0.02):0.0}, music off ends {Db(first, offEnd - 0.01, offEnd):0.0}, exit ends {Db(last, end - 0.01, end):0.0}, 100 ms before {Db(last, end - 0.15, end - 0.1):0.0} dBFS");
        // Kept in the artifacts only when something above failed.
        File.Delete(wav);
    }
}
