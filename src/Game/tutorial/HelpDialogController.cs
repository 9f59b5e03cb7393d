using System.Collections;
using Durevo.Engine.Animation;
using Durevo.Engine.Core;
using Durevo.Engine.Drawing;
using Durevo.Game.Core;

namespace Durevo.Game.Tutorial;

/// <summary>
/// The tutorial's dialog: shows a title and a text for each step, starts the board's part of that
/// step and moves on by itself; after the closing words it returns to the main menu. The board
/// routines it starts are its own and end with it.
/// </summary>
public sealed class HelpDialogController : Component
{
    /// <summary>The template this component is made from.</summary>
    public const string TemplatePath = "Prefabs/HelpDialogPrefab";

    /// <summary>The case whose texts close the tutorial; any case outside 0 to 8 shows them.</summary>
    public const int CLOSING_CASE = 9;

    public GameObject? dlg_Background;
    public TextLabel? txt_Content1;
    public TextLabel? txt_Content2;

    /// <summary>Seconds the current case stays before the next one.</summary>
    public float timeWaiting;

    /// <summary>Base of the closing wait, which lasts four times as long.</summary>
    public float anim_time = 1.5f;

    /// <summary>Title, text and seconds of each case, 0 to 8, then the closing one.</summary>
    public static readonly (string Title, string Body, float Seconds)[] Cases =
    [
        ("Greeting!", "There are some patterns that are accepted in game", 2.8f),
        ("Greeting!", "This is board is filled with full random alphabets", 2.8f),
        ("It's Pattern 1..", "Finding the horizontal answer", 2.8f),
        ("It's Pattern 2..", "Finding the vertical answer", 2.8f),
        ("It's Pattern 3..", "Finding the answer as reverse word", 2.8f),
        ("It's Pattern 4..", "It's horizontal answer", 2.8f),
        ("It's Pattern 5..", "Finding the diagonal answer as reverse word", 2.8f),
        ("Challenge ..", "You will find the word based on picture", 2.8f),
        ("Hint ..", "Show the hint CHAR as if you like to exchange your lives", 3.0f),
        ("Thank you!", "Hope the instruction helps for you", 0f),
    ];

    protected override void Start() => anim_time = 1.5f;

    /// <summary>Shows a case and makes the dialog visible.</summary>
    public void SetDialogContent(int pCase)
    {
        SetDialogTexts(pCase);
        gameObject.SetActive(true);
    }

    /// <summary>Shows a case's texts, starts its board step and, before the closing case, the next case.</summary>
    public void SetDialogTexts(int pCase)
    {
        int shown = pCase is >= 0 and < CLOSING_CASE ? pCase : CLOSING_CASE;
        var (title, body, seconds) = Cases[shown];
        if (txt_Content1 != null) txt_Content1.text = title;
        if (txt_Content2 != null) txt_Content2.text = body;
        timeWaiting = seconds;

        var ws = WSHelp.For(World);
        switch (shown)
        {
            case 0: if (ws != null) StartRoutine(ws.LoadingGame()); break;
            case 1: if (ws != null) StartRoutine(ws.LoadGridData()); break;
            case 2: ws?.DrawALine(42, 45); break;
            case 3: ws?.DrawALine(36, 1); break;
            case 4: ws?.DrawALine(34, 29); break;
            case 5: ws?.DrawALine(0, 4); break;
            case 6: ws?.DrawALine(6, 18); break;
            case 7: if (ws != null) StartRoutine(ws.ShowImageTarget()); break;
            case 8: if (ws != null) StartRoutine(ws.ShowHintCharacter()); break;
            default: StartRoutine(DestroyDiaglog()); break;
        }
        if (shown < CLOSING_CASE) StartRoutine(ShowDiaglogbyCase(pCase + 1));
    }

    /// <summary>Waits the current case's time, then shows the next case.</summary>
    public IEnumerator ShowDiaglogbyCase(int pCase)
    {
        yield return new WaitForSeconds(timeWaiting);
        GetComponent<Animator>()?.SetTrigger("next");
        SetDialogTexts(pCase);
    }

    /// <summary>Holds the closing words, then returns to the main menu.</summary>
    public IEnumerator DestroyDiaglog()
    {
        yield return new WaitForSeconds(anim_time * 4);
        World.Scenes.Load(GameUtilities.DEFINDED_SCENE_MENU);
        Destroy(gameObject);
    }
}
