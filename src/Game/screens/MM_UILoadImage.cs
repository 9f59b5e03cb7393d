using Durevo.Engine.Core;
using Durevo.Engine.Drawing;

namespace Durevo.Game;

/// <summary>
/// The main menu's skinning: two atlas pairs, then the sound and music buttons' looks from the
/// stored settings, as on the play screens.
/// </summary>
public sealed class MM_UILoadImage : Component
{
    public SpriteAtlas? atlas;
    public List<GameObject>? objects;
    public List<string>? objectNames;
    public SpriteAtlas? atlas1;
    public List<GameObject>? objects1;
    public List<string>? objectNames1;
    public GameObject? SoundButton;
    public GameObject? MusicButton;
    public Sprite? SoundOnSprite;
    public Sprite? SoundOffSprite;
    public Sprite? MusicOnSprite;
    public Sprite? MusicOffSprite;

    protected override void Start()
    {
        UpdatebyAtlas(atlas, objects, objectNames);
        UpdatebyAtlas(atlas1, objects1, objectNames1);
        SoundOnSprite = atlas1?.GetSprite("soundon");
        SoundOffSprite = atlas1?.GetSprite("soundoff");
        MusicOnSprite = atlas1?.GetSprite("musicon");
        MusicOffSprite = atlas1?.GetSprite("musicoff");
        LoadingSound();
        LoadingMusic();
    }

    public void UpdatebyAtlas(SpriteAtlas? spriteAtlas, List<GameObject>? pGroups, List<string>? pGroupofNames)
        => SpriteSkinning.UpdatebyAtlas(World, spriteAtlas, pGroups, pGroupofNames);

    public void UpdateSoundButton()
    {
        Utilities.ButtonClickSound(World);
        SoundToggles.ToggleSound(World);
        LoadingSound();
    }

    public void UpdateMusicButton()
    {
        Utilities.ButtonClickSound(World);
        SoundToggles.ToggleMusic(World);
        LoadingMusic();
    }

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
