using System.Numerics;
using Durevo.Engine.Core;
using Durevo.Engine.Drawing;
using Durevo.Engine.Input;
using Durevo.Game.Content;
using Durevo.Game.Platform.Ads;
using Durevo.Game.UiKit;

namespace Durevo.Game.Board;

/// <summary>
/// Line input from the keyboard, for both modes: the arrow keys move a cell cursor, Enter or Space
/// sets the start of a line and then its end (the bar follows the cursor between them, as during a
/// drag), and the end goes to the same word check as a released drag. Escape drops a started line,
/// and otherwise presses the back button.
/// </summary>
public sealed class DrawLinesKeyboardInput : Component
{
    public LineDrag? drag;

    /// <summary>The back button Escape presses while no line is started.</summary>
    public Button? back;

    /// <summary>The ring drawn round the cursor cell; made again when a reset has removed it.</summary>
    public Sprite? cursorSprite;

    public Color cursorColour = Palette.Ink;

    /// <summary>The cell index the cursor is on.</summary>
    public int cursorIndex;

    /// <summary>Set by the first key, so a pointer player never sees the cursor.</summary>
    public bool cursorShown;

    /// <summary>True while a line set by the keyboard waits for its end.</summary>
    public bool lineOpen;

    private GameObject? cursor;
    private Vector2? lastPointer;

    /// <summary>The cell where the line waiting for its end starts, or -1.</summary>
    public int LineStart { get; private set; } = -1;

    protected override void Update()
    {
        if (drag?.round is not { } round) return;
        // A line the drag dropped (a new board, a press elsewhere) is no longer the keyboard's.
        if (lineOpen && !drag.drawing) EndLine();
        if (lineOpen && !drag.Open)
        {
            drag.Cancel();
            EndLine();
        }
        // A player who takes the mouse again no longer sees the ring; the next key brings it back.
        var pointer = World.Input.PointerPosition;
        if (lastPointer is { } last && Vector2.DistanceSquared(last, pointer) > 1f && !lineOpen) cursorShown = false;
        lastPointer = pointer;
        int n = (int)MathF.Round(MathF.Sqrt(round.Cells.Count));
        // Keys under a full-screen advert are the advert's: no cursor step, no line, no way out.
        var keys = World.Input.KeysPressed;
        if (keys.Count > 0 && !AdOverlay.TakesKeys(World))
            foreach (var key in keys) Handle(key, round, n);
        PlaceCursor(round);
    }

    private void Handle(Key key, ILineRound round, int n)
    {
        switch (key)
        {
            case Key.Left or Key.Right or Key.Up or Key.Down:
                if (n == 0) return;
                cursorShown = true;
                cursorIndex = Step(Math.Clamp(cursorIndex, 0, n * n - 1), key, n);
                if (lineOpen && CellPoint(round, cursorIndex) is { } p) drag!.Move(p);
                break;
            case Key.Enter or Key.Space:
                if (n == 0) return;
                cursorShown = true;
                cursorIndex = Math.Clamp(cursorIndex, 0, n * n - 1);
                if (CellPoint(round, cursorIndex) is not { } at) return;
                if (!lineOpen)
                {
                    drag!.Press(at, LineDrag.PickRadius);
                    lineOpen = drag.drawing;
                    LineStart = lineOpen ? cursorIndex : -1;
                }
                else
                {
                    drag!.Move(at);
                    EndLine();
                    drag.Release();
                }
                break;
            case Key.Escape:
                if (lineOpen)
                {
                    drag!.Cancel();
                    EndLine();
                }
                else if (back != null && back.TakesClickNow)
                {
                    back.Click();
                }
                break;
        }
    }

    /// <summary>The cell one step from <paramref name="index"/> on a board of side <paramref name="n"/>; the edges hold.</summary>
    public static int Step(int index, Key key, int n)
    {
        int x = index % n, y = index / n;
        switch (key)
        {
            case Key.Left: x = Math.Max(0, x - 1); break;
            case Key.Right: x = Math.Min(n - 1, x + 1); break;
            case Key.Up: y = Math.Max(0, y - 1); break;
            case Key.Down: y = Math.Min(n - 1, y + 1); break;
        }
        return y * n + x;
    }

    private void EndLine()
    {
        lineOpen = false;
        LineStart = -1;
    }

    private static Vector2? CellPoint(ILineRound round, int index)
    {
        if (index >= round.Cells.Count) return null;
        var label = round.Cells[index].label;
        if (label == null || !label.gameObject.activeInHierarchy) return null;
        var p = label.transform.position;
        return new Vector2(p.X, p.Y);
    }

    private void PlaceCursor(ILineRound round)
    {
        var label = cursorShown && cursorIndex < round.Cells.Count ? round.Cells[cursorIndex].label : null;
        bool show = label != null && label.gameObject.activeInHierarchy;
        if (!show)
        {
            if (cursor != null && cursor.activeSelf) cursor.SetActive(false);
            return;
        }
        if (cursor == null) cursor = MakeCursor();
        var cell = label!.gameObject.parent!.transform;
        var t = cursor.transform;
        t.position = cell.position;
        t.sizeDelta = cell.size * 1.12f;
        if (!cursor.activeSelf) cursor.SetActive(true);
        // Over the bars, which are added under the same layer as lines are drawn.
        if (cursor.GetSiblingIndex() != gameObject.childCount - 1) cursor.SetAsLastSibling();
    }

    private GameObject MakeCursor()
    {
        var go = Ui.Rect(World, "KeyCursor", gameObject, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 100));
        Ui.AddImage(go, cursorSprite, cursorColour);
        go.AddComponent<Engine.Layout.LayoutElement>();
        return go;
    }
}
