/*
 * Works the main menu with key presses alone, or with clicks where the panels are the subject, and
 * reads the FocusRing to see which button has the focus. Press sends one key and runs one frame,
 * so the result can be checked straight after it. While a panel is open the focus stays among the
 * panel's buttons, and on closing it goes back to the button that opened it. Opening and closing
 * take time, so the tests run on before looking at the result.
 */
using Durevo.Engine.Drawing;
using Durevo.Engine.Input;
using Durevo.Game.Board;
using Durevo.Game.Core;
using Durevo.Game.Scenes;
using Durevo.Game.Screens;
using Durevo.Game.Tests.Support;

namespace Durevo.Game.Tests.Screens;

/// <summary>The main menu from the keyboard: Tab reaches every button, Enter presses it; the statistics and readable-colours controls.</summary>
public sealed class MenuKeysTests
{
    private readonly ScreenHost screen = new(
        GameUtilities.DEFINDED_SCENE_WORDSEARCH, GameUtilities.DEFINDED_SCENE_WORDSEARCH_MEDIUM,
        GameUtilities.DEFINDED_SCENE_HELP, GameUtilities.DEFINDED_SCENE_LEAVE);

    private FocusRing Ring => screen.World.FindObjectOfType<FocusRing>()!;

    /// <summary>
    /// The key is only queued by the input; the frame that follows makes the menu react to it.
    /// </summary>
    private void Press(Key key)
    {
        screen.Host.Input.PressKey(key);
        screen.Host.Frame();
    }

    [Fact]
    public void Tab_walks_the_menu_and_Enter_on_Play_starts_the_round()
    {
        screen.Open(MainMenuScene.Name);
        var seen = new List<string>();
        // Eleven presses visit the eleven buttons once each; the twelfth, below, must come round
        // to Play.
        for (int i = 0; i < 11; i++)
        {
            Press(Key.Tab);
            seen.Add(Ring.focused!.gameObject.name);
        }
        // The first Tab goes to Play, then on in screen order, round to the top.
        Assert.Equal(["StartButton", "DailyButton", "ThemesButton", "MakeButton", "CodeButton", "HelpButton", "AboutButton", "ExitButton",
            "StatsButton", "SoundButton", "MusicButton"], seen);

        Press(Key.Tab);
        Assert.Equal("StartButton", Ring.focused!.gameObject.name);
        while (Ring.focused!.gameObject.name != "StartButton") Press(Key.Down);
        Press(Key.Enter);
        Assert.Equal([GameUtilities.DEFINDED_SCENE_WORDSEARCH], screen.Loaded.Select(l => l.Scene));
    }

    [Theory]
    [InlineData("AboutButton")]
    [InlineData("StatsButton")]
    public void After_a_panel_opened_from_the_keyboard_closes_the_focus_is_back_on_its_button(string opener)
    {
        screen.Open(MainMenuScene.Name);
        while (Ring.focused?.gameObject.name != opener) Press(Key.Tab);
        Press(Key.Enter);
        // The condition is never true, so this simply lets half a second pass while the panel
        // opens.
        screen.Host.RunUntil(() => false, 0.5);
        Assert.NotEqual(opener, Ring.focused?.gameObject.name);
        Press(Key.Tab); // the focus walks the panel meanwhile

        Press(Key.Escape);
        // The focus returns only after the closing has run, so it is waited for and not checked at
        // once.
        screen.RunUntil(() => Ring.focused?.gameObject.name == opener, "the focus back on " + opener, 3);
    }

    [Fact]
    public void The_statistics_panel_shows_the_stored_figures_and_Escape_closes_it()
    {
        // Stored before the menu opens, so the panel has figures to show.
        screen.World.Prefs.SetInt(PlayerStatistics.PRE_ROUNDS_WON, 7);
        screen.World.Prefs.SetString(PlayerStatistics.PRE_LONGEST_WORD, "ELEPHANT");
        screen.Open(MainMenuScene.Name);
        var menu = screen.World.FindObjectOfType<MMUIManager>()!;
        screen.Click("StatsButton");
        Assert.True(menu.statsUI!.activeSelf);
        // The rows are read by position: index 1 holds the rounds won and index 7 the longest
        // word. Reordering the panel's rows breaks these lines.
        Assert.Equal("7", menu.statsValues[1].text);
        Assert.Equal("ELEPHANT", menu.statsValues[7].text);
        screen.Host.RunUntil(() => false, 0.5);

        Press(Key.Escape);
        screen.RunUntil(() => !menu.statsUI.activeSelf, "the statistics panel closing");
        // Closing has to lower the flag, or help and exit would stay blocked.
        Assert.False(GameManager.Instance!.isOpenningDlg);
    }

    [Fact]
    public void The_readable_colours_button_on_the_about_panel_turns_the_stored_option_over()
    {
        screen.Open(MainMenuScene.Name);
        screen.Click("AboutButton");
        screen.Host.RunUntil(() => false, 0.5);
        // A function, not a value, so the text is read anew after each click.
        var caption = () => screen.World.Find("ReadableButton")!.GetComponentInChildren<TextLabel>()!.text;
        Assert.Equal("Readable colours: Off", caption());

        // The focus walks the panel's own buttons only; the menu's lie under its dimmer.
        var seen = new HashSet<string>();
        // Six presses go round the three buttons twice. The set drops repeats, so a menu button
        // that took the focus would show up as an extra name.
        for (int i = 0; i < 6; i++)
        {
            Press(Key.Tab);
            seen.Add(Ring.focused!.gameObject.name);
        }
        Assert.Equal(new HashSet<string> { "CloseButton", "ReadableButton", "HomeButton" }, seen);

        // The face shows the option too: mint while on, grey while off.
        var face = () => screen.World.Find("ReadableButton")!.GetComponent<Image>()!.sprite!.name;
        Assert.Equal("button_off", face());
        screen.Click("ReadableButton");
        // The default is the opposite of the expected value here and -1 below, so a missing key
        // fails both checks.
        Assert.Equal((1, "Readable colours: On", "button_mint"), (screen.World.Prefs.GetInt(ReadableMarks.PRE_READABLE_MARKS, 0), caption(), face()));
        screen.Click("ReadableButton");
        Assert.Equal((0, "Readable colours: Off", "button_off"), (screen.World.Prefs.GetInt(ReadableMarks.PRE_READABLE_MARKS, -1), caption(), face()));
    }
}
