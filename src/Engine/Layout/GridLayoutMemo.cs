using System.Numerics;

namespace Durevo.Engine.Layout;

/// <summary>
/// What a grid's last layout read and wrote: its own size and settings, the version of its children
/// (which of them there are, in what order, active or not, with which components), each child's
/// layout element, pivot and the position it was given, and whether every glide had ended. A frame in
/// which all of it is still the same, to the bit, would write the very same values again, so the grid
/// skips it; anything else (a child moved by other code, a glide under way) lays out as before.
/// </summary>
internal sealed class GridLayoutMemo(GridLayoutGroup owner)
{
    private static readonly Vector2 TopLeft = new(0, 1);

    public readonly GridLayoutGroup owner = owner;
    public bool valid;
    public int version;
    public int count;
    public float width, height;
    public Vector2 cellSize, spacing;
    public int padLeft, padRight, padTop, padBottom;
    public GridCorner startCorner;
    public TextAnchor childAlignment;
    public int constraintCount;
    public float slideTime;
    public bool settled;
    public RectTransform[] transforms = [];
    public LayoutElement?[] elements = [];
    public bool[] activeAlive = [];
    public bool[] laid = [];
    public Vector2[] pivots = [];
    public Vector2[] written = [];

    /// <summary>Makes room for the children and notes who they are, before a layout.</summary>
    public void Begin(List<Core.GameObject> children, int childrenVersion)
    {
        int n = children.Count;
        if (transforms.Length < n)
        {
            int size = Math.Max(n, transforms.Length * 2);
            transforms = new RectTransform[size];
            elements = new LayoutElement?[size];
            activeAlive = new bool[size];
            laid = new bool[size];
            pivots = new Vector2[size];
            written = new Vector2[size];
        }
        count = n;
        version = childrenVersion;
        settled = true;
        for (int c = 0; c < n; c++)
        {
            var child = children[c];
            transforms[c] = child.transform;
            activeAlive[c] = child.selfActive && child.IsAlive;
            elements[c] = ElementOf(child);
            laid[c] = activeAlive[c] && elements[c] is not { ignoreLayout: true };
        }
    }

    /// <summary>Notes the grid's own size and settings, after a layout.</summary>
    public void End(GridLayoutGroup grid, Rect rect)
    {
        width = rect.width;
        height = rect.height;
        cellSize = grid.cellSize;
        spacing = grid.spacing;
        padLeft = grid.padding.left;
        padRight = grid.padding.right;
        padTop = grid.padding.top;
        padBottom = grid.padding.bottom;
        startCorner = grid.startCorner;
        childAlignment = grid.childAlignment;
        constraintCount = grid.constraintCount;
        slideTime = grid.slideTime;
        valid = true;
    }

    /// <summary>Whether a layout now would read exactly what the last one read and find its values still in place.</summary>
    public bool Unchanged(GridLayoutGroup grid, int childrenVersion, int childCount)
    {
        if (!valid || version != childrenVersion || count != childCount) return false;
        if (!Same(cellSize, grid.cellSize) || !Same(spacing, grid.spacing) || !Same(slideTime, grid.slideTime)
            || padLeft != grid.padding.left || padRight != grid.padding.right || padTop != grid.padding.top || padBottom != grid.padding.bottom
            || startCorner != grid.startCorner || childAlignment != grid.childAlignment || constraintCount != grid.constraintCount)
            return false;
        if (grid.slideTime > 0 && !settled) return false;
        var r = grid.transform.rect;
        if (!Same(r.width, width) || !Same(r.height, height)) return false;
        for (int c = 0; c < count; c++)
        {
            if (activeAlive[c] && elements[c] is { } e && e.ignoreLayout == laid[c]) return false;
            if (!laid[c]) continue;
            var t = transforms[c];
            if (!Same(t.anchoredPosition, written[c]) || !Same(t.pivot, pivots[c]) || !Same(t.sizeDelta, cellSize)
                || !Same(t.anchorMin, TopLeft) || !Same(t.anchorMax, TopLeft))
                return false;
        }
        return true;
    }

    // The first live layout element of the child, as GetComponent finds it.
    private static LayoutElement? ElementOf(Core.GameObject child)
    {
        var components = child.components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is LayoutElement e && e.IsAlive) return e;
        return null;
    }

    private static bool Same(float a, float b) => BitConverter.SingleToInt32Bits(a) == BitConverter.SingleToInt32Bits(b);

    private static bool Same(Vector2 a, Vector2 b) => Same(a.X, b.X) && Same(a.Y, b.Y);
}
