/*
 * Checks the static helpers in Utilities: sound shortcuts, URL escaping, app links, shuffling,
 * stored times, real-time waits and scene changes. The helpers take the World they act on, so a
 * test sets up its own world, calls one, and reads the effect from that world's audio, device,
 * preferences or scenes. Tests that involve components or routines also need a HeadlessHost, whose
 * frames move time forward.
 */
using Durevo.Engine.Core;
using Durevo.Engine.Device;
using Durevo.Engine.Hosting;
using Durevo.Engine.Store;
using Durevo.Game.Core;
using Durevo.Game.Screens;
using Durevo.Game.Sound;
using Durevo.Game.Tests.Support;

namespace Durevo.Game.Tests.Sound;

public sealed class UtilitiesTests
{
    /// <summary>
    /// Rows pair a method name with the clip it must play. The test finds the method by reflection,
    /// so a shortcut has to stay public and static and take just the World.
    /// </summary>
    public static TheoryData<string, string> Shortcuts => new()
    {
        { nameof(Utilities.ButtonClickSound), "button" },
        { nameof(Utilities.CoinSound), "coin" },
        { nameof(Utilities.CorrectSound), "correct" },
        { nameof(Utilities.WrongSound), "wrong" },
        { nameof(Utilities.GameOverSound), "gameover" },
        { nameof(Utilities.LevelUpSound), "levelcomplete" },
    };

    [Theory]
    [MemberData(nameof(Shortcuts))]
    public void Each_shortcut_plays_its_sound_at_half_volume(string shortcut, string clip)
    {
        var s = new SoundScene();
        typeof(Utilities).GetMethod(shortcut)!.Invoke(null, [s.World]);
        Assert.Equal([(clip, 0.5f)], s.Audio.OneShots);
    }

    /// <summary>
    /// Escaping works on UTF-8 bytes with lower-case hex: a space becomes %20, not +, and ế becomes
    /// the three bytes %e1%ba%bf. The characters ~_-.*() pass unchanged.
    /// </summary>
    [Theory]
    [InlineData("A b[1]", "A%20b%5b1%5d")]
    [InlineData("Words [1.0] Support", "Words%20%5b1.0%5d%20Support")]
    [InlineData("1+1=2", "1%2b1%3d2")]
    [InlineData("a@b.c/d?e&f", "a%40b.c%2fd%3fe%26f")]
    [InlineData("Tiếng\t~_-.*()", "Ti%e1%ba%bfng%09~_-.*()")]
    [InlineData("", "")]
    public void Escape_url_escapes_utf8_bytes_in_lower_case(string text, string escaped)
        => Assert.Equal(escaped, Utilities.EscapeURL(text));

    [Fact]
    public void Links_come_from_AppInfo_and_the_support_mail_carries_name_and_version()
    {
        var host = new HeadlessHost();
        var w = host.World;
        // The version is set before ContactUs builds the subject "Words [1.0] Support", which then
        // appears escaped in the mail link.
        w.Device.AppVersion = "1.0";
        AppInfoFixture.Create(w, new AppLinks { AppName = "Words", SupportEmail = "help@example.com", HomepageLink = "https://example.com/" });
        host.Frame();

        Utilities.ContactUs(w);
        Utilities.OpenHomePage(w);

        Assert.Equal(["mailto:help@example.com?subject=Words%20%5b1.0%5d%20Support&body=", "https://example.com/"], w.Device.OpenedUrls);
    }

    [Theory]
    [InlineData(RuntimePlatform.LinuxPlayer, false)]
    [InlineData(RuntimePlatform.WindowsPlayer, false)]
    [InlineData(RuntimePlatform.Android, true)]
    public void RateApp_opens_the_store_page_only_on_Android(RuntimePlatform platform, bool opens)
    {
        var host = new HeadlessHost();
        var w = host.World;
        w.Device.Platform = platform;
        // The store address is PlayStoreLink with BundleId appended directly, so the link setting
        // has to end where the id belongs.
        AppInfoFixture.Create(w, new AppLinks { PlayStoreLink = "https://store.example.com/details?id=", BundleId = "com.example.words" });
        host.Frame();

        Utilities.RateApp(w);

        Assert.Equal(opens ? ["https://store.example.com/details?id=com.example.words"] : [], w.Device.OpenedUrls);
    }

    [Fact]
    public void Shuffle_indices_are_permutations_drawn_from_the_EngineRandom()
    {
        // Equal seeds give equal random sequences, but only if both worlds make the same draws.
        // That is why b repeats the calls for 0 and 1 before its 20 are compared with those of a.
        var a = new World(seed: 7);
        var b = new World(seed: 7);

        Assert.Empty(Utilities.GenerateShuffleIndices(a, 0));
        Assert.Equal([0], Utilities.GenerateShuffleIndices(a, 1));
        var first = Utilities.GenerateShuffleIndices(a, 20);
        Assert.Equal(Enumerable.Range(0, 20), first.Order());
        // A shuffle could by chance return the sorted order; the fixed seed makes the outcome
        // repeatable, so this cannot fail now and then.
        Assert.NotEqual(Enumerable.Range(0, 20), first);

        Utilities.GenerateShuffleIndices(b, 0);
        Utilities.GenerateShuffleIndices(b, 1);
        Assert.Equal(first, Utilities.GenerateShuffleIndices(b, 20));
    }

    /// <summary>
    /// The rows cover the three DateTime kinds. The extra 4567 ticks lie below a millisecond and
    /// would be lost by a format that stops there.
    /// </summary>
    public static TheoryData<DateTime> Times => new()
    {
        new DateTime(2024, 2, 29, 13, 45, 10, 123, DateTimeKind.Utc).AddTicks(4567),
        new DateTime(1999, 12, 31, 23, 59, 59, DateTimeKind.Unspecified),
        new DateTime(2030, 6, 1, 8, 0, 0, DateTimeKind.Local),
    };

    [Theory]
    [MemberData(nameof(Times))]
    public void Stored_time_reads_back_as_the_same_instant_and_is_saved_at_once(DateTime time)
    {
        string folder = Path.Combine(Path.GetTempPath(), "durevo-time-" + Guid.NewGuid().ToString("N"));
        try
        {
            var w = new World(PreferenceStore.Open(folder));
            Utilities.StoreTime(w, "LastPlay", time);

            // The second world reads the same folder with no save or close in between, so the time
            // is found only if StoreTime has already written it to disk.
            var reopened = new World(PreferenceStore.Open(folder));
            var back = Utilities.GetTime(reopened, "LastPlay", DateTime.MinValue);

            // The stored form is the decimal text of ToBinary, which carries the kind along with
            // the ticks. Changing it would make times already saved unreadable.
            Assert.Equal(time.ToBinary().ToString(System.Globalization.CultureInfo.InvariantCulture), reopened.Prefs.GetString("LastPlay"));
            Assert.Equal(time.Kind, back.Kind);
            Assert.Equal(time.ToUniversalTime(), back.ToUniversalTime());
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("yesterday")]
    public void Missing_or_damaged_time_reads_as_the_default(string? stored)
    {
        var w = new World();
        // The null row leaves the key unset, while the other two store text that is not a number;
        // all three must end at the fallback.
        if (stored is not null) w.Prefs.SetString("LastPlay", stored);
        var fallback = new DateTime(2020, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        Assert.Equal(fallback, Utilities.GetTime(w, "LastPlay", fallback));
    }

    [Fact]
    public void Real_seconds_wait_ignores_the_time_scale()
    {
        var host = new HeadlessHost();
        var w = host.World;
        var owner = w.Build(() => w.CreateObject("Owner").AddComponent<Probe>());
        // With a time scale of 0 game time stands still, so a wait counted in game time would
        // never finish.
        w.Time.TimeScale = 0;

        var routine = owner.StartRoutine(Utilities.CRWaitForRealSeconds(w, 0.5f));
        // At 0.48 s the half second is not yet over; the next frame completes it, so the wait ends
        // neither early nor a frame late.
        host.RunFor(0.48);
        Assert.False(routine.IsDone);
        host.Frame();
        Assert.True(routine.IsDone);
    }

    [Fact]
    public void GoToScene_loads_the_scene_at_the_end_of_the_frame()
    {
        var host = new HeadlessHost();
        host.World.Scenes.Register("MainMenu", world => world.CreateObject("Menu"));
        Utilities.GoToScene(host.World, "MainMenu");
        host.Frame();
        Assert.Equal("MainMenu", host.World.Scenes.ActiveScene);
    }

    /// <summary>
    /// An empty component that gives the wait test an owner on which to start its routine.
    /// </summary>
    private sealed class Probe : Component
    {
    }
}
