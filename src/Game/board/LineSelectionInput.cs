using System.Globalization;
using System.Numerics;
using Durevo.Engine.Core;
using Durevo.Engine.Drawing;
using Durevo.Engine.Layout;

namespace Durevo.Game;

/// <summary>
/// What the line input components share: a press on a cell starts a bar, a drag stretches it to the
/// nearest cell, a release hands both cell indices to the play controller's word check, which keeps
/// the bar (named by its line key, "12-16") or has it removed. The input makes no geometric test of
/// its own. Subclasses read their own kind of input and talk to their own controller.
/// </summary>
public abstract class LineSelectionInput : Component
{
    public GameObject line = null!;
    public float lineWidth = 40f;
    public bool lineWithCellWidth;
    public float lineEndLength = 1f;
    public float lineTransparency = 0.5f;
    public bool randomColors;
    public CharacterCell? startCharacterCell;
    public CharacterCell? endCharacterCell;
    public bool drawing;
    public RectTransform? currentLine;
    public List<GameObject> lines = new();

    /// <summary>The controller refuses input right now (checking a line, round done, not playing).</summary>
    protected abstract bool Blocked { get; }

    /// <summary>Side of one cell, in board units.</summary>
    protected abstract float CellWidth { get; }

    /// <summary>The board cells, in index order.</summary>
    protected abstract List<CharacterCell>? Cells { get; }

    /// <summary>Largest distance at which a pointer still picks a cell.</summary>
    protected virtual float PickRadius => 0.5f * CellWidth;

    /// <summary>Hands a line to the controller's word check.</summary>
    protected abstract bool DrewNewLine(int startPosition, int endPosition, bool removeLine, Vector2 position);

    /// <summary>Stores the bar colour drawn at random on the controller.</summary>
    protected abstract void SetLastColor(Color color);

    /// <summary>The nearest cell to a point within the pick radius, or null.</summary>
    protected CharacterCell? NearestCell(Vector2 point)
    {
        var cells = Cells;
        if (cells is null) return null;
        float best = float.PositiveInfinity;
        CharacterCell? bestCell = null;
        foreach (var cell in cells)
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
        return best <= PickRadius ? bestCell : null;
    }

    protected void Press(Vector2 point)
    {
        startCharacterCell = NearestCell(point);
        if (startCharacterCell is null) return;
        // A new line never reuses the end cell of the previous one.
        endCharacterCell = null;
        var bar = World.Instantiate(line, gameObject);
        currentLine = bar.transform;
        if (randomColors)
        {
            float r = Random.Value;
            float g = Random.Value;
            float b = Random.Value;
            var color = new Color(r, g, b, lineTransparency);
            var image = bar.GetComponent<Image>();
            if (image is not null) image.color = color;
            SetLastColor(color);
        }
        // The bar starts as a dot on the pressed cell instead of flashing at the template's place.
        Shape(startCharacterCell, startCharacterCell);
        drawing = true;
    }

    protected void Drag(Vector2 point)
    {
        var end = NearestCell(point);
        if (end is null) return;
        endCharacterCell = end;
        if (currentLine == null || startCharacterCell?.label == null) return;
        Shape(startCharacterCell, end);
    }

    // Stretches the bar from the centre of one cell to the centre of the other, with rounded ends.
    private void Shape(CharacterCell start, CharacterCell end)
    {
        if (currentLine == null || start.label == null || end.label == null) return;
        Vector2 a = CellObject(start).transform.anchoredPosition;
        Vector2 b = CellObject(end).transform.anchoredPosition;
        float w = CellWidth;
        LineGeometry.Stretch(currentLine!, a, b, w, lineEndLength, lineWithCellWidth ? w : lineWidth);
    }

    protected void Release()
    {
        drawing = false;
        bool kept = false;
        int s = 0, e = 0;
        if (startCharacterCell is not null && endCharacterCell is not null && !ReferenceEquals(startCharacterCell, endCharacterCell))
        {
            var startObject = CellObject(startCharacterCell);
            var endObject = CellObject(endCharacterCell);
            s = int.Parse(startObject.name, NumberStyles.None, CultureInfo.InvariantCulture);
            e = int.Parse(endObject.name, NumberStyles.None, CultureInfo.InvariantCulture);
            kept = DrewNewLine(s, e, false, endObject.transform.anchoredPosition);
        }
        if (currentLine != null)
        {
            var bar = currentLine!.gameObject;
            if (kept)
            {
                bar.name = s.ToString(CultureInfo.InvariantCulture) + "-" + e.ToString(CultureInfo.InvariantCulture);
                lines.Add(bar);
            }
            else
            {
                World.Destroy(bar);
            }
        }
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
        DrewNewLine(s, e, true, Vector2.Zero);
        World.Destroy(bar);
    }

    // The cell object is the parent of the cell's text label.
    private static GameObject CellObject(CharacterCell cell) => cell.label!.gameObject.parent!;
}
