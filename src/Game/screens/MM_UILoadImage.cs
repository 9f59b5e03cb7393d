using Durevo.Game.Sound;

namespace Durevo.Game.Screens;

/// <summary>
/// The main menu's skinning: two atlas pairs, then the sound and music buttons' looks from the
/// stored settings, as on the play screens.
/// </summary>
public sealed class MM_UILoadImage : SoundButtonsScreen
{
    public override void UpdateSoundButton()
    {
        Utilities.ButtonClickSound(World);
        SoundToggles.ToggleSound(World);
        LoadingSound();
    }

    public override void UpdateMusicButton()
    {
        Utilities.ButtonClickSound(World);
        SoundToggles.ToggleMusic(World);
        LoadingMusic();
    }
}
