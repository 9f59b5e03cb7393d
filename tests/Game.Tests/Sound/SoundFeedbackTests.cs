/*
 * Checks which game sounds lower the music and when the settings buttons click, by reading what
 * the audio output of a SoundScene recorded. Events holds text lines such as duck requests, and
 * OneShots holds the played effects. The first test calls the Utilities shortcuts directly; the
 * second goes through the button handlers of a real screen.
 */
using Durevo.Engine.Core;
using Durevo.Game.Play.Controls;
using Durevo.Game.Screens;
using Durevo.Game.Sound;
using Durevo.Game.Tests.Support;

namespace Durevo.Game.Tests.Sound;

public sealed class SoundFeedbackTests
{
    [Fact]
    public void Only_the_win_and_loss_fanfares_duck_the_music()
    {
        var s = new SoundScene();
        Utilities.ButtonClickSound(s.World);
        Utilities.CoinSound(s.World);
        Utilities.CorrectSound(s.World);
        Utilities.WrongSound(s.World);
        Assert.DoesNotContain(s.Audio.Events, e => e.StartsWith("duck", StringComparison.Ordinal));

        Utilities.LevelUpSound(s.World);
        Utilities.GameOverSound(s.World);
        // A duck event is the word followed by its volume factor, so the second part is parsed
        // below. A factor of 0.5 is about -6 dB.
        var ducks = s.Audio.Events.Where(e => e.StartsWith("duck", StringComparison.Ordinal)).ToArray();
        Assert.Equal(2, ducks.Length);
        // At least 6 dB down.
        Assert.All(ducks, d => Assert.True(float.Parse(d.Split(' ')[1], System.Globalization.CultureInfo.InvariantCulture) <= 0.5f, d));
    }

    public static TheoryData<string> Screens => new() { nameof(MM_UILoadImage), nameof(WS_UILoadImage) };

    /// <summary>
    /// Both screens are driven through their common SoundButtonsScreen type, so one body covers the
    /// two.
    /// </summary>
    [Theory]
    [MemberData(nameof(Screens))]
    public void The_sound_and_music_buttons_click_after_the_setting_flips(string screen)
    {
        var s = new SoundScene();
        var buttons = s.World.Build<SoundButtonsScreen>(() => screen == nameof(MM_UILoadImage)
            ? s.World.CreateObject("Canvas").AddComponent<MM_UILoadImage>()
            : s.World.CreateObject("Canvas").AddComponent<WS_UILoadImage>());
        int Clicks() => s.Audio.OneShots.Count(o => o.Clip == "button");

        // The click is played after the flip and obeys the new setting: switching sound off is
        // silent, switching it on gives click 1. The two music presses then add one each, making
        // 3, because sound stays on.
        buttons.UpdateSoundButton();
        Assert.True(s.Manager.IsSoundOff());
        Assert.Equal(0, Clicks());
        buttons.UpdateSoundButton();
        Assert.Equal(1, Clicks());

        buttons.UpdateMusicButton();
        Assert.True(s.Manager.IsMusicOff());
        buttons.UpdateMusicButton();
        Assert.Equal(3, Clicks());
    }
}
