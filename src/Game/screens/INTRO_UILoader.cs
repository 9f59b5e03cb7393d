using System.Collections;
using Durevo.Engine.Core;
using Durevo.Engine.Drawing;
using Durevo.Game.Core;

namespace Durevo.Game.Screens;

/// <summary>
/// The start-up screen: skins itself, types the welcome text one character every 0.1 s, then
/// counts 4 s in physics steps and opens the main menu. Once the first line is on screen a click,
/// Enter or Escape opens the menu at once.
/// </summary>
public sealed class INTRO_UILoader : SkinnedScreen
{
    /// <summary>The text typed on the welcome screen.</summary>
    public const string WELCOME_TEXT = "Welcome to VIZODIROVU Durevo!";

    /// <summary>The welcome's first line as the screen wraps it; typed, it lets the player skip ahead.</summary>
    public const string FIRST_LINE = "Welcome to VIZODIROVU";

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

    private bool leaving;

    /// <summary>True once the first line of the welcome is on screen: a click, Enter or Escape then skips to the menu.</summary>
    public bool CanSkip => isStart || (txtWelcome != null && txtWelcome.text.Length >= FIRST_LINE.Length);

    protected override void Update()
    {
        if (leaving || !CanSkip) return;
        var input = World.Input;
        if (!input.PointerDown && !input.KeyPressed(Engine.Input.Key.Enter) && !input.KeyPressed(Engine.Input.Key.Escape)) return;
        OpenMenu();
    }

    protected override void FixedUpdate()
    {
        if (!isStart || leaving) return;
        time += Time.FixedDeltaTime;
        if (time < WAIT_AFTER_TEXT) return;
        time = 0;
        OpenMenu();
    }

    private void OpenMenu()
    {
        leaving = true;
        World.Scenes.Load(GameUtilities.DEFINDED_SCENE_MENU);
    }

    /// <summary>Appends the text's characters to the label one by one, <paramref name="runningTime"/> seconds apart.</summary>
    public IEnumerator ProcessDisplayTextRunning(string pValue, TextLabel? pText, float runningTime)
    {
        yield return TextTyping.Type(pValue, pText, runningTime);
        isStart = true;
    }
}
