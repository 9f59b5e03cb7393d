using System.Numerics;
using Durevo.Engine.Animation;
using Durevo.Engine.Core;
using Durevo.Engine.Drawing;
using Durevo.Engine.Input;
using Durevo.Engine.Layout;
using Durevo.Game.Board;
using Durevo.Game.Content;
using Durevo.Game.Core;
using Durevo.Game.Picture;
using Durevo.Game.Play.Controls;
using Durevo.Game.Play.Effects;
using Durevo.Game.Play.Round;
using Durevo.Game.Screens;
using Durevo.Game.UiKit;

namespace Durevo.Game.Scenes;

/// <summary>
/// Scene data of the simple mode ("WordSearch"): a portrait screen with the top bar (back, level,
/// grade, sound, music), hearts, round stars and error slots, the word list, the square board with
/// its line layer, the walking character and the hint button. The picture mode's screen
/// (<see cref="WordSearchMediumScene"/>) is built by the same steps around its own controller.
/// </summary>
public static class WordSearchScene
{
    public const string Name = "WordSearch";

    /// <summary>Where the screen's parts are, for the picture mode's own pieces.</summary>
    internal sealed record Screen(World World, GameObject Canvas, GameContent Content, RoundController Round, GameObject Hearts);

    private static readonly Vector2 Middle = new(0.5f, 0.5f);
    private static readonly Vector2 Bottom = new(0.5f, 0);
    private static readonly Vector2 Top = new(0.5f, 1);

    // Side of the square board and of the line layer over it.
    private const float BoardSide = 1000;

    public static void Build(World world) => BuildScreen(world);

    /// <summary>Builds the screen and returns its round controller.</summary>
    internal static WordSearch BuildScreen(World world)
    {
        var screen = BuildRound<WordSearch, WS_UILoadImage>(world, "WordSearch",
            (lines, drag) => lines.AddComponent<DrawLinesMouseInput>().drag = drag);
        var ws = (WordSearch)screen.Round;
        ws.heartBoard = screen.Hearts;
        BuildWordLabels(world, ws, screen.Content);
        return ws;
    }

    /// <summary>
    /// The play screen around a round controller of type <typeparamref name="TRound"/> with its
    /// control panel; <paramref name="addInput"/> puts the mode's line input beside the line drag.
    /// </summary>
    internal static Screen BuildRound<TRound, TControls>(World world, string controllerName, Action<GameObject, LineDrag> addInput)
        where TRound : RoundController, new()
        where TControls : RoundControls, new()
    {
        var content = world.Services.Require<GameContent>();
        var ui = content.Ui;
        var canvas = SceneFrame.Open(world);

        var controllerObject = world.CreateObject(controllerName);
        var ws = controllerObject.AddComponent<TRound>();
        ws.imageManager = controllerObject.AddComponent<ImageManager>();
        ws.triesBeforeResetting = RoundController.SCENE_TRIES_BEFORE_RESETTING;

        // Scene order is drawing order. The word list comes after the board, so a found word flies
        // over the letters to its label; the line layer after both, so the value popups rise over
        // the list; the bars after those, so an error mark runs over the board into its slot.
        var skin = new SkinLists();
        var centre = BuildBoard(world, canvas, ws, skin);
        BuildWordList(world, canvas, ws, skin);
        var keys = BuildLineLayer(world, canvas, ws, content, centre, addInput);
        var controls = BuildTopBar<TControls>(world, canvas, ws, content, skin, out var hearts);
        BuildBottom(world, canvas, ws, content, skin, controls);
        keys.back = controls.buttonBack;

        controls.SkinWith(ui, skin.Objects, skin.Names);
        controls.SkinSecondWith(PlayAtlas(content), skin.Objects1, skin.Names1);
        return new Screen(world, canvas, content, ws, hearts);
    }

    /// <summary>The second atlas of the play screen: the interface sprites with the cell sprites.</summary>
    public static SpriteAtlas PlayAtlas(GameContent content)
    {
        var atlas = new SpriteAtlas("play");
        foreach (var source in new[] { content.Ui, content.Cells })
            foreach (var name in source.Names) atlas.Add(source.GetSprite(name)!);
        return atlas;
    }

    // One slot of a status bar, left-anchored at x: its empty look and, over it, the icon the bar shows or hides.
    private static (GameObject Slot, GameObject Icon) Slot(World world, GameContent content, GameObject bar, string name, float x, float side,
        string emptySprite, string iconName, string iconSprite)
    {
        var slot = Ui.Rect(world, name, bar, new Vector2(0, 0.5f), new Vector2(x, 0), new Vector2(side, side));
        Ui.AddImage(slot, content.Ui.GetSprite(emptySprite));
        var icon = Ui.Fill(world, iconName, slot);
        Ui.AddImage(icon, content.Ui.GetSprite(iconSprite));
        return (slot, icon);
    }

    /// <summary>The images the screen's control panel skins from the atlases, by sprite name.</summary>
    private sealed class SkinLists
    {
        public readonly List<GameObject> Objects = new();
        public readonly List<string> Names = new();
        public readonly List<GameObject> Objects1 = new();
        public readonly List<string> Names1 = new();

        public Image Skin(GameObject go, string sprite, bool second = false)
        {
            (second ? Objects1 : Objects).Add(go);
            (second ? Names1 : Names).Add(sprite);
            return go.GetComponent<Image>() ?? go.AddComponent<Image>();
        }
    }

    private static TControls BuildTopBar<TControls>(World world, GameObject canvas, RoundController ws, GameContent content, SkinLists skin, out GameObject hearts)
        where TControls : RoundControls, new()
    {
        var bar = Ui.Rect(world, "TopBar", canvas, Top, new Vector2(0, -105), new Vector2(1040, 150));
        var controlsObject = Ui.Rect(world, "Controls", canvas, Middle, Vector2.Zero, Vector2.Zero);
        var c = controlsObject.AddComponent<TControls>();

        var back = Ui.Rect(world, "BackButton", bar, new Vector2(0, 0.5f), new Vector2(70, 0), new Vector2(116, 116));
        skin.Skin(back, "btn_back", second: true);
        c.buttonBack = Ui.AddButton(back, c.BacktoMenu);

        // Level panel: "Level" over the number.
        var level = Ui.Rect(world, "LevelBoard", bar, new Vector2(0, 0.5f), new Vector2(290, 0), new Vector2(250, 120));
        skin.Skin(level, "panel");
        Ui.AddText(Ui.Rect(world, "Caption", level, Top, new Vector2(0, -30), new Vector2(230, 40)), "Level", 30, Palette.InkSoft);
        ws.levelLabel = Ui.AddText(Ui.Rect(world, "Value", level, Bottom, new Vector2(0, 42), new Vector2(230, 64)), "1", 56, Palette.Ink);
        ws.levelBoard = level;

        // Grade panel: a star and the score, which swells on a find and shakes on a miss.
        var gradeBoard = Ui.Rect(world, "GradeBoard", bar, Middle, new Vector2(90, 0), new Vector2(300, 120));
        skin.Skin(gradeBoard, "panel");
        Ui.AddImage(Ui.Rect(world, "Star", gradeBoard, new Vector2(0, 0.5f), new Vector2(62, 0), new Vector2(76, 76)), content.Ui.GetSprite("star"));
        // The score's box starts right of the star, so even a shrunk long score never touches it.
        var gradeText = Ui.Rect(world, "Grade", gradeBoard, Middle, new Vector2(36, 0), new Vector2(160, 90));
        var gradeLabel = Ui.AddText(gradeText, "0", 60, Palette.Ink);
        // A long score shrinks to the panel instead of wrapping onto a second line.
        gradeLabel.wrap = false;
        gradeLabel.bestFit = true;
        var gradeAnimator = gradeText.AddComponent<Animator>();
        gradeAnimator.runtimeAnimatorController = SceneClips.Triggers(
            ("up", SceneClips.TintPulse("grade_up", Palette.Success, 1.3f, 0.5f)),
            ("down", SceneClips.TintPulse("grade_down", Palette.Danger, 0.8f, 0.5f)));
        ws.gradeLabel = gradeLabel;
        ws.gradeBoard = gradeBoard;

        ScreenParts.SoundButtons(world, bar, c, new Vector2(1, 0.5f), new Vector2(-190, 0), new Vector2(-62, 0), 110,
            content.Ui.GetSprite("soundon"), content.Ui.GetSprite("musicon"));

        // Second row: hearts, round stars, error slots.
        var row = Ui.Rect(world, "StatusRow", canvas, Top, new Vector2(0, -240), new Vector2(1040, 96));
        hearts = Ui.Rect(world, "HeartBoard", row, new Vector2(0, 0.5f), new Vector2(180, 0), new Vector2(350, 90));
        skin.Skin(hearts, "panel");
        var heartBar = hearts.AddComponent<HeartBarControler>();
        for (int i = 0; i < 5; i++)
            heartBar.barHearts.Add(Slot(world, content, hearts, "HeartSlot" + i, 47 + i * 64, 58, "heart_empty", "Heart", "heart").Icon);

        var stars = Ui.Rect(world, "LevelController", row, Middle, new Vector2(20, 0), new Vector2(300, 80));
        var levelBar = stars.AddComponent<LeverBarController>();
        for (int i = 0; i < 5; i++)
        {
            var star = Slot(world, content, stars, "Slot" + i, 30 + i * 60, 52, "star_empty", "Star", "star").Icon;
            star.SetActive(false); // lit when the round's progress is loaded
            levelBar.barStarts.Add(star);
        }
        ws.levelController = stars;

        var errors = Ui.Rect(world, "ErrorBoard", row, new Vector2(1, 0.5f), new Vector2(-150, 0), new Vector2(280, 90));
        skin.Skin(errors, "panel");
        ws.errorBoard = errors;
        var slots = new GameObject[3];
        for (int i = 0; i < 3; i++)
        {
            (slots[i], var miss) = Slot(world, content, errors, "ErrorPos" + i, 55 + i * 85, 64, "error_slot", "Miss", "error_mark");
            miss.SetActive(false); // shown once a miss lands here
            slots[i].AddComponent<ErrorSlot>().missMark = miss;
        }
        ws.errorPos0 = slots[0];
        ws.errorPos1 = slots[1];
        ws.errorPos2 = slots[2];
        ws.errorParent = Ui.Fill(world, "ErrorParent", errors);
        // Error marks start from the middle of the screen and run past the character into a slot.
        ws.errorMain = Ui.Rect(world, "ErrorMain", errors, new Vector2(0, 0.5f), new Vector2(-300, -700), new Vector2(64, 64));
        return c;
    }

    private static void BuildWordList(World world, GameObject canvas, RoundController ws, SkinLists skin)
    {
        var panel = BoardParts.WordList(world, canvas, new Vector2(0, -455), out var header, out var list);
        skin.Skin(panel, "panel");
        ws.boardList = panel;
        ws.objectboardHeader = header;
        ws.objectWordList = list;
    }

    private static void BuildWordLabels(World world, WordSearch ws, GameContent content)
        => ws.wordTarget = BoardParts.WordLabelTemplate(world, content);

    // The board and its backdrop; returns the board's centre.
    private static Vector2 BuildBoard(World world, GameObject canvas, RoundController ws, SkinLists skin)
    {
        var centre = new Vector2(0, 790 - 960);
        var board = BoardParts.Board(world, canvas, centre, BoardSide, out var backdrop);
        skin.Skin(backdrop, "board_bg");
        ws.board = board;
        ws.center = false;
        ws.characterCell = BoardParts.CellTemplate(world);
        return centre;
    }

    // Returns the keyboard input, which the top bar's back button is handed to.
    private static DrawLinesKeyboardInput BuildLineLayer(World world, GameObject canvas, RoundController ws, GameContent content, Vector2 centre, Action<GameObject, LineDrag> addInput)
    {
        var board = ws.board!;
        // The line layer shares the board's frame; kept bars and effects live under it and go with
        // the round reset.
        var lines = Ui.Rect(world, "CenterParent", canvas, Middle, centre, new Vector2(BoardSide, BoardSide));
        lines.AddComponent<FollowRect>().target = board.transform;
        ws.centerParentObject = lines;
        var drag = lines.AddComponent<LineDrag>();
        // The bars lie in a layer of their own under the effects, and the board's letters draw right
        // after it, so a found word's letters stay crisp on its bar.
        drag.barParent = Ui.Fill(world, "Bars", lines);
        drag.randomColors = false;
        drag.lineWithCellWidth = false;
        drag.lineEndLength = 0.9f;
        drag.line = BoardParts.LineTemplate(world, content);
        drag.lineTransparency = 0.55f;
        drag.lineWidth = 0; // set from the cell size when a board is built
        // Each kept line moves the next bar on to the next colour of the palette.
        drag.colours = Palette.LineColors;
        drag.readableColours = Palette.ReadableLineColors;
        drag.outlineSprite = content.Ui.GetSprite("ring");
        ws.lineDrag = drag;
        addInput(lines, drag);
        var keys = lines.AddComponent<DrawLinesKeyboardInput>();
        keys.drag = drag;
        keys.cursorSprite = content.Ui.GetSprite("ring");
        ws.keyboardInput = keys;
        return keys;
    }

    private static void BuildBottom(World world, GameObject canvas, RoundController ws, GameContent content, SkinLists skin, RoundControls controls)
    {
        ws.aBoy = EffectsSceneParts.BuildCharacter(world, canvas, content);
        ws.aBoy.SetActive(false); // walks in when the round is ready
        // The hint sits in the band between the board and the advert strip: over the board it would
        // hide the corner letters and take the presses meant for them.
        var hint = Ui.Rect(world, "HintButton", canvas, new Vector2(1, 0), new Vector2(-100, 220), new Vector2(130, 130));
        skin.Skin(hint, "btn_hint", second: true);
        Ui.AddButton(hint, controls.ShowHint).keys.Add(Key.H);
        hint.AddComponent<Animator>().runtimeAnimatorController = SceneClips.Triggers(("click", SceneClips.Pulse("click", 0.88f, 0.2f, 1)));
        controls.buttonHint = hint;
        ws.btnHint = hint;
        ws.aBoy.GetComponent<boy_active>()!.rightStop = hint;
        ws.hintMarkSprite = content.Ui.GetSprite("ring");

        ws.levelupPlayer = EffectsSceneParts.BuildLevelUpParticles(world, canvas, content);
        ws.wordEffectPrefab = EffectsSceneParts.BuildWordEffectTemplate(world, content);
        ws.leafObjectPrefab = EffectsSceneParts.BuildLeafTemplate(world, content);
    }
}
