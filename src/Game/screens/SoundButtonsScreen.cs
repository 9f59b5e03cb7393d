using Durevo.Engine.Core;
using Durevo.Engine.Drawing;
using Durevo.Game.Sound;

namespace Durevo.Game.Screens;

/// <summary>
/// A two-atlas screen with sound and music buttons: once skinned, the buttons take their on or off
/// look from the second atlas as the stored settings say.
/// </summary>
public abstract class SoundButtonsScreen : TwoAtlasScreen
{
    public GameObject? SoundButton;
    public GameObject? MusicButton;
    public Sprite? SoundOnSprite;
    public Sprite? SoundOffSprite;
    public Sprite? MusicOnSprite;
    public Sprite? MusicOffSprite;

    protected override void Skin()
    {
        base.Skin();
        SoundOnSprite = atlas1?.GetSprite("soundon");
        SoundOffSprite = atlas1?.GetSprite("soundoff");
        MusicOnSprite = atlas1?.GetSprite("musicon");
        MusicOffSprite = atlas1?.GetSprite("musicoff");
        LoadingSound();
        LoadingMusic();
    }

    /// <summary>The sound button's press: toggles the sound setting and shows it.</summary>
    public abstract void UpdateSoundButton();

    /// <summary>The music button's press: toggles the music setting and shows it.</summary>
    public abstract void UpdateMusicButton();

    public void LoadingSound()
    {
        var image = SoundButton?.GetComponent<Image>();
        if (image is not null) image.sprite = SoundToggles.IsSoundOff(World) ? SoundOffSprite : SoundOnSprite;
    }

    public void LoadingMusic()
    {
        var image = MusicButton?.GetComponent<Image>();
        if (image is not null) image.sprite = SoundToggles.IsMusicOff(World) ? MusicOffSprite : MusicOnSprite;
    }
}
