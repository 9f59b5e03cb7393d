/*
 * Starts a whole play scene for each test, presses its buttons and checks the icons, the stored
 * settings, the game state and the audio. Settings a test depends on are written in beforeLoad, so
 * that they are in place when the scene loads and its controls first read them. Press then clicks
 * a button and runs one frame before the results are read.
 */
using Durevo.Engine.Drawing;
using Durevo.Engine.Input;
using Durevo.Game.Core;
using Durevo.Game.Play.Controls;
using Durevo.Game.Play.Dialogs;
using Durevo.Game.Scenes;
using Durevo.Game.Sound;
using Durevo.Game.Tests.Support;

namespace Durevo.Game.Tests.Play.Controls;

/// <summary>The play screen's hint, back, sound and music buttons, pressed as a player would.</summary>
public class InGameControlsTests
{
    /// <summary>
    /// Finds the button by its object name and calls its Click directly, without pointer input. The
    /// frame afterwards lets changes that wait for the next update take effect.
    /// </summary>
    private static void Press(PlayScene s, string button)
    {
        s.Host.World.Find(button)!.GetComponent<Button>()!.Click();
        s.Host.Frame();
    }

    [Fact]
    public async Task The_sound_button_shows_the_stored_setting_and_flips_it()
    {
        var scene = await PlayScene.StartAsync(beforeLoad: h => h.World.Prefs.SetInt(SoundManager.SOUND_PREF_KEY, SoundManager.SOUND_OFF));
        var image = scene.Host.World.Find("SoundButton")!.GetComponent<Image>()!;
        Assert.Equal("soundoff", image.sprite!.name);

        Press(scene, "SoundButton");

        // The default of -1 tells a setting that was never written from one stored as on or off.
        Assert.Equal(SoundManager.SOUND_ON, scene.Host.World.Prefs.GetInt(SoundManager.SOUND_PREF_KEY, -1));
        Assert.Equal("soundon", image.sprite!.name);
    }

    [Fact]
    public async Task Before_the_sound_manager_joins_the_buttons_show_and_flip_the_stored_settings()
    {
        var scene = await PlayScene.StartAsync(beforeLoad: h =>
        {
            h.World.Prefs.SetInt(SoundManager.SOUND_PREF_KEY, SoundManager.SOUND_OFF);
            h.World.Prefs.SetInt(SoundManager.MUSIC_PREF_KEY, SoundManager.MUSIC_OFF);
        });
        // The manager comes only once its music is made; without it the controls stand alone.
        scene.Host.World.DestroyImmediate(SoundManager.Instance!.gameObject);
        // The controls already loaded their icons while the manager existed, so both are loaded
        // again by hand to make them read the stored settings without it.
        var controls = scene.Host.World.FindObjectOfType<WS_UILoadImage>()!;
        controls.LoadingSound();
        controls.LoadingMusic();
        var sound = scene.Host.World.Find("SoundButton")!.GetComponent<Image>()!;
        var music = scene.Host.World.Find("MusicButton")!.GetComponent<Image>()!;
        Assert.Equal(("soundoff", "musicoff"), (sound.sprite!.name, music.sprite!.name));

        Press(scene, "SoundButton");
        Press(scene, "MusicButton");

        var prefs = scene.Host.World.Prefs;
        Assert.Equal((SoundManager.SOUND_ON, SoundManager.MUSIC_ON),
            (prefs.GetInt(SoundManager.SOUND_PREF_KEY, -1), prefs.GetInt(SoundManager.MUSIC_PREF_KEY, -1)));
        Assert.Equal(("soundon", "musicon"), (sound.sprite!.name, music.sprite!.name));
    }

    /// <summary>
    /// Nothing is stored beforehand, so this also shows that music is on by default. The icon and
    /// the audio output are checked together because either could change without the other.
    /// </summary>
    [Fact]
    public async Task The_music_button_turns_the_music_off_and_on()
    {
        var scene = await PlayScene.StartAsync();
        var image = scene.Host.World.Find("MusicButton")!.GetComponent<Image>()!;
        Assert.Equal("musicon", image.sprite!.name);
        Assert.True(scene.Host.Audio.MusicPlaying);

        Press(scene, "MusicButton");
        Assert.Equal("musicoff", image.sprite!.name);
        Assert.False(scene.Host.Audio.MusicPlaying);

        Press(scene, "MusicButton");
        Assert.Equal("musicon", image.sprite!.name);
        Assert.True(scene.Host.Audio.MusicPlaying);
    }

    /// <summary>
    /// With no hearts the press opens the reward dialog, pauses the game and leaves the count at 0.
    /// With two it spends one, leaving 1, and play goes on without a dialog.
    /// </summary>
    [Theory]
    [InlineData(0, true, 0)]
    [InlineData(2, false, 1)]
    public async Task The_hint_button_spends_a_heart_or_offers_the_reward(int hearts, bool dialog, int left)
    {
        var scene = await PlayScene.StartAsync(beforeLoad: h => h.World.Prefs.SetInt(GameManager.PRE_GAME_REWARDED_VALUE, hearts));

        Press(scene, "HintButton");

        Assert.Equal(dialog, scene.Host.World.FindObjectOfType<RewardDialogController>() is not null);
        Assert.Equal(dialog ? GameState.Paused : GameState.Playing, GameManager.Instance!.GameState);
        Assert.Equal(left, scene.Host.World.Prefs.GetInt(GameManager.PRE_GAME_REWARDED_VALUE, -1));
    }

    [Fact]
    public async Task Back_in_the_middle_of_a_round_stops_it_and_keeps_the_progress()
    {
        // Level, times and size get distinct values, so a reset or a mix-up between the keys would
        // show at the end.
        var scene = await PlayScene.StartAsync(beforeLoad: h =>
        {
            h.World.Prefs.SetInt(GameManager.PRE_LEVEL, 2);
            h.World.Prefs.SetInt(GameManager.PRE_LEVEL_TIMES, 3);
            h.World.Prefs.SetInt(GameManager.PRE_GAME_SIZE, 6);
        });
        var word = scene.Ws.allWordData![0];
        // Dragging from the word's first cell to its last finds it, and the 1.5 s that follow give
        // the grade time to be stored.
        scene.DragCells(word.startPosition, word.endPosition);
        scene.Host.RunFor(1.5);
        int grade = scene.Host.World.Prefs.GetInt(GameManager.PRE_GAME_GRADE, 0);
        // Without some progress the final comparison could pass with 0 on both sides.
        Assert.True(grade > 0);

        // Clicked without Press, because the state must change at once, before the frame that
        // brings up the menu.
        scene.Host.World.Find("BackButton")!.GetComponent<Button>()!.Click();
        Assert.Equal(GameState.Prepare, GameManager.Instance!.GameState);
        scene.Host.Frame();

        var prefs = scene.Host.World.Prefs;
        Assert.Equal(MainMenuScene.Name, scene.Host.World.Scenes.ActiveScene);
        Assert.Equal(2, prefs.GetInt(GameManager.PRE_LEVEL, 0));
        Assert.Equal(3, prefs.GetInt(GameManager.PRE_LEVEL_TIMES, 0));
        Assert.Equal(6, prefs.GetInt(GameManager.PRE_GAME_SIZE, 0));
        Assert.Equal(grade, prefs.GetInt(GameManager.PRE_GAME_GRADE, 0));
    }
}
