using System.Collections;
using Durevo.Engine.Animation;
using Durevo.Engine.Core;
using Durevo.Engine.Input;
using Durevo.Game.Ads;
using Durevo.Game.Core;
using Durevo.Game.Play.Round;

namespace Durevo.Game.Play.Dialogs;

/// <summary>
/// The reward dialog: offers a rewarded advert when the player has no heart left for a hint. It asks
/// the ad controller to load the advert of the current mode when it opens and to show it when the
/// player accepts; either answer closes it and play resumes a third of its animation time later,
/// if the round's board is ready by then (otherwise the load's end starts play).
/// </summary>
public sealed class RewardDialogController : Component
{
    /// <summary>The template this component is made from.</summary>
    public const string TemplatePath = "Prefabs/RewardDialogPrefab";

    /// <summary>The dialog is open.</summary>
    public bool isReady;

    /// <summary>The player accepted the offer.</summary>
    public bool isAnsYes;

    /// <summary>Total length of the dialog's animation clips, rounded up to hundredths of a second.</summary>
    public float anim_time;

    /// <summary>Stored "Simple Mode" when the dialog opened: 0 text mode, 1 picture mode.</summary>
    public int game_mode;

    /// <summary>The dialog's animation controller ("open", "close"); the first one under the dialog when unset.</summary>
    public Animator? animator;

    /// <summary>The accept button, bound to <see cref="Reward_SayYes"/>.</summary>
    public Button? yesButton;

    /// <summary>The decline button, bound to <see cref="Reward_SayNo"/>.</summary>
    public Button? noButton;

    /// <summary>The dialog is open; writing it fires "open" (true) or "close" (false).</summary>
    public bool IsReady
    {
        get => isReady;
        set
        {
            isReady = value;
            Animator?.SetTrigger(value ? "open" : "close");
        }
    }

    // True from the dialog's creation until play may resume, a third of anim_time after the answer.
    private bool holdingPlay = true;

    /// <summary>Whether a reward dialog of this world still holds play paused.</summary>
    public static bool HoldsPlay(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        foreach (var component in world.LiveComponents)
            if (component is RewardDialogController { holdingPlay: true } dialog && dialog.gameObject.activeInHierarchy) return true;
        return false;
    }

    private Animator? Animator => animator != null ? animator : animator = GetComponentInChildren<Animator>();

    protected override void Awake()
    {
        // A copy carries the original's handlers; only this dialog's own belong on its buttons.
        Bind(yesButton, Reward_SayYes);
        Bind(noButton, Reward_SayNo);
    }

    protected override void Start()
    {
        game_mode = World.Prefs.GetInRange(GameManager.PRE_SIMPLE_MODE);
        var ads = WSGoogleAdMobController.For(World);
        if (game_mode != 0) ads?.RequestAndLoadRewardedInterstitialAd();
        else ads?.RequestAndLoadRewardedAd();
        anim_time = Animator != null ? GameUtilities.GetAnimationTime(Animator) : 0f;
        isAnsYes = false;
        IsReady = true;
    }

    /// <summary>The player accepts: the advert of the mode is shown and the dialog closes.</summary>
    public void Reward_SayYes()
    {
        // One answer per dialog: a second tap while it closes must not show a second advert.
        if (!isReady) return;
        var ads = WSGoogleAdMobController.For(World);
        if (game_mode != 0) ads?.ShowRewardedInterstitialAd();
        else ads?.ShowRewardedAd();
        isAnsYes = true;
        IsReady = false;
        StartRoutine(DestroyDiaglog());
    }

    /// <summary>The player declines: the dialog closes without an advert.</summary>
    public void Reward_SayNo()
    {
        if (!isReady) return;
        isAnsYes = false;
        IsReady = false;
        StartRoutine(DestroyDiaglog());
    }

    /// <summary>Resumes play a third of the animation time after the answer, then removes the dialog.</summary>
    public IEnumerator DestroyDiaglog()
    {
        yield return new WaitForSeconds(anim_time / 3f);
        holdingPlay = false;
        IRewardRound.Running(World, game_mode)?.ResumeAfterDialog();
        yield return new WaitForSeconds(anim_time);
        Destroy(gameObject);
    }

    private void Bind(Button? button, Action handler)
    {
        if (button == null) return;
        button.onClick.RemoveAll(static h => h.Target is RewardDialogController);
        button.onClick.Add(handler);
    }
}
