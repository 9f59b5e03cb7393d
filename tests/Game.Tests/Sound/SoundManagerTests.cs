/*
 * Checks SoundManager against the audio output and stored preferences of a SoundScene: start-up,
 * the music, sound and mute switches, the limit on overlapping effects, pausing, and survival
 * across scenes. A test acts on the manager, then compares three views of the result: the
 * manager's own state, the preference written, and the calls the output recorded. A fresh
 * SoundScene starts with music already playing, so counts of music starts include that first one.
 * The status events are static, so tests that listen to them must unsubscribe.
 */
using Durevo.Engine.Core;
using Durevo.Game.Sound;
using Durevo.Game.Tests.Support;

namespace Durevo.Game.Tests.Sound;

public sealed class SoundManagerTests
{
    [Fact]
    public void Fresh_install_plays_a_looped_track_and_effects_unmuted()
    {
        var s = new SoundScene();
        var m = s.Manager;

        Assert.False(m.IsMuted());
        Assert.False(m.IsMusicOff());
        Assert.False(m.IsSoundOff());
        // The track is compared through currentBgMusic, whichever entry of bgMusics that is, so
        // the test does not depend on which one was picked.
        Assert.Same(m.bgMusics[m.currentBgMusic].clip, s.Audio.Music);
        Assert.True(s.Audio.MusicPlaying);
        Assert.True(s.Audio.MusicLooping);
        Assert.Equal(SoundManager.PlayingState.Playing, m.musicState);

        m.PlaySound(m.coin, true, 0.5f);
        Assert.Equal([("coin", 0.5f)], s.Audio.OneShots);
    }

    [Fact]
    public void Music_off_stops_and_on_restarts_the_same_track_from_the_start()
    {
        var s = new SoundScene();
        var m = s.Manager;
        var heard = new List<bool>();
        void Listen(bool on) => heard.Add(on);
        // The event is static and outlives this scene, so the finally block removes the listener;
        // left in place, it would go on hearing managers made by other tests.
        SoundManager.MusicStatusChanged += Listen;
        try
        {
            var track = s.Audio.Music;
            m.ToggleMusic();
            Assert.False(s.Audio.MusicPlaying);
            // The default of -1 tells a stored 0 (off) from a key that was never written.
            Assert.Equal(0, s.World.Prefs.GetInt("MusicPreference", -1));
            Assert.Equal(SoundManager.PlayingState.Stopped, m.musicState);

            s.Host.RunFor(1);
            m.ToggleMusic();
            Assert.Equal(1, s.World.Prefs.GetInt("MusicPreference", -1));
            Assert.Equal(SoundManager.PlayingState.Playing, m.musicState);
            // A fresh start of the music voice, not a resume of the stopped one.
            Assert.Equal($"music {track!.name} loop=True", s.Audio.Events[^1]);
            // One start came from the scene's start-up and one from switching music back on.
            Assert.Equal(2, s.MusicStarts);
            Assert.Equal([false, true], heard);
        }
        finally
        {
            SoundManager.MusicStatusChanged -= Listen;
        }
    }

    [Fact]
    public void Eight_quick_plays_start_seven_that_each_end_after_seven_tenths_of_the_clip()
    {
        var s = new SoundScene();
        var m = s.Manager;

        // All eight calls fall in the same frame, so no earlier play has ended. The eighth finds
        // seven running and is dropped, and the nth accepted play is divided by n: 0.5, 0.25,
        // 0.1667 and so on down to 0.5/7.
        for (int i = 0; i < 8; i++) m.PlaySound(m.coin, true, 0.5f);

        Assert.Equal(7, s.Audio.OneShots.Count);
        Assert.Equal(Enumerable.Range(1, 7).Select(n => 0.5f / n), s.Audio.OneShots.Select(o => o.Volume));
        Assert.Equal(7, m.coin.simultaneousPlayCount);

        // After 0.68 s all seven still count and one frame later none does, which brackets the
        // moment the count is released.
        s.Host.RunFor(0.68);
        Assert.Equal(7, m.coin.simultaneousPlayCount);
        s.Host.Frame();
        Assert.Equal(0, m.coin.simultaneousPlayCount);

        // Another sound has its own count.
        m.PlaySound(m.wrong, true, 0.5f);
        m.PlaySound(m.coin, true, 0.5f);
        // Skip(7) passes over the first burst. The coin is back at the full 0.5 because its count
        // returned to zero, and the wrong sound just before it did not lower it.
        Assert.Equal([("wrong", 0.5f), ("coin", 0.5f)], s.Audio.OneShots.Skip(7));
    }

    [Theory]
    [InlineData(0, 1, false, true)]
    [InlineData(1, 0, true, false)]
    [InlineData(0, 0, false, false)]
    public void Sound_and_music_settings_are_independent(int soundPref, int musicPref, bool effects, bool music)
    {
        // The preferences are written in the SoundScene callback so that the manager starts with
        // them; music off must mean that no track is playing, not one stopped later by the test.
        var s = new SoundScene(w =>
        {
            w.Prefs.SetInt("SoundPreference", soundPref);
            w.Prefs.SetInt("MusicPreference", musicPref);
        });

        s.Manager.PlaySound(s.Manager.correct, true, 0.5f);

        Assert.Equal(effects, s.Audio.OneShots.Count == 1);
        Assert.Equal(music, s.Audio.MusicPlaying);
    }

    [Fact]
    public void ToggleSound_flips_the_stored_setting_only()
    {
        var s = new SoundScene();
        s.Manager.ToggleSound();
        Assert.True(s.Manager.IsSoundOff());
        Assert.True(s.Audio.MusicPlaying);
        s.Manager.ToggleSound();
        // For sound and music a stored 1 means on, whereas MutePreference below stores 0 for
        // unmuted.
        Assert.Equal(1, s.World.Prefs.GetInt("SoundPreference", -1));
    }

    [Fact]
    public void ToggleMute_stores_notifies_and_mutes_the_source()
    {
        var s = new SoundScene();
        var heard = new List<bool>();
        void Listen(bool muted) => heard.Add(muted);
        SoundManager.MuteStatusChanged += Listen;
        try
        {
            s.Manager.ToggleMute();
            Assert.True(s.Manager.IsMuted());
            Assert.True(s.Audio.Muted);
            s.Manager.ToggleMute();
            Assert.Equal(0, s.World.Prefs.GetInt("MutePreference", -1));
            Assert.False(s.Audio.Muted);
            Assert.Equal([true, false], heard);
        }
        finally
        {
            SoundManager.MuteStatusChanged -= Listen;
        }
    }

    [Fact]
    public void Pause_and_resume_act_only_from_the_matching_state()
    {
        var s = new SoundScene();
        var m = s.Manager;

        // Resuming while playing and pausing while paused are ignored, so five calls leave just
        // one pause and one resume in the events.
        m.ResumeMusic();
        m.PauseMusic();
        m.PauseMusic();
        Assert.Equal(SoundManager.PlayingState.Paused, m.musicState);
        m.ResumeMusic();
        Assert.Equal(SoundManager.PlayingState.Playing, m.musicState);
        Assert.Equal(["pause", "resume"], s.Audio.Events.Where(e => e is "pause" or "resume"));
    }

    [Fact]
    public void PlayMusicBackground_turns_music_on_and_plays_the_given_track()
    {
        var s = new SoundScene(w => w.Prefs.SetInt("MusicPreference", 0));
        var m = s.Manager;
        // With music stored as off, start-up begins no track, so the later music event can come
        // only from PlayMusicBackground.
        Assert.Equal(0, s.MusicStarts);

        var other = new SoundManager.Sound(SoundScene.Clip("menu", 10));
        // The second argument is the loop flag, as the recorded loop=False shows.
        m.PlayMusicBackground(other, false);

        Assert.False(m.IsMusicOff());
        Assert.Equal("music menu loop=False", s.Audio.Events[^1]);
        Assert.Equal(SoundManager.PlayingState.Playing, m.musicState);
    }

    [Fact]
    public void One_manager_lives_across_scenes_and_later_ones_go_at_once()
    {
        var s = new SoundScene();
        var w = s.World;
        w.Scenes.Register("Next", world => world.CreateObject("Thing"));

        var duplicate = w.Build(() => w.CreateObject("SoundManager2").AddComponent<SoundManager>());
        // The comparison uses == rather than Assert.Null, which looks at the bare reference and
        // would not honour an operator that treats a destroyed component as null.
        Assert.True(duplicate == null);

        w.Scenes.LoadNow("Next");
        s.Host.Frame();

        Assert.Same(s.Manager, SoundManager.Instance);
        Assert.False(s.Manager == null);
        // A count of 1 shows that neither the rejected second manager nor the scene change
        // restarted the music.
        Assert.Equal(1, s.MusicStarts);
    }
}
