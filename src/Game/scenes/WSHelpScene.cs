/*
 * Builds the tutorial screen once per call to Build, creating its objects and handing them to the
 * fields of one WSHelp component, which is left to run the rounds. Scene order is drawing order,
 * so the parts are created from back to front and the hand comes last. Most images are created
 * without a sprite and noted in paired lists of objects and sprite names; the skin component on
 * the canvas receives those lists at the very end, once they are complete.
 */
using System.Numerics;
using Durevo.Engine.Animation;
using Durevo.Engine.Core;
using Durevo.Engine.Drawing;
using Durevo.Engine.Layout;
using Durevo.Game.Content;
using Durevo.Game.Play.Effects;
using Durevo.Game.Screens;
using Durevo.Game.Sound;
using Durevo.Game.Tutorial;
using Durevo.Game.UiKit;

namespace Durevo.Game.Scenes;

/// <summary>
/// Scene data of the tutorial ("WSHelp"): the rounds' word list and board, the hand, the picture
/// sample, a hint button with its turning marker, and a close button back to the menu.
/// </summary>
public static class WSHelpScene
{
    public const string Name = "WSHelp";

    /// <summary>
    /// Anchors are fractions of the parent with y pointing up, so an offset from Top must be
    /// negative to stay on screen: (0, -105) lies 105 units below the upper edge.
    /// </summary>
    private static readonly Vector2 Middle = new(0.5f, 0.5f);
    private static readonly Vector2 Top = new(0.5f, 1);
    private static readonly Vector2 Bottom = new(0.5f, 0);

    public static void Build(World world)
    {
        var content = world.Services.Require<GameContent>();
        // Each call copies the interface and cell sprites into a new atlas, so one instance is
        // kept here and shared by the controller and both skin lists.
        var atlas = ScreenParts.Atlas(content);
        var canvas = SceneFrame.Open(world);
        var skin = canvas.AddComponent<WSH_UILoadImage>();
        var objects = new List<GameObject>();
        var names = new List<string>();
        var objects1 = new List<GameObject>();
        var names1 = new List<string>();
        // Adds an object and its sprite name at the same index of one pair of lists, so the two
        // must grow together. An image is added only when the object has none yet, which keeps one
        // already made elsewhere.
        void Skin(GameObject go, string sprite, bool second = false)
        {
            if (go.GetComponent<Image>() is null) Ui.AddImage(go, null);
            (second ? objects1 : objects).Add(go);
            (second ? names1 : names).Add(sprite);
        }

        var controllerObject = world.CreateObject("WSHelp");
        var help = controllerObject.AddComponent<WSHelp>();
        help.spriteAtlas = atlas;

        // Top bar: the close control and the screen's title.
        var close = Ui.Rect(world, "CloseButton", canvas, new Vector2(0, 1), new Vector2(100, -105), new Vector2(120, 120));
        Skin(close, "btn_close", second: true);
        var closer = close.AddComponent<HelpUICOntroller>();
        Ui.AddButton(close, () =>
        {
            Utilities.ButtonClickSound(world);
            closer.CloseHelpScene();
        }).keys.Add(Durevo.Engine.Input.Key.Escape);
        var title = Ui.AddText(Ui.Rect(world, "Title", canvas, Top, new Vector2(0, -105), new Vector2(700, 110)), "How to play", 68, Palette.Ink);
        title.bold = true;
        title.shadowColor = Palette.Shadow;

        var list = BoardParts.WordList(world, canvas, new Vector2(0, -390), out var header, out var words);
        Skin(list, "panel");
        help.boardList = list;
        help.objectboardHeader = header;
        help.objectWordList = words;
        help.wordTarget = BoardParts.WordLabelTemplate(world, content);

        const float side = 840;
        var centre = new Vector2(0, -40);
        var board = BoardParts.Board(world, canvas, centre, side, out var backdrop);
        Skin(backdrop, "board_bg");
        help.board = board;
        help.center = false;
        help.characterCell = BoardParts.CellTemplate(world);
        help.line = BoardParts.LineTemplate(world, content);
        help.lineWithCellWidth = false;
        help.lineEndLength = 0.9f;
        help.lineTransparency = 0.6f;
        help.randomColors = false;
        // The bar takes 70% of one cell's width: a board of 6 cells a side, for example, would
        // give 840 / 6 * 0.7 = 98 units.
        help.lineWidth = side / WSHelp.TUTORIAL_SIZE * 0.7f;
        board.AddComponent<TutorialLineColours>();

        // Below the board: the picture sample on the left, the hint button on the right.
        var sample = Ui.Rect(world, "ImageTarget", canvas, Bottom, new Vector2(-430, 400), new Vector2(190, 190));
        Skin(sample, "word_label");
        // The glow is 260 wide against the sample's 190, so it shows 35 units past each edge, and
        // the picture, created after it, stays on top. It has its own active switch: showing the
        // sample alone leaves it dark.
        var flash = Ui.Rect(world, "Flash", sample, Middle, Vector2.Zero, new Vector2(260, 260));
        Ui.AddImage(flash, content.Ui.GetSprite("glow"), Palette.Sunflower);
        flash.AddComponent<Animator>().runtimeAnimatorController = SceneClips.Single("flash", SceneClips.Pulse("sample_flash", 1.2f, 0.4f, 2));
        Ui.AddImage(Ui.Rect(world, "Picture", sample, Middle, Vector2.Zero, new Vector2(150, 150)), content.Icon("framed-picture", 150));
        flash.SetActive(false);
        sample.SetActive(false);
        help.imageTarget = sample;

        var hint = Ui.Rect(world, "HintButton", canvas, Bottom, new Vector2(430, 400), new Vector2(160, 160));
        // Created before the face so that it turns behind it; at 250 against 160 it stands out 45
        // units on each side.
        var marker = Ui.Rect(world, "Rotate", hint, Middle, Vector2.Zero, new Vector2(250, 250));
        Ui.AddImage(marker, content.Ui.GetSprite("sparkle"), Palette.Gold);
        marker.AddComponent<ObjectRotator>().rotateSpeed = 120;
        marker.SetActive(false);
        var face = Ui.Fill(world, "Face", hint);
        Skin(face, "btn_hint", second: true);
        help.btnHint = hint;
        help.imgRotate = marker;

        // The hand goes over everything, so it is the canvas's last child.
        var hand = Ui.Rect(world, "Pointer", canvas, Middle, Vector2.Zero, new Vector2(150, 150));
        hand.tag = HandPointerController.TAG;
        // The pivot sits near the top of the picture, 60 units from its left and 127.5 from its
        // bottom, so positioning and the 18 degree tilt both act on that point and not on the
        // centre.
        hand.transform.pivot = new Vector2(0.4f, 0.85f);
        hand.transform.localEulerAngles = new Vector3(0, 0, 18);
        Ui.AddImage(hand, content.Icon("raised-hand-default", 150));
        hand.AddComponent<HandPointerController>();
        hand.SetActive(false);
        help.pointer = hand;

        skin.SkinWith(atlas, objects, names);
        skin.SkinSecondWith(atlas, objects1, names1);
    }
}
