using System.Collections;
using Durevo.Engine.Core;
using Durevo.Engine.Drawing;

namespace Durevo.Game.Screens;

/// <summary>
/// The leave screen: types "Thank you!", erases it from its first character, says "See you soon!"
/// and quits the application one real second later.
/// </summary>
public sealed class LS_UILoadImage : SkinnedScreen
{
    /// <summary>The farewell typed first.</summary>
    public const string THANK_TEXT = "Thank you!";

    /// <summary>The farewell shown last.</summary>
    public const string SEE_YOU_TEXT = "See you soon!";

    public TextLabel? txtThank;

    protected override void Start()
    {
        base.Start();
        StartRoutine(ProcessDisplayTextRunning(THANK_TEXT, txtThank, 0.2f));
    }

    /// <summary>Types the text, holds it, erases it from the start, shows the last words and leaves.</summary>
    public IEnumerator ProcessDisplayTextRunning(string pValue, TextLabel? pText, float runningTime)
    {
        yield return TextTyping.Type(pValue, pText, runningTime);
        yield return new WaitForSeconds(2 * runningTime);
        yield return TextTyping.EraseFromStart(pText, runningTime);
        if (pText != null) pText.text = SEE_YOU_TEXT;
        yield return new WaitForSeconds(0.5f);
        StartRoutine(CRActiveLeavingAction(1.0f));
    }

    /// <summary>Waits real seconds, whatever the time scale, then quits the application.</summary>
    public IEnumerator CRActiveLeavingAction(float pdelayTime)
    {
        yield return new WaitForSecondsRealtime(pdelayTime);
        World.Device.Quit();
    }
}
