using Durevo.Engine.Animation;
using Durevo.Engine.Core;
using Durevo.Engine.Drawing;
using Durevo.Game.Ads;
using Durevo.Game.Core;
using Durevo.Game.Play.Round;
using Durevo.Game.Screens;
using Durevo.Game.Sound;

namespace Durevo.Game.Play.Controls;

/// <summary>
/// A play screen's control panel: skins the screen from two atlases, wires the hint, back, sound and
/// music buttons, shows the banner and, once the screen is skinned, hands the cell sprite to the
/// round controller, which starts the scene. <see cref="WS_UILoadImage"/> serves the text mode,
/// <c>WS_UILoadImage_Medium</c> (in picture/) the picture mode.
/// </summary>
public abstract class RoundControls : SoundButtonsScreen
{
    public GameObject? buttonHint;
    /// <summary>The back button, which Escape also presses.</summary>
    public Durevo.Engine.Input.Button? buttonBack;
    public GameObject? buttonEnd_gb;

    /// <summary>The scene's round controller, looked up when the panel is first activated.</summary>
    protected abstract RoundController? Controller { get; }

    /// <summary>Finds the scene's round controller of the panel's mode.</summary>
    protected abstract void FindController();

    protected override void Start()
    {
        base.Start();
        WSGoogleAdMobController.For(World)?.ActiveBannerAd();
        FindController();
        if (Controller is { } controller) controller.SpriteCell = atlas1?.GetSprite("cell");
    }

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
        World.Scenes.Load(Controller?.BackScene ?? GameUtilities.DEFINDED_SCENE_MENU);
    }

    // The click follows the new setting: heard when effects come on, not when they go off.
    public override void UpdateSoundButton()
    {
        ToggleSound();
        Utilities.ButtonClickSound(World);
        LoadingSound();
    }

    public void ToggleSound() => SoundToggles.ToggleSound(World);

    public override void UpdateMusicButton()
    {
        ToggleMusic();
        Utilities.ButtonClickSound(World);
        LoadingMusic();
    }

    public void ToggleMusic() => SoundToggles.ToggleMusic(World);
}
