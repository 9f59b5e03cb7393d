using Durevo.Game.Sound;

namespace Durevo.Game.Screens;

/// <summary>
/// The main menu's skinning: two atlas pairs, then the sound and music buttons' looks from the
/// stored settings, as on the play screens.
/// </summary>
public sealed class MM_UILoadImage : SoundButtonsScreen
{
    // The click follows the new setting: heard when effects come on, not when they go off.
    public override void UpdateSoundButton()
    {
        SoundToggles.ToggleSound(World);
        Utilities.ButtonClickSound(World);
        LoadingSound();
    }

    public override void UpdateMusicButton()
    {
        SoundToggles.ToggleMusic(World);
        Utilities.ButtonClickSound(World);
        LoadingMusic();
    }
}
