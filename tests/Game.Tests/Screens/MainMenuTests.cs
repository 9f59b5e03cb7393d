/*
 * Drives the main menu through a ScreenHost by clicking named buttons, then reads the scenes it
 * asked for, the stored preferences and the state of its panels. Preferences, device state and
 * links are set before the menu opens. The dialog flag in GameManager links several tests: it is
 * raised while the about panel or network dialog is up, it blocks help, exit and a second about
 * panel, and it has to fall again before those work. Timed steps are measured on the world's
 * clock.
 */
using System.Numerics;
using Durevo.Engine.Animation;
using Durevo.Engine.Device;
using Durevo.Engine.Drawing;
using Durevo.Engine.Input;
using Durevo.Engine.Layout;
using Durevo.Engine.Store;
using Durevo.Game.Core;
using Durevo.Game.Play.Dialogs;
using Durevo.Game.Scenes;
using Durevo.Game.Screens;
using Durevo.Game.Tests.Support;

namespace Durevo.Game.Tests.Screens;

/// <summary>The main menu: where its buttons lead, what they store, and the rules of its dialog flag.</summary>
public sealed class MainMenuTests
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so preferences and recorded loads start
    /// afresh. Opening a screen through the host does not count as a load; only what the screen
    /// itself asks for is recorded.
    /// </summary>
    private readonly ScreenHost screen = new(
        GameUtilities.DEFINDED_SCENE_WORDSEARCH, GameUtilities.DEFINDED_SCENE_WORDSEARCH_MEDIUM,
        GameUtilities.DEFINDED_SCENE_HELP, GameUtilities.DEFINDED_SCENE_LEAVE);

    /// <summary>
    /// Looked up at each use, because loading the menu again can replace the component.
    /// </summary>
    private MMUIManager Menu => screen.World.FindObjectOfType<MMUIManager>()!;
    private bool DialogFlag => GameManager.Instance!.isOpenningDlg;
    private IEnumerable<string> LoadedScenes => screen.Loaded.Select(l => l.Scene);

    /// <summary>
    /// The switch lies between levels 3 and 4, and a missing level counts as a word level.
    /// </summary>
    [Theory]
    [InlineData(null, "WordSearch", 0)]
    [InlineData(3, "WordSearch", 0)]
    [InlineData(4, "WordSearch_Medium", 1)]
    public void The_start_button_opens_the_mode_of_the_stored_level_and_stores_it(int? level, string scene, int mode)
    {
        var prefs = screen.World.Prefs;
        if (level is int l) prefs.SetInt(GameManager.PRE_LEVEL, l);
        // Starts from the opposite mode, so the final check passes only if the button really
        // writes the preference: for mode 0 the stored value begins as 1.
        prefs.SetInt(GameManager.PRE_SIMPLE_MODE, 1 - mode);
        screen.Open(MainMenuScene.Name);

        screen.Click("StartButton");

        Assert.Equal([scene], LoadedScenes);
        // The default of -1 is neither mode, so a missing key cannot pass for a stored one.
        Assert.Equal(mode, prefs.GetInt(GameManager.PRE_SIMPLE_MODE, -1));
    }

    [Theory]
    [InlineData("HelpButton", "WSHelp")]
    [InlineData("ExitButton", "Leave")]
    public void Help_and_exit_leave_the_menu(string button, string scene)
    {
        screen.Open(MainMenuScene.Name);

        screen.Click(button);

        Assert.Equal([scene], LoadedScenes);
    }

    [Fact]
    public void The_small_buttons_under_Play_keep_the_edges_of_the_buttons_below_them()
    {
        screen.Open(MainMenuScene.Name);
        (float Left, float Right) Edges(string name)
        {
            Span<System.Numerics.Vector2> corners = stackalloc System.Numerics.Vector2[4];
            screen.World.Find(name)!.transform.GetWorldCorners(corners);
            // Corner 0 gives the left edge and corner 2 the right. Rounding to whole units keeps
            // float noise out of the exact comparison.
            return (MathF.Round(corners[0].X), MathF.Round(corners[2].X));
        }

        var column = Edges("HelpButton");
        // In each row the left button must start and the right button must end where the Help
        // button does.
        foreach (var (left, right) in new[] { ("DailyButton", "ThemesButton"), ("MakeButton", "CodeButton") })
            Assert.Equal(column, (Edges(left).Left, Edges(right).Right));
        Assert.Equal(Edges("DailyButton"), Edges("MakeButton"));
    }

    [Fact]
    public void Offline_the_start_button_opens_the_network_dialog_stores_nothing_and_its_button_brings_the_menu_back()
    {
        screen.World.Device.InternetReachability = NetworkReachability.NotReachable;
        screen.Open(MainMenuScene.Name);

        screen.Click("StartButton");

        Assert.Empty(LoadedScenes);
        // HasKey is asked because GetInt would hide a missing key behind its default.
        Assert.False(screen.World.Prefs.HasKey(GameManager.PRE_SIMPLE_MODE));
        Assert.NotNull(screen.World.FindObjectOfType<NetworkDialogController>());
        Assert.True(DialogFlag);
        Assert.False(Menu.gameMenu!.activeSelf);

        screen.World.Device.InternetReachability = NetworkReachability.ReachableViaLocalAreaNetwork;
        screen.Click("Button");
        Assert.Equal(["MainMenu"], LoadedScenes);
        // The reload takes effect in the next frame, and only then is the flag down.
        screen.Host.Frame();
        Assert.False(DialogFlag);
        // Exit is ignored while the flag is up, so this load shows that the menu answers again.
        screen.Click("ExitButton");
        Assert.Equal(["MainMenu", "Leave"], LoadedScenes);
    }

    [Fact]
    public void While_the_about_panel_is_open_exit_help_and_a_second_open_are_ignored_but_start_still_works()
    {
        screen.Open(MainMenuScene.Name);
        screen.Click("AboutButton");
        var about = Menu.aboutUI!;
        Assert.True(about.activeSelf);
        Assert.True(DialogFlag);
        Assert.False(Menu.gameMenu!.activeSelf);
        Assert.True(about.GetComponent<Animator>()!.GetBool("active"));
        Assert.True(Menu.gameMenu.GetComponent<Animator>()!.GetBool("play_mode"));

        // Called directly, since the menu panel is inactive and its buttons could not be clicked.
        Menu.ExitGame();
        Menu.StartHelpScence();
        // Lowered by hand as a probe: if the second open were not ignored, it would raise the
        // value again and the check below would see it.
        about.GetComponent<Animator>()!.SetBool("active", false);
        Menu.AboutUI_Open();
        screen.Host.Frame();

        Assert.Empty(LoadedScenes);
        Assert.False(about.GetComponent<Animator>()!.GetBool("active"));
        // Starting a round does not depend on the flag, so it works with the panel still open.
        Menu.StartGame();
        screen.Host.Frame();
        Assert.Equal(["WordSearch"], LoadedScenes);
    }

    [Fact]
    public void Closing_the_about_panel_hides_it_after_half_a_second_and_brings_the_menu_back_a_quarter_second_later()
    {
        screen.Open(MainMenuScene.Name);
        screen.Click("AboutButton");
        var about = Menu.aboutUI!;
        var menuAnimator = Menu.gameMenu!.GetComponent<Animator>()!;

        screen.Click("CloseButton");
        // The click lands in the second of its two frames; the panel closes for 0.5 s from there.
        double closed = screen.World.Time.Now;
        Assert.False(about.GetComponent<Animator>()!.GetBool("active"));
        screen.RunUntil(() => !about.activeSelf, "the about panel hidden");
        Assert.Equal(0.5, screen.World.Time.Now - closed, 2);
        // At this moment the menu panel is active again and the flag is down, but play_mode is
        // still set; it clears in the second stage, a quarter of a second on.
        Assert.False(DialogFlag);
        Assert.True(Menu.gameMenu.activeSelf);
        Assert.True(menuAnimator.GetBool("play_mode"));
        screen.RunUntil(() => !menuAnimator.GetBool("play_mode"), "the menu panel back");
        // 0.25 s is no whole number of frames: the wait ends in the frame that passes it.
        Assert.InRange(screen.World.Time.Now - closed, 0.75 - 1e-9, 0.77 + 1e-9);

        screen.Click("ExitButton");
        Assert.Equal(["Leave"], LoadedScenes);
    }

    [Fact]
    public void The_about_links_open_the_home_page_and_on_android_the_store_page()
    {
        // The store address is the link with the bundle id added at its end, which is why the link
        // stops at the query's equals sign.
        screen.World.Services.Set(new AppLinks { HomepageLink = "https://durevo.example/", BundleId = "org.durevo", PlayStoreLink = "https://store.example/?id=" });
        screen.World.Device.Platform = RuntimePlatform.Android;
        screen.Open(MainMenuScene.Name);
        screen.Click("AboutButton");
        screen.Host.Frames(25);

        screen.Click("HomeButton");
        screen.Click("RateButton");

        Assert.Equal(["https://durevo.example/", "https://store.example/?id=org.durevo"], screen.World.Device.OpenedUrls);
    }

    // The line sits where no menu button does, whatever rows the menu has grown: the Exit button
    // once lay under it.
    [Fact]
    public void The_damaged_progress_line_is_shown_clear_of_every_menu_button()
    {
        string folder = Directory.CreateTempSubdirectory("durevo-menu-").FullName;
        try
        {
            // The text breaks off inside a key, so the file is not valid JSON and the store has to
            // report a partial recovery.
            File.WriteAllText(Path.Combine(folder, "prefs.json"), "{\"Level\": 3, \"Level Ti");
            // The store has to be in place before the menu opens, because the notice is expected
            // as soon as the menu has settled.
            screen.World.Prefs = PreferenceStore.Open(folder);
            screen.Open(MainMenuScene.Name);
            screen.Host.Frames(90); // the menu's pop-in settles

            var line = screen.World.Find("ProgressNotice")!;
            Assert.True(line.activeInHierarchy);
            Assert.Equal(PreferenceStore.PartlyRestored, line.GetComponentInChildren<TextLabel>()!.text);
            var (lineMin, lineMax) = Box(line.transform);
            var buttons = screen.World.LiveComponents.OfType<Button>().Where(b => b.gameObject.activeInHierarchy).ToList();
            // Guards the loop below, which would pass without checking anything if the list were
            // empty.
            Assert.Contains(buttons, b => b.gameObject.name == "ExitButton");
            foreach (var button in buttons)
            {
                var (min, max) = Box(button.transform);
                // Boxes that only share an edge count as apart.
                bool apart = lineMax.X <= min.X || max.X <= lineMin.X || lineMax.Y <= min.Y || max.Y <= lineMin.Y;
                Assert.True(apart, $"the line {lineMin}-{lineMax} meets {button.gameObject.name} {min}-{max}");
            }
        }
        finally
        {
            // Runs after a failed assertion too, so no folder is left in the temp directory.
            Directory.Delete(folder, recursive: true);
        }
    }

    private static (Vector2 Min, Vector2 Max) Box(RectTransform t)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        t.GetWorldCorners(corners);
        // Uses all four corners, so the box holds for any corner order.
        return (Vector2.Min(Vector2.Min(corners[0], corners[1]), Vector2.Min(corners[2], corners[3])),
            Vector2.Max(Vector2.Max(corners[0], corners[1]), Vector2.Max(corners[2], corners[3])));
    }
}
