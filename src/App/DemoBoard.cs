/*
 * Turns pointer drags over a grid of cells into recorded lines. DemoScene.Build fills the cell and
 * letter lists in step, so one index names a cell, its letter and the numbers in a line. Update
 * carries a drag across frames through the start field: a press sets it, holding stretches the
 * bar, and a release records the line and clears it. Fill copies the result into a state snapshot.
 */
using System.Globalization;
using System.Numerics;
using Durevo.Engine.Core;
using Durevo.Engine.Drawing;

namespace Durevo.App;

/// <summary>The demo board's input: a drag from one cell to another draws a bar and is kept as a line "start-end".</summary>
public sealed class DemoBoard : Component
{
    public static readonly Color CellColor = new(1f, 0.99f, 0.96f);
    private static readonly Color Marked = new(1f, 0.85f, 0.55f);

    public readonly List<Image> cells = new();
    public readonly List<TextLabel> letters = new();
    public readonly List<string> lines = new();
    public GameObject? bar;
    public TextLabel? message;
    public ParticleSystem? sparks;
    /// <summary>
    /// Cell the current drag began on, or -1 when none is running; a press outside the cells also
    /// leaves -1, so the rest of Update is skipped.
    /// </summary>
    private int start = -1;

    protected override void Update()
    {
        var input = World.Input;
        if (input.PointerDown) start = CellAt(input.PointerPosition);
        if (start < 0) return;
        int at = CellAt(input.PointerPosition);
        // Between cells the bar keeps its last shape, because CellAt gives -1 there.
        if (input.PointerHeld && at >= 0) ShowBar(start, at);
        if (!input.PointerUp) return;
        // A tap on one cell counts as the one-cell line "i-i", so clicks show in the snapshot too.
        if (at >= 0)
        {
            // Dragging from cell 3 to cell 8 adds "3-8". A release outside the cells adds nothing,
            // but still ends the drag and hides the bar below.
            lines.Add(string.Create(CultureInfo.InvariantCulture, $"{start}-{at}"));
            cells[start].color = Marked;
            cells[at].color = Marked;
            if (sparks is not null)
            {
                sparks.transform.position = cells[at].transform.position;
                sparks.Emit(24);
            }
        }
        start = -1;
        bar?.SetActive(false);
    }

    private int CellAt(Vector2 point)
    {
        for (int i = 0; i < cells.Count; i++)
            if (cells[i].transform.Contains(point)) return i;
        return -1;
    }

    private void ShowBar(int from, int to)
    {
        if (bar is null) return;
        var a = cells[from].transform.localPosition;
        var b = cells[to].transform.localPosition;
        var d = new Vector2(b.X - a.X, b.Y - a.Y);
        var t = bar.transform;
        t.localPosition = new Vector3((a.X + b.X) / 2, (a.Y + b.Y) / 2, 0);
        // The bar reaches 75 units past each cell centre: neighbours 186 apart give 186 + 150 =
        // 336, and a single cell gives 150.
        t.sizeDelta = new Vector2(d.Length() + 150, 130);
        // Atan2 gives radians, turned into degrees here: an offset of (186, 186) gives 45, and (0,
        // 0) for a single cell gives 0.
        t.localEulerAngles = new Vector3(0, 0, MathF.Atan2(d.Y, d.X) * 180f / MathF.PI);
        bar.SetActive(true);
    }

    /// <summary>The demo's part of the state snapshot: the board, its cells and the lines drawn.</summary>
    public static void Fill(World world, StateSnapshot snapshot)
    {
        var board = world.FindObjectOfType<DemoBoard>();
        if (board is null) return;
        snapshot.BoardSize = DemoScene.BoardSize;
        snapshot.Cells = new List<CellState>(board.cells.Count);
        for (int i = 0; i < board.cells.Count; i++)
        {
            var r = StateCapture.ToWindowPixels(world, board.cells[i].transform);
            snapshot.Cells.Add(new CellState(i, board.letters[i].text, r.X, r.Y, r.W, r.H));
        }
        // Copied, so lines drawn later don't change a snapshot already taken.
        snapshot.Lines = new List<string>(board.lines);
        snapshot.Message = board.message?.text;
    }
}
