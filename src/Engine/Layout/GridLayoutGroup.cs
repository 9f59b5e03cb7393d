using System.Numerics;
using Durevo.Engine.Core;

namespace Durevo.Engine.Layout;

public enum GridCorner
{
    UpperLeft,
    UpperRight,
    LowerLeft,
    LowerRight,
}

public enum TextAnchor
{
    UpperLeft,
    UpperCenter,
    UpperRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    LowerLeft,
    LowerCenter,
    LowerRight,
}

/// <summary>Padding of a layout group, in whole units.</summary>
public sealed class RectOffset
{
    public int left, right, top, bottom;

    public RectOffset() { }

    public RectOffset(int left, int right, int top, int bottom)
    {
        this.left = left;
        this.right = right;
        this.top = top;
        this.bottom = bottom;
    }

    public int horizontal => left + right;
    public int vertical => top + bottom;
}

/// <summary>
/// Lays its active children out in a grid, row after row, in child order: fixed cell size, spacing,
/// padding, a start corner and the alignment of the whole block inside the rectangle.
/// </summary>
public sealed class GridLayoutGroup : Component
{
    public Vector2 cellSize = new(100, 100);
    public Vector2 spacing;
    public RectOffset padding = new();
    public GridCorner startCorner = GridCorner.UpperLeft;
    public TextAnchor childAlignment = TextAnchor.UpperLeft;
    /// <summary>Columns when above 0; otherwise as many as fit the width.</summary>
    public int constraintCount;
    /// <summary>
    /// Seconds a child that changes slot (another before it went) takes to glide there, easing out;
    /// 0 moves it at once. A child's first slot is always taken at once.
    /// </summary>
    public float slideTime;

    // Per laid child while sliding is on: its slot, where the glide began and when.
    private readonly Dictionary<GameObject, (Vector2 Slot, Vector2 From, double Since)> slides = new(ReferenceEqualityComparer.Instance);
    private GridLayoutMemo? memo;

    // Made afresh in a copy (a copied field still points at the original's).
    private GridLayoutMemo Memo => memo is not null && ReferenceEquals(memo.owner, this) ? memo : memo = new GridLayoutMemo(this);

    // Every frame, unless nothing it reads has changed since the last layout (see GridLayoutMemo).
    protected internal override void LateUpdate()
    {
        var go = gameObject;
        if (!Memo.Unchanged(this, go.childrenVersion, go.children.Count)) SetLayout();
    }

    private static bool Laid(GameObject child)
        => child.selfActive && child.IsAlive && child.GetComponent<LayoutElement>() is not { ignoreLayout: true };

    /// <summary>Places the children now.</summary>
    public void SetLayout()
    {
        var go = gameObject;
        var children = go.children;
        var m = Memo;
        m.Begin(children, go.childrenVersion);
        var laid = m.laid;
        int count = 0;
        for (int c = 0; c < children.Count; c++)
            if (laid[c]) count++;
        var r = transform.rect;
        m.End(this, r);
        if (count == 0) return;

        int cols = constraintCount > 0
            ? constraintCount
            : Math.Max(1, (int)MathF.Floor((r.width - padding.horizontal + spacing.X + 0.001f) / (cellSize.X + spacing.X)));
        cols = Math.Min(cols, count);
        int rows = (count + cols - 1) / cols;

        float blockW = cols * cellSize.X + (cols - 1) * spacing.X;
        float blockH = rows * cellSize.Y + (rows - 1) * spacing.Y;
        float alignX = (int)childAlignment % 3 * 0.5f;
        float alignY = (int)childAlignment / 3 * 0.5f;
        float startX = padding.left + (r.width - padding.horizontal - blockW) * alignX;
        float startY = padding.top + (r.height - padding.vertical - blockH) * alignY;

        bool fromRight = startCorner is GridCorner.UpperRight or GridCorner.LowerRight;
        bool fromBottom = startCorner is GridCorner.LowerLeft or GridCorner.LowerRight;
        int i = 0;
        for (int c = 0; c < children.Count; c++)
        {
            if (!laid[c]) continue;
            var child = children[c];
            int col = i % cols;
            int row = i / cols;
            if (fromRight) col = cols - 1 - col;
            if (fromBottom) row = rows - 1 - row;
            var t = child.transform;
            t.anchorMin = new Vector2(0, 1);
            t.anchorMax = new Vector2(0, 1);
            t.sizeDelta = cellSize;
            // Top-left anchored: x grows right, y grows down from the top edge.
            float x = startX + col * (cellSize.X + spacing.X) + cellSize.X * t.pivot.X;
            float y = startY + row * (cellSize.Y + spacing.Y) + cellSize.Y * (1 - t.pivot.Y);
            var slot = new Vector2(x, -y);
            t.anchoredPosition = slideTime > 0 ? Glide(child, slot, ref m.settled) : slot;
            m.pivots[c] = t.pivot;
            m.written[c] = t.anchoredPosition;
            i++;
        }
        if (slides.Count > count) slides.Keys.Where(c => !c.IsAlive || !Laid(c) || c.parent != go).ToList().ForEach(c => slides.Remove(c));
    }

    // Where a sliding child shows now; clears settled while its glide is under way.
    private Vector2 Glide(GameObject child, Vector2 slot, ref bool settled)
    {
        double now = World.Time.Now;
        if (!slides.TryGetValue(child, out var s))
        {
            slides[child] = (slot, slot, now - slideTime);
            // The next layout writes the glide's end (the slot by way of the blend), not the slot itself.
            settled = false;
            return slot;
        }
        if (s.Slot != slot)
        {
            // From where it shows now, so a glide cut short by another change goes on smoothly.
            s = (slot, child.transform.anchoredPosition, now);
            slides[child] = s;
        }
        float k = (float)Math.Clamp((now - s.Since) / slideTime, 0, 1);
        if (k < 1) settled = false;
        float eased = 1 - (1 - k) * (1 - k) * (1 - k);
        return Vector2.Lerp(s.From, slot, eased);
    }
}
