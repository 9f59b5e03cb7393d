using System.Numerics;
using Durevo.Engine.Layout;

namespace Durevo.Game.Board;

/// <summary>How a line's bar lies between two cells: shared by the line input and the tutorial.</summary>
public static class LineGeometry
{
    /// <summary>
    /// Stretches the bar from layout point <paramref name="a"/> to <paramref name="b"/> (cell centres in
    /// the board's layout frame), longer by <paramref name="lineEndLength"/> cell widths for rounded ends.
    /// </summary>
    public static void Stretch(RectTransform bar, Vector2 a, Vector2 b, float cellWidth, float lineEndLength, float thickness)
    {
        ArgumentNullException.ThrowIfNull(bar);
        float d = Vector2.Distance(a, b);
        bar.sizeDelta = new Vector2(d + cellWidth * lineEndLength, thickness);
        bar.anchoredPosition = new Vector2((a.X + b.X) / 2, (a.Y + b.Y) / 2);
        var angles = bar.localEulerAngles;
        bar.localEulerAngles = new Vector3(angles.X, angles.Y, MathF.Atan2(b.Y - a.Y, b.X - a.X) * 57.29578f);
    }
}
