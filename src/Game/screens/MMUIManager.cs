using System.Collections;
using Durevo.Engine.Animation;
using Durevo.Engine.Core;
using Durevo.Engine.Drawing;
using Durevo.Game.Ads;
using Durevo.Game.Core;
using Durevo.Game.Play.Dialogs;
using Durevo.Game.Scenes;
using Durevo.Game.Sound;

namespace Durevo.Game.Screens;

/// <summary>
/// The main menu's buttons: start, exit, help, the about panel, rate and home page. While a dialog
/// is open (the about panel or the network dialog) the menu panel is hidden and the buttons that
/// leave the menu do nothing; the start button never looks at the dialog flag.
/// </summary>
public sealed class MMUIManager : Component
{
    /// <summary>The panel with the menu buttons; its animator has the flag "play_mode".</summary>
    public GameObject? gameMenu;

    /// <summary>The about panel; its animator has the flag "active".</summary>
    public GameObject? aboutUI;

    /// <summary>The statistics panel; its animator has the flag "active".</summary>
    public GameObject? statsUI;

    /// <summary>The statistics panel's value labels, in the order of <see cref="PlayerStatistics.Rows"/>.</summary>
    public List<TextLabel> statsValues = new();

    protected override void Start()
    {
        ActiveDialog(false);
        var ads = WSGoogleAdMobController.For(World);
        if (ads == null) return;
        ads.ActiveBannerAd();
        ads.RequestAndLoadInterstitialAd();
    }

    private GameManager? Manager => GameManager.For(World);

    private bool DialogOpen => Manager?.isOpenningDlg ?? false;

    /// <summary>Opens the round of the stored level's mode, or the network dialog when offline.</summary>
    public void StartGame()
    {
        if (!GameUtilities.CheckingNetwork(World))
        {
            ShowNetworkDialog();
            return;
        }
        if (World.Prefs.GetInRange(GameManager.PRE_LEVEL) >= GameManager.PICTURE_MODE_LEVEL)
        {
            World.Prefs.SetInt(GameManager.PRE_SIMPLE_MODE, 1);
            World.Scenes.Load(GameUtilities.DEFINDED_SCENE_WORDSEARCH_MEDIUM);
            return;
        }
        World.Prefs.SetInt(GameManager.PRE_SIMPLE_MODE, 0);
        World.Scenes.Load(GameUtilities.DEFINDED_SCENE_WORDSEARCH);
    }

    public void ExitGame()
    {
        if (!DialogOpen) World.Scenes.Load(GameUtilities.DEFINDED_SCENE_LEAVE);
    }

    public void StartHelpScence()
    {
        if (!DialogOpen) World.Scenes.Load(GameUtilities.DEFINDED_SCENE_HELP);
    }

    public void AboutUI_Open()
    {
        if (DialogOpen) return;
        ActiveDialog(true);
        if (aboutUI == null) return;
        aboutUI.SetActive(true);
        aboutUI.GetComponent<Animator>()?.SetBool("active", true);
        gameMenu?.GetComponent<Animator>()?.SetBool("play_mode", true);
    }

    public void AboutUI_Close()
    {
        aboutUI?.GetComponent<Animator>()?.SetBool("active", false);
        StartRoutine(CRdeactiveAboutUI(0.5f));
    }

    /// <summary>Opens the statistics panel with the stored figures, as the about panel opens.</summary>
    public void StatsUI_Open()
    {
        if (DialogOpen) return;
        ActiveDialog(true);
        if (statsUI == null) return;
        var rows = PlayerStatistics.Rows(PlayerStatistics.Load(World));
        for (int i = 0; i < rows.Count && i < statsValues.Count; i++) statsValues[i].text = rows[i].Value;
        statsUI.SetActive(true);
        statsUI.GetComponent<Animator>()?.SetBool("active", true);
        gameMenu?.GetComponent<Animator>()?.SetBool("play_mode", true);
    }

    public void StatsUI_Close()
    {
        statsUI?.GetComponent<Animator>()?.SetBool("active", false);
        StartRoutine(CloseStats(0.5f));
    }

    private IEnumerator CloseStats(float delay)
    {
        yield return new WaitForSeconds(delay);
        ActiveDialog(false);
        statsUI?.SetActive(false);
        yield return new WaitForSeconds(delay * 0.5f);
        gameMenu?.GetComponent<Animator>()?.SetBool("play_mode", false);
    }

    /// <summary>Lets the about panel's closing play out, then shows the menu panel again.</summary>
    public IEnumerator CRdeactiveAboutUI(float pdelayTime)
    {
        yield return new WaitForSeconds(pdelayTime);
        ActiveDialog(false);
        aboutUI?.SetActive(false);
        yield return new WaitForSeconds(pdelayTime * 0.5f);
        gameMenu?.GetComponent<Animator>()?.SetBool("play_mode", false);
    }

    public void RateApp() => Utilities.RateApp(World);

    public void OpenHomePage() => Utilities.OpenHomePage(World);

    public void ButtonClickSound() => Utilities.ButtonClickSound(World);

    /// <summary>Sets the dialog flag; the menu panel shows while it is clear.</summary>
    public void ActiveDialog(bool vValue)
    {
        if (Manager is { } manager) manager.isOpenningDlg = vValue;
        gameMenu?.SetActive(!vValue);
    }

    /// <summary>The network dialog over the canvas; its button reloads the menu.</summary>
    public void ShowNetworkDialog()
    {
        ActiveDialog(true);
        var canvas = World.Find("Canvas");
        World.Instantiate(NetworkDialogController.TemplatePath, canvas);
    }
}
