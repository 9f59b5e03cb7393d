using System.Collections;
using Durevo.Engine.Core;
using Durevo.Engine.Drawing;
using Durevo.Game.Core;

namespace Durevo.Game.Screens;

/// <summary>
/// The start-up screen: skins itself, types the welcome text one character every 0.1 s, then
/// counts 4 s in physics steps and opens the main menu.
/// </summary>
public sealed class INTRO_UILoader : SkinnedScreen
{
    /// <summary>The text typed on the welcome screen.</summary>
    public const string WELCOME_TEXT = "Welcome to VIZODIROVU Durevo!";

    /// <summary>Seconds the finished welcome stays before the menu.</summary>
    public const float WAIT_AFTER_TEXT = 4.0f;

    public TextLabel? txtWelcome;

    /// <summary>Seconds counted since the welcome text finished.</summary>
    public float time;

    /// <summary>Set once the welcome text is complete.</summary>
    public bool isStart;

    protected override void Start()
    {
        isStart = false;
        base.Start();
        StartRoutine(ProcessDisplayTextRunning(WELCOME_TEXT, txtWelcome, 0.1f));
    }

    protected override void FixedUpdate()
    {
        if (!isStart) return;
        time += Time.FixedDeltaTime;
        if (time < WAIT_AFTER_TEXT) return;
        time = 0;
        World.Scenes.Load(GameUtilities.DEFINDED_SCENE_MENU);
    }

    /// <summary>Appends the text's characters to the label one by one, <paramref name="runningTime"/> seconds apart.</summary>
    public IEnumerator ProcessDisplayTextRunning(string pValue, TextLabel? pText, float runningTime)
    {
        yield return TextTyping.Type(pValue, pText, runningTime);
        isStart = true;
    }
}
