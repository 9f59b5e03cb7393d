using System.Globalization;
using System.Numerics;
using Durevo.Engine.Core;
using Durevo.Engine.Drawing;
using Durevo.Engine.Layout;
using Durevo.Game.Content;
using Durevo.Game.Core;
using Durevo.Game.Platform.Ads;
using Durevo.Game.UiKit;

namespace Durevo.Game.Board;

/// <summary>
/// The one line being drawn on a board and the bars kept so far. The input adapters beside it turn
/// their kind of input into <see cref="Press"/>, <see cref="Move"/> and <see cref="Release"/>; a
/// release hands both cell indices to the round's word check, which keeps the bar (named by its line
/// key, "12-16") or has it removed. The drag makes no geometric test of its own.
///
/// One drag, one object per step: the backend's pointer state (RaylibInput, or HeadlessInput in
/// tests) → the frame's InputState (down, held, up) → DrawLinesMouseInput.Feed → this drag's Press,
/// Move and Release → the round's ILineRound.DrewNewLine → the matched WordData marked found.
/// </summary>
public sealed class LineDrag : Component
{
    /// <summary>A point picks a cell within half a cell side.</summary>
    public const float PickRadius = 0.5f;

    public GameObject line = null!;

    /// <summary>Where the bars go; the drag's own object when unset.</summary>
    public GameObject? barParent;
    public float lineWidth = 40f;
    public bool lineWithCellWidth;
    public float lineEndLength = 1f;
    public float lineTransparency = 0.5f;
    public bool randomColors;

    /// <summary>When set (and colours are not random), bar k takes colour k of the list, with the bar alpha.</summary>
    public IReadOnlyList<Color>? colours;

    /// <summary>Readable marks: bars take <see cref="readableColours"/> in turn and a kept bar gets an outline.</summary>
    public bool readable;

    public IReadOnlyList<Color>? readableColours;

    /// <summary>The outline a kept bar gets while <see cref="readable"/> is on.</summary>
    public Sprite? outlineSprite;

    public Color outlineColour = Palette.Ink.WithAlpha(0.9f);

    /// <summary>The round controller whose board this is; the adapter names it when it starts.</summary>
    public ILineRound? round;

    public CharacterCell? startCharacterCell;
    public CharacterCell? endCharacterCell;
    public bool drawing;
    public RectTransform? currentLine;
    public List<GameObject> lines = new();

    private float pickRadius = 0.5f;

    /// <summary>True when the round takes a line now: not locked, in play, no advert over the board.</summary>
    public bool Open => round is not null && !round.Locked
        && GameManager.For(World) is { GameState: GameState.Playing }
        // An advert over the board takes the pointer, as it takes the buttons' taps.
        && !AdOverlay.IsCovering(World);

    /// <summary>
    /// A new board: a line begun on the old one is dropped (its bar goes with the old board), and the
    /// bars take the thickness the new cells call for.
    /// </summary>
    public void NewBoard(float barWidth)
    {
        lineWidth = barWidth;
        drawing = false;
        currentLine = null;
    }

    /// <summary>The nearest cell to a point within <paramref name="radius"/> cell sides, or null.</summary>
    public CharacterCell? NearestCell(Vector2 point, float radius)
    {
        if (round is null) return null;
        float best = float.PositiveInfinity;
        CharacterCell? bestCell = null;
        foreach (var cell in round.Cells)
        {
            if (cell.label == null) continue;
            var p = cell.label!.transform.position;
            float d = Vector2.Distance(point, new Vector2(p.X, p.Y));
            if (d < best)
            {
                best = d;
                bestCell = cell;
            }
        }
        return best <= radius * round.CellSide ? bestCell : null;
    }

    /// <summary>
    /// A press: on a cell it starts a line and its bar. One that starts nothing (away from the cells,
    /// or while the round takes no line) ends any line left open, so its release judges nothing.
    /// </summary>
    public void Press(Vector2 point, float radius)
    {
        var start = Open ? NearestCell(point, radius) : null;
        if (start is null)
        {
            drawing = false;
            return;
        }
        pickRadius = radius;
        startCharacterCell = start;
        // A new line never reuses the end cell of the previous one.
        endCharacterCell = null;
        var bar = World.Instantiate(line, barParent != null ? barParent : gameObject);
        currentLine = bar.transform;
        var image = bar.GetComponent<Image>();
        if (readable && readableColours is { Count: > 0 } && image is not null)
        {
            image.color = readableColours[lines.Count % readableColours.Count].WithAlpha(lineTransparency);
        }
        else if (randomColors)
        {
            var color = RandomColour(Random, lineTransparency);
            if (image is not null) image.color = color;
            round!.TookLineColor(color);
        }
        else if (colours is { Count: > 0 } && image is not null)
        {
            image.color = colours[lines.Count % colours.Count].WithAlpha(lineTransparency);
        }
        // The bar starts as a dot on the pressed cell instead of flashing at the template's place.
        Shape(start, start);
        drawing = true;
    }

    /// <summary>A drag step: the bar stretches to the nearest cell, or keeps its shape when none is in reach.</summary>
    public void Move(Vector2 point)
    {
        if (!drawing || !Open) return;
        var end = NearestCell(point, pickRadius);
        if (end is null) return;
        endCharacterCell = end;
        if (startCharacterCell?.label == null) return;
        Shape(startCharacterCell, end);
    }

    /// <summary>
    /// A release: the line its press started goes to the word check, and its bar stays or goes. A
    /// release with no line started by its press judges nothing.
    /// </summary>
    public void Release()
    {
        if (!drawing || !Open) return;
        drawing = false;
        bool kept = false;
        int s = 0, e = 0;
        if (startCharacterCell is not null && endCharacterCell is not null && !ReferenceEquals(startCharacterCell, endCharacterCell))
        {
            var startObject = CellObject(startCharacterCell);
            var endObject = CellObject(endCharacterCell);
            s = CellIndex(startObject);
            e = CellIndex(endObject);
            kept = round!.DrewNewLine(s, e, false, endObject.transform.anchoredPosition);
        }
        if (currentLine != null)
        {
            var bar = currentLine!.gameObject;
            if (kept)
            {
                bar.name = LineKey(s, e);
                lines.Add(bar);
                if (readable) Outline(bar);
            }
            else
            {
                World.Destroy(bar);
            }
        }
        currentLine = null;
    }

    /// <summary>Drops the line being drawn, unjudged, with its bar.</summary>
    public void Cancel()
    {
        if (!drawing) return;
        drawing = false;
        if (currentLine != null) World.Destroy(currentLine!.gameObject);
        currentLine = null;
    }

    /// <summary>Takes back the most recent kept line that is still on the board.</summary>
    public void Undo()
    {
        // Bars removed with an old round are dropped: their cells belong to a board that is gone.
        while (lines.Count > 0 && lines[^1] == null) lines.RemoveAt(lines.Count - 1);
        if (lines.Count == 0) return;
        var bar = lines[^1];
        lines.RemoveAt(lines.Count - 1);
        string key = bar.name;
        int dash = key.IndexOf('-', StringComparison.Ordinal);
        int s = int.Parse(key[..dash], NumberStyles.None, CultureInfo.InvariantCulture);
        int e = int.Parse(key[(dash + 1)..], NumberStyles.None, CultureInfo.InvariantCulture);
        round?.DrewNewLine(s, e, true, Vector2.Zero);
        World.Destroy(bar);
    }

    // A found bar's cue that needs no colour: a dark ring round it.
    private void Outline(GameObject bar)
    {
        var ring = World.CreateObject("Outline", bar);
        ring.transform.Stretch();
        Ui.AddImage(ring, outlineSprite, outlineColour);
    }

    // Stretches the bar from the centre of one cell to the centre of the other, with rounded ends.
    private void Shape(CharacterCell start, CharacterCell end)
    {
        if (currentLine == null || start.label == null || end.label == null) return;
        Vector2 a = CellObject(start).transform.anchoredPosition;
        Vector2 b = CellObject(end).transform.anchoredPosition;
        float w = round!.CellSide;
        LineGeometry.Stretch(currentLine!, a, b, w, lineEndLength, lineWithCellWidth ? w : lineWidth);
    }

    /// <summary>The cell's object, the parent of its text label.</summary>
    public static GameObject CellObject(CharacterCell cell) => cell.label!.gameObject.parent!;

    /// <summary>The board index a cell object is named by.</summary>
    public static int CellIndex(GameObject cellObject) => int.Parse(cellObject.name, NumberStyles.None, CultureInfo.InvariantCulture);

    /// <summary>The name of a kept bar from cell <paramref name="start"/> to cell <paramref name="end"/>, "12-16".</summary>
    public static string LineKey(int start, int end)
        => start.ToString(CultureInfo.InvariantCulture) + "-" + end.ToString(CultureInfo.InvariantCulture);

    /// <summary>A random bar colour with the bar alpha; draws red, green, then blue.</summary>
    public static Color RandomColour(EngineRandom random, float alpha)
    {
        float r = random.Value;
        float g = random.Value;
        float b = random.Value;
        return new Color(r, g, b, alpha);
    }
}
