/*
 * Builds a demo scene in code: a title, a grid of random letters with drag input, a highlight bar,
 * a spark burst and a message. Setup only describes the game; it registers Build under Name, and
 * the objects are created when that scene is loaded. Build makes each parent before its children
 * and adds DemoBoard before the cell loop, since the loop and the later steps fill that
 * component's lists and fields. BoardSize sets the grid's constraint and the number of cells, and
 * DemoBoard reports it in the snapshot, so the three stay in agreement.
 */
using System.Numerics;
using Durevo.Engine.Core;
using Durevo.Engine.Drawing;
using Durevo.Engine.Layout;

namespace Durevo.App;

/// <summary>
/// A stand-in scene until the game's own scenes are wired in: a title, a 5×5 board of letters that
/// records dragged lines, and a label of styled, wrapped text.
/// </summary>
public static class DemoScene
{
    public const string Name = "Demo";
    public const int BoardSize = 5;

    /// <summary>The demo as a game for the App to run.</summary>
    public static GameSetup Setup(World world, AppOptions options) => new()
    {
        RegisterScenes = w =>
        {
            // Passes Build as a delegate; nothing of the scene exists until the world loads it by
            // this name.
            w.Scenes.Register(Name, Build);
            StateCapture.GameFields = DemoBoard.Fill;
        },
        FirstScene = Name,
        DefaultFont = new FontAsset("Quicksand-Bold", ReadResource("app/fonts/Quicksand-Bold.ttf")),
        Icon = DemoArt.Icon(),
        LetterboxColor = new Color(0.08f, 0.1f, 0.16f),
    };

    private static byte[] ReadResource(string name)
    {
        // The lookup returns null for an unknown resource name, which is turned into an exception
        // naming the resource, so a missing font stops Setup at once.
        using var stream = typeof(DemoScene).Assembly.GetManifestResourceStream(name)
            ?? throw new InvalidOperationException($"Resource {name} is missing from the App");
        // The resource stream is closed on return, so its bytes are gathered in memory and handed
        // out as an array of their own.
        using var copy = new MemoryStream();
        stream.CopyTo(copy);
        return copy.ToArray();
    }

    private static void Build(World world)
    {
        var tile = DemoArt.RoundedSquare(64, 20, Color.White);
        // The border of 20 on each side matches the 20 given to RoundedSquare. It leaves a
        // 24-pixel middle (64 - 2 × 20) to stretch, so the corners keep their shape on 176-unit
        // cells and on the long bar.
        var cellSprite = new Sprite("cell", tile, new Rect(0, 0, 64, 64), new Vector4(20, 20, 20, 20));

        var canvas = world.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();

        var background = world.CreateObject("Background", canvas);
        background.transform.Stretch();
        background.AddComponent<Image>().color = new Color(0.96f, 0.93f, 0.86f);

        var title = world.CreateObject("Title", canvas);
        Place(title.transform, new Vector2(0.5f, 1f), new Vector2(0, -190), new Vector2(1000, 200));
        var titleText = title.AddComponent<TextLabel>();
        titleText.text = "Durevo";
        titleText.fontSize = 120;
        titleText.color = new Color(0.2f, 0.32f, 0.6f);
        titleText.shadowColor = new Color(0, 0, 0, 0.35f);

        var board = world.CreateObject("Board", canvas);
        Place(board.transform, new Vector2(0.5f, 0.5f), new Vector2(0, 120), new Vector2(960, 960));
        board.AddComponent<Image>().color = new Color(0.85f, 0.8f, 0.7f);
        var grid = board.AddComponent<GridLayoutGroup>();
        // Five cells of 176 and four gaps of 10 take 920 units, which leaves 20 on each side of
        // the 960 board. A larger BoardSize needs smaller cells or a larger board. The bar lengths
        // in DemoBoard.ShowBar also suit this cell size.
        grid.cellSize = new Vector2(176, 176);
        grid.spacing = new Vector2(10, 10);
        grid.constraintCount = BoardSize;
        grid.childAlignment = TextAnchor.MiddleCenter;
        var demo = board.AddComponent<DemoBoard>();

        for (int i = 0; i < BoardSize * BoardSize; i++)
        {
            var cell = world.CreateObject(i.ToString(System.Globalization.CultureInfo.InvariantCulture), board);
            var image = cell.AddComponent<Image>();
            image.sprite = cellSprite;
            image.color = DemoBoard.CellColor;
            var letter = world.CreateObject("Letter", cell);
            letter.transform.Stretch();
            var label = letter.AddComponent<TextLabel>();
            // The offset counts from 'A': 0 gives A and 25 gives Z. The letter comes from the
            // world's own random source.
            label.text = ((char)('A' + world.Random.Range(0, 26))).ToString();
            label.fontSize = 100;
            label.color = new Color(0.18f, 0.18f, 0.24f);
            // Image and label are added in the same pass, which keeps both lists at the same
            // length and order; DemoBoard.Fill reads them with one index.
            demo.cells.Add(image);
            demo.letters.Add(label);
        }

        var bar = world.CreateObject("Bar", board);
        bar.AddComponent<LayoutElement>();
        var barImage = bar.AddComponent<Image>();
        barImage.sprite = cellSprite;
        // The alpha of 0.55 lets the letters under the bar show through.
        barImage.color = new Color(0.95f, 0.55f, 0.2f, 0.55f);
        barImage.raycastTarget = false;
        // Hidden until DemoBoard.ShowBar places it for a drag; a release hides it again.
        bar.SetActive(false);
        demo.bar = bar;

        var sparks = world.CreateObject("Sparks", canvas);
        var burst = sparks.AddComponent<ParticleSystem>();
        // No continuous stream: the particles come from the Emit call DemoBoard makes when a line
        // is recorded, after moving this object to the end cell.
        burst.emitting = false;
        burst.startColor = new Color(1f, 0.7f, 0.25f);
        burst.colorOverLifetime = new Color(1f, 0.9f, 0.5f, 0f);
        burst.shapeAngle = 180f;
        burst.startSpeed = 700f;
        burst.startSize = 36f;
        burst.sizeOverLifetime = 0.3f;
        demo.sparks = burst;

        var note = world.CreateObject("Message", canvas);
        Place(note.transform, new Vector2(0.5f, 0f), new Vector2(0, 300), new Vector2(960, 360));
        var noteText = note.AddComponent<TextLabel>();
        // One label covers bold, colour and size tags, a forced line break and accented letters,
        // so a change in text drawing shows up here.
        noteText.text = "Drag across the letters to draw a line. <b>Bold</b>, <color=#D9534F>colour</color> "
            + "and <size=64>size</size> come from tags.\nVui lòng kiểm tra khai báo đối tượng và hình ảnh…";
        noteText.fontSize = 48;
        noteText.alignment = TextAnchor.UpperCenter;
        noteText.color = new Color(0.25f, 0.25f, 0.3f);
        demo.message = noteText;
    }

    private static void Place(RectTransform t, Vector2 anchor, Vector2 position, Vector2 size)
    {
        // With both anchors on one point the rectangle doesn't stretch with its parent, so
        // sizeDelta is its full size and the position is an offset from that point.
        t.anchorMin = anchor;
        t.anchorMax = anchor;
        t.anchoredPosition = position;
        t.sizeDelta = size;
    }
}
