using System.Numerics;
using Durevo.Engine.Animation;
using Durevo.Engine.Core;
using Durevo.Engine.Device;
using Durevo.Engine.Drawing;
using Durevo.Engine.Layout;
using Durevo.Game.Board;
using Durevo.Game.Content;
using Durevo.Game.Core;
using Durevo.Game.Make;
using Durevo.Game.Screens;
using Durevo.Game.UiKit;

namespace Durevo.Game.Scenes;

/// <summary>
/// Scene data of "MainMenu": the sound and music buttons, the letter-tile logo, the menu panel
/// (play, how to play, about, exit) and the about panel with the rate and home page links.
/// </summary>
public static class MainMenuScene
{
    public const string Name = "MainMenu";

    private static readonly Vector2 Middle = new(0.5f, 0.5f);

    public static void Build(World world)
    {
        var content = world.Services.Require<GameContent>();
        var canvas = SceneFrame.Open(world);
        var skin = canvas.AddComponent<MM_UILoadImage>();
        var menu = canvas.AddComponent<MMUIManager>();
        var objects = new List<GameObject>();
        var names = new List<string>();
        var objects1 = new List<GameObject>();
        var names1 = new List<string>();

        ScreenParts.SoundButtons(world, canvas, skin, new Vector2(1, 1), new Vector2(-200, -110), new Vector2(-70, -110), 120, null, null);
        StatsPanelParts.BuildButton(world, canvas, menu, objects1, names1);

        // The menu's motions play once and rest, so a settled menu always looks the same.
        ScreenParts.Logo(world, canvas, 560, 140, objects, names, ScreenParts.LogoMotion.PopIn);
        ScreenParts.Title(world, canvas, "Subtitle", "Word Search", 410, 60, Palette.Coral);

        menu.gameMenu = BuildMenuPanel(world, canvas, menu, objects1, names1);
        menu.aboutUI = BuildAboutPanel(world, canvas, menu, content, objects1, names1);
        StatsPanelParts.BuildPanel(world, canvas, menu, objects1, names1);
        BuildProgressNotice(world, canvas);

        // Tab or the arrows walk the buttons; Enter or Space presses the one ringed.
        var focus = canvas.AddComponent<Durevo.Engine.Input.FocusRing>();
        var marker = Ui.Rect(world, "FocusMarker", canvas, Middle, Vector2.Zero, new Vector2(100, 100));
        Ui.AddImage(marker, content.Ui.GetSprite("ring"), Palette.Ink);
        marker.SetActive(false);
        focus.marker = marker;
        // The first Tab goes to Play, the menu's main button, rather than to the chart at the top left.
        focus.first = menu.gameMenu.Find("StartButton")?.GetComponent<Durevo.Engine.Input.Button>();

        skin.SkinWith(ScreenParts.Atlas(content), objects, names);
        skin.SkinSecondWith(skin.atlas, objects1, names1);
    }

    private static string ReadableFace(bool on) => on ? "button_mint" : "button_off";

    // White reads on the mint face; the light grey one takes the dark ink.
    private static Color ReadableInk(bool on) => on ? Palette.TextOnAccent : Palette.Ink;

    // Between the subtitle and the Play button: the menu's rows reach down to the advert strip.
    private static void BuildProgressNotice(World world, GameObject canvas)
    {
        var line = Ui.Rect(world, "ProgressNotice", canvas, new Vector2(0.5f, 1), new Vector2(0, -655), new Vector2(1000, 70));
        var notice = line.AddComponent<ProgressNotice>();
        notice.label = Ui.Label(world, "Label", line, "", 38, Palette.Ink);
    }

    private static GameObject BuildMenuPanel(World world, GameObject canvas, MMUIManager menu, List<GameObject> objects, List<string> names)
    {
        var panel = Ui.Rect(world, "GameMenu", canvas, Middle, new Vector2(0, -215), new Vector2(700, 880));
        panel.AddComponent<CanvasGroup>();
        // The panel pops in when shown; "play_mode" set keeps it out of sight, cleared brings it back.
        var controller = new AnimatorController("game_menu");
        controller.AddState("enter", SceneClips.Open("menu_enter", 0.5f));
        controller.AddState("away", Hidden());
        controller.AddState("back", SceneClips.Open("menu_back", 0.4f));
        controller.defaultState = "enter";
        controller.AddBoolTransition("enter", "play_mode", true, "away");
        controller.AddBoolTransition("back", "play_mode", true, "away");
        controller.AddBoolTransition("away", "play_mode", false, "back");
        panel.AddComponent<Animator>().runtimeAnimatorController = controller;

        (string Name, string Text, string Sprite, Action Click)[] buttons =
        [
            ("StartButton", "Play", "button_mint", () => { menu.ButtonClickSound(); menu.StartGame(); }),
            ("HelpButton", "How to play", "button_sky", () => { menu.ButtonClickSound(); menu.StartHelpScence(); }),
            ("AboutButton", "About", "button_violet", () => { menu.ButtonClickSound(); menu.AboutUI_Open(); }),
            ("ExitButton", "Exit", "button", () => { menu.ButtonClickSound(); menu.ExitGame(); }),
        ];
        for (int i = 0; i < buttons.Length; i++)
        {
            var (name, text, sprite, click) = buttons[i];
            bool main = i == 0;
            var button = Ui.Rect(world, name, panel, new Vector2(0.5f, 1), new Vector2(0, main ? -100 : -440 - i * 150),
                main ? new Vector2(600, 170) : new Vector2(540, 140));
            Ui.AddImage(button, null);
            objects.Add(button);
            names.Add(sprite);
            Ui.Label(world, "Label", button, text, main ? 80 : 60, Palette.TextOnAccent).bold = true;
            Ui.AddButton(button, click);
        }
        MenuSceneRow.Add(world, panel, menu, objects, names, -414, MenuSceneRow.Make);
        MenuSceneRow.Add(world, panel, menu, objects, names, -272, MenuSceneRow.Daily);
        return panel;
    }

    private static GameObject BuildAboutPanel(World world, GameObject canvas, MMUIManager menu, GameContent content, List<GameObject> objects, List<string> names)
    {
        var (about, panel) = DimmedPanel(world, canvas, "AboutUI", "about", new Vector2(920, 1080), objects, names);

        var links = AppLinks.Of(world);
        Ui.AddImage(Ui.Rect(world, "Picture", panel, new Vector2(0.5f, 1), new Vector2(0, -190), new Vector2(190, 190)),
            content.Icon("light-bulb", 190));
        ScreenParts.Title(world, panel, "Title", "About " + links.AppName, 210, 76, Palette.Ink, 800);
        Ui.AddText(Ui.Rect(world, "Body", panel, Middle, new Vector2(0, 40), new Vector2(760, 220)),
            "Find the hidden words on the board: across, down or diagonal, forwards or backwards.", 44, Palette.InkSoft);
        // The version line is small; it takes the soft ink so it stays readable on the paper panel.
        Ui.AddText(Ui.Rect(world, "Version", panel, Middle, new Vector2(0, -110), new Vector2(760, 60)),
            "Version " + world.Device.AppVersion, 38, Palette.InkSoft);

        var readable = Ui.Rect(world, "ReadableButton", panel, Middle, new Vector2(0, -220), new Vector2(620, 104));
        var face = Ui.AddImage(readable, null);
        objects.Add(readable);
        // The face tells the option at a glance as the caption does: mint while on, grey while off.
        names.Add(ReadableFace(ReadableMarks.IsOn(world)));
        var caption = Ui.Label(world, "Label", readable, ReadableMarks.Caption(ReadableMarks.IsOn(world)), 44, ReadableInk(ReadableMarks.IsOn(world)));
        caption.bold = true;
        Ui.AddButton(readable, () =>
        {
            menu.ButtonClickSound();
            bool on = ReadableMarks.Toggle(world);
            caption.text = ReadableMarks.Caption(on);
            caption.color = ReadableInk(on);
            if (ScreenParts.Atlas(content).GetSprite(ReadableFace(on)) is { } sprite) face.sprite = sprite;
        });

        // The store page opens only on Android, so elsewhere the home page has the row to itself.
        bool store = world.Device.Platform == RuntimePlatform.Android;
        (string Name, string Text, string Sprite, float X, Action Click)[] buttons = store
            ?
            [
                ("RateButton", "Rate us", "button_sunflower", -190, () => { menu.ButtonClickSound(); menu.RateApp(); }),
                ("HomeButton", "Home page", "button_sky", 190, () => { menu.ButtonClickSound(); menu.OpenHomePage(); }),
            ]
            : [("HomeButton", "Home page", "button_sky", 0, () => { menu.ButtonClickSound(); menu.OpenHomePage(); })];
        foreach (var (name, text, sprite, x, click) in buttons)
        {
            var button = Ui.Rect(world, name, panel, new Vector2(0.5f, 0), new Vector2(x, 190), new Vector2(350, 130));
            Ui.AddImage(button, null);
            objects.Add(button);
            names.Add(sprite);
            Ui.Label(world, "Label", button, text, 50, Palette.TextOnAccent).bold = true;
            Ui.AddButton(button, click);
        }

        var close = Ui.Rect(world, "CloseButton", panel, new Vector2(1, 1), new Vector2(-110, -100), new Vector2(120, 120));
        Ui.AddImage(close, null);
        objects.Add(close);
        names.Add("btn_close");
        Ui.AddButton(close, () => { menu.ButtonClickSound(); menu.AboutUI_Close(); }).keys.Add(Durevo.Engine.Input.Key.Escape);

        about.SetActive(false);
        return about;
    }

    /// <summary>
    /// A menu panel over a dimmed screen: the dimmer takes every tap that misses the panel, so the
    /// menu under it stays still; its animator's flag "active" pops the panel in and out. The panel
    /// is skinned as a dialog.
    /// </summary>
    internal static (GameObject Root, GameObject Panel) DimmedPanel(World world, GameObject canvas, string name, string clips, Vector2 size,
        List<GameObject> objects, List<string> names)
    {
        var root = Ui.Fill(world, name, canvas);
        // The image needs no sprite, as it is a plain translucent colour; raycast is what makes it
        // catch taps.
        Ui.AddImage(root, null, new Color(0.18f, 0.23f, 0.35f, 0.45f), raycast: true);
        root.AddComponent<CanvasGroup>();
        var controller = new AnimatorController(clips);
        controller.AddState("hidden", null);
        // The last argument is the path of the animated child and must match the name "Panel"
        // given below, so the dimmer itself does not scale with the pop.
        controller.AddState("open", SceneClips.Open(clips + "_open", 0.4f, "Panel"));
        controller.AddState("close", SceneClips.Close(clips + "_close", 0.3f, "Panel"));
        controller.defaultState = "hidden";
        // There is no way back to "hidden": after the first use the panel rests in "close" and
        // reopens from there. Clearing the flag while it is still "hidden" does nothing, so no
        // closing motion plays at the start.
        controller.AddBoolTransition("hidden", "active", true, "open");
        controller.AddBoolTransition("close", "active", true, "open");
        controller.AddBoolTransition("open", "active", false, "close");
        root.AddComponent<Animator>().runtimeAnimatorController = controller;

        var panel = Ui.Rect(world, "Panel", root, Middle, new Vector2(0, 40), size);
        Ui.AddImage(panel, null);
        panel.AddComponent<CanvasGroup>();
        // The panel joins the caller's lists, so this must run before the caller passes those
        // lists on for skinning.
        objects.Add(panel);
        names.Add("dialog");
        return (root, panel);
    }

    // Holds the panel invisible, a little smaller.
    private static AnimationClip Hidden()
    {
        var clip = new AnimationClip("menu_away") { wrapMode = WrapMode.ClampForever };
        // Both keys hold the same value, so the curve is a constant. ClampForever keeps that value
        // after 0.25 s, and the panel stays invisible until the controller leaves this state.
        var zero = new AnimationCurve(new Keyframe(0, 0), new Keyframe(0.25f, 0));
        var small = new AnimationCurve(new Keyframe(0, 0.9f), new Keyframe(0.25f, 0.9f));
        // The empty path means the object carrying the animator, so that object needs a
        // CanvasGroup of its own, as BuildMenuPanel adds.
        clip.SetCurve("", typeof(CanvasGroup), "m_Alpha", zero);
        SceneClips.Scale(clip, "", small);
        return clip;
    }
}
