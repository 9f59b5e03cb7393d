using Durevo.Engine.Core;

namespace Durevo.Game.Sound;

/// <summary>
/// What the sound and music buttons of every screen do. The sound manager joins a moment after the
/// first frame, when its music is made; until then the buttons read and change the stored settings
/// themselves, which the manager takes up when it comes.
/// </summary>
public static class SoundToggles
{
    private static SoundManager? Manager(World world) => SoundManager.For(world);

    public static void ToggleSound(World world)
    {
        if (Manager(world) is { } sound) sound.ToggleSound();
        else SoundManager.ToggleSoundIn(world.Prefs);
    }

    public static bool IsSoundOff(World world) => Manager(world)?.IsSoundOff() ?? SoundManager.IsSoundOffIn(world.Prefs);

    public static void ToggleMusic(World world)
    {
        if (Manager(world) is { } sound) sound.ToggleMusic();
        else world.Prefs.SetInt(SoundManager.MUSIC_PREF_KEY, SoundManager.IsMusicOffIn(world.Prefs) ? SoundManager.MUSIC_ON : SoundManager.MUSIC_OFF);
    }

    public static bool IsMusicOff(World world) => Manager(world)?.IsMusicOff() ?? SoundManager.IsMusicOffIn(world.Prefs);
}
