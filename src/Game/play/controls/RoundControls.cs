using Durevo.Engine.Animation;
using Durevo.Engine.Core;
using Durevo.Engine.Drawing;

namespace Durevo.Game;

/// <summary>
/// A play screen's control panel: skins the screen from two atlases, wires the hint, back, sound and
/// music buttons, shows the banner and, once the screen is skinned, hands the cell sprite to the
/// round controller, which starts the scene. <see cref="WS_UILoadImage"/> serves the text mode,
/// <see cref="WS_UILoadImage_Medium"/> the picture mode.
/// </summary>
public abstract class RoundControls : Component
{
    public SpriteAtlas? atlas;
    public List<GameObject>? objects;
    public List<string>? objectNames;
    public SpriteAtlas? atlas1;
    public List<GameObject>? objects1;
    public List<string>? objectNames1;
    public GameObject? buttonHint;
    /// <summary>The back button, which Escape also presses.</summary>
    public Durevo.Engine.Input.Button? buttonBack;
    public GameObject? buttonEnd_gb;
    public GameObject? SoundButton;
    public GameObject? MusicButton;
    public Sprite? SoundOnSprite;
    public Sprite? SoundOffSprite;
    public Sprite? MusicOnSprite;
    public Sprite? MusicOffSprite;

    /// <summary>The scene's round controller, looked up when the panel is first activated.</summary>
    protected abstract RoundController? Controller { get; }

    /// <summary>Finds the scene's round controller of the panel's mode.</summary>
    protected abstract void FindController();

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
        WSGoogleAdMobController.For(World)?.ActiveBannerAd();
        FindController();
        if (Controller is { } controller) controller.SpriteCell = atlas1?.GetSprite("cell");
    }

    public void UpdatebyAtlas(SpriteAtlas? spriteAtlas, List<GameObject>? pGroups, List<string>? pGroupofNames)
        => SpriteSkinning.UpdatebyAtlas(World, spriteAtlas, pGroups, pGroupofNames);

    public void ShowHint()
    {
        Utilities.ButtonClickSound(World);
        buttonHint?.GetComponent<Animator>()?.SetTrigger("click");
        int hearts = World.Prefs.GetInRange(GameManager.PRE_GAME_REWARDED_VALUE);
        if (Controller is not { } controller) return;
        if (hearts <= 0) controller.ShowRewardDialog();
        else controller.ShowHintCharacter();
    }

    public void BacktoMenu()
    {
        Utilities.ButtonClickSound(World);
        Controller?.QuitGame();
        World.Scenes.Load(GameUtilities.DEFINDED_SCENE_MENU);
    }

    public void UpdateSoundButton()
    {
        ToggleSound();
        LoadingSound();
    }

    public void ToggleSound() => SoundToggles.ToggleSound(World);

    public void LoadingSound()
    {
        var image = SoundButton?.GetComponent<Image>();
        if (image is null) return;
        bool off = SoundToggles.IsSoundOff(World);
        image.sprite = off ? SoundOffSprite : SoundOnSprite;
    }

    public void UpdateMusicButton()
    {
        ToggleMusic();
        LoadingMusic();
    }

    public void ToggleMusic() => SoundToggles.ToggleMusic(World);

    public void LoadingMusic()
    {
        var image = MusicButton?.GetComponent<Image>();
        if (image is null) return;
        bool off = SoundToggles.IsMusicOff(World);
        image.sprite = off ? MusicOffSprite : MusicOnSprite;
    }
}
