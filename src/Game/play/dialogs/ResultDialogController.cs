using System.Collections;
using Durevo.Engine.Animation;
using Durevo.Engine.Core;
using Durevo.Engine.Drawing;
using Durevo.Game.Core;
using Durevo.Game.Play.Controls;
using Durevo.Game.Play.Round;
using Durevo.Game.UiKit;

namespace Durevo.Game.Play.Dialogs;

/// <summary>
/// The dialog that tells a round's result, or welcomes the player when the scene starts. It closes by
/// itself after <see cref="anim_time"/> seconds and then starts the next round, in the mode the level
/// calls for.
/// </summary>
public sealed class ResultDialogController : Component
{
    /// <summary>The template this component is made from.</summary>
    public const string TemplatePath = "Prefabs/ResultDialogPrefab";

    /// <summary>Seconds a result stays on screen.</summary>
    public const float RESULT_TIME = 2f;

    /// <summary>Seconds the welcome dialog stays on screen.</summary>
    public const float WELCOME_TIME = 1.6f;

    // Float sums of the fixed step drift below the exact total (80 steps of 0.02 make 1.5999999);
    // the drift must not keep the dialog open one frame longer.
    private const float TimerTolerance = 1e-4f;

    /// <summary>First line.</summary>
    public GameObject? txt_Content1;

    /// <summary>Second line.</summary>
    public GameObject? txt_Content2;

    /// <summary>Extra line of a completed level.</summary>
    public GameObject? txt_Content_Win;

    /// <summary>Extra line of a lost round.</summary>
    public GameObject? txt_Content_Fail;

    /// <summary>True while the dialog is open.</summary>
    public bool isReady;

    /// <summary>True for a round result, false for the welcome dialog.</summary>
    public bool isResult;

    /// <summary>Seconds the dialog has been open, counted in fixed steps.</summary>
    public float timer;

    /// <summary>How long the dialog stays open.</summary>
    public float anim_time = RESULT_TIME;

    /// <summary>The dimmed background; scene content only.</summary>
    public GameObject? dlg_Background;

    /// <summary>The character picture; scene content only.</summary>
    public GameObject? imgBoy;

    /// <summary>The dialog's animator, which takes "open" and "close".</summary>
    public Animator? animator;

    /// <summary>The three gold stars, left to right; those not earned leave their outline.</summary>
    public List<GameObject> stars = new();

    /// <summary>Gold stars shown: 3 for a perfect round and the welcome, one fewer per miss of a win, none for a loss.</summary>
    public int starCount = 3;

    /// <summary>Stars a card earns: the welcome and a perfect round 3, a won round one fewer per miss, a lost round none.</summary>
    public static int StarsFor(bool isResult, int pCase, int misses)
    {
        if (!isResult || pCase is >= 1 and <= 3) return 3;
        if (pCase != 0) return 0;
        return Math.Clamp(3 - misses, 1, 3);
    }

    /// <summary>Shows the first <paramref name="count"/> stars gold and the rest as outlines.</summary>
    public void ShowStars(int count)
    {
        starCount = Math.Clamp(count, 0, stars.Count > 0 ? stars.Count : 3);
        IconRow.ShowFirst(stars, starCount);
    }

    /// <summary>Whether the dialog is open; closing it starts <see cref="DestroyDiaglog"/>.</summary>
    public bool IsReady
    {
        get => isReady;
        set
        {
            isReady = value;
            Animator()?.SetTrigger(value ? "open" : "close");
            // The dimmer takes taps only while the dialog is open: fading out, it leaves the buttons free.
            var dimmer = dlg_Background != null ? dlg_Background.GetComponent<Image>() : null;
            if (dimmer != null) dimmer.raycastTarget = value;
            if (!value) StartRoutine(DestroyDiaglog());
            timer = 0;
        }
    }

    /// <summary>Fills the texts for the case, shows the dialog and opens it.</summary>
    public void SetDialogContent(bool pIsResult, int pCase)
    {
        isResult = pIsResult;
        SetDialogTexts(pCase);
        gameObject.SetActive(true);
        IsReady = true;
    }

    /// <summary>The texts of a result case (0 won with misses, 1 to 3 perfect, other lost) or of the welcome.</summary>
    public void SetDialogTexts(int pCase)
    {
        anim_time = RESULT_TIME;
        SetText(txt_Content_Win, "");
        SetText(txt_Content_Fail, "");
        if (!isResult)
        {
            SetText(txt_Content1, "Hope you enjoy!");
            SetText(txt_Content2, "Let Start...");
            anim_time = WELCOME_TIME;
            return;
        }
        switch (pCase)
        {
            case 0:
                SetText(txt_Content1, "Do your best!");
                SetText(txt_Content2, "Again this level");
                break;
            case 1:
                SetText(txt_Content1, "Great !");
                SetText(txt_Content2, "Next 2nd round..");
                break;
            case 2:
                SetText(txt_Content1, "Excellent !");
                SetText(txt_Content2, "Ready for next round?");
                break;
            case 3:
                SetText(txt_Content1, "Fanstatic !");
                SetText(txt_Content2, "Congratulation!");
                SetText(txt_Content_Win, "Complete Level!");
                break;
            default:
                SetText(txt_Content1, "Do your best!");
                SetText(txt_Content2, "Try Again");
                SetText(txt_Content_Fail, "Failed round !..");
                break;
        }
    }

    protected override void Update()
    {
        if (!isReady) return;
        // One fixed step per frame, whatever the frame time, so the dialog's life is a count of frames.
        timer += Time.FixedDeltaTime;
        if (timer + TimerTolerance >= anim_time) IsReady = false;
    }

    /// <summary>Starts the next round in the mode the level calls for, then removes the dialog after 1 s.</summary>
    public IEnumerator DestroyDiaglog()
    {
        var prefs = World.Prefs;
        int level = prefs.GetInRange(GameManager.PRE_LEVEL);
        bool pictureMode = prefs.GetInRange(GameManager.PRE_SIMPLE_MODE) != 0;
        var wordSearch = WordSearch.For(World);
        var medium = RoundController.Of(World, 1);

        // Rounds beside the levels stay in their scene whatever the level: the welcome leads to the
        // first round and a themed round's result to the next.
        if (wordSearch != null && wordSearch.request is not null)
        {
            StartRoutine(wordSearch.LoadingGame());
        }
        else if (level >= GameManager.PICTURE_MODE_LEVEL)
        {
            if (!pictureMode)
            {
                if (wordSearch != null) wordSearch.QuitGame();
                prefs.SetInt(GameManager.PRE_LEVEL_TIMES, 1);
                prefs.SetInt(GameManager.PRE_SIMPLE_MODE, 1);
                World.Scenes.Load(GameUtilities.DEFINDED_SCENE_MEDIUM_LEVEL);
            }
            else if (medium != null)
            {
                // The routine belongs to the dialog; the round chain it starts runs on the controller.
                StartRoutine(medium.LoadingGame());
            }
            else
            {
                World.Scenes.Load(GameUtilities.DEFINDED_SCENE_WORDSEARCH_MEDIUM);
            }
        }
        else if (pictureMode)
        {
            // Leaving the picture mode empties its picture folder.
            if (medium != null) medium.QuitGame();
            prefs.SetInt(GameManager.PRE_SIMPLE_MODE, 0);
            World.Scenes.Load(GameUtilities.DEFINDED_SCENE_WORDSEARCH);
        }
        else if (wordSearch != null)
        {
            StartRoutine(wordSearch.LoadingGame());
        }
        else
        {
            World.Scenes.Load(GameUtilities.DEFINDED_SCENE_WORDSEARCH);
        }

        yield return new WaitForSeconds(1f);
        Destroy(gameObject);
    }

    private Animator? Animator() => animator != null ? animator : GetComponent<Animator>();

    private static void SetText(GameObject? holder, string text)
    {
        if (holder == null) return;
        var label = holder.GetComponent<TextLabel>();
        if (label != null) label.text = text;
    }
}
