using System.Numerics;

namespace Durevo.Engine.Layout;

/// <summary>
/// The portrait reference canvas (1080×1920 units, y up) and how it maps onto the window: scaled to
/// fit and centred, with letterbox bars on the long side. Window pixels have y pointing down.
/// </summary>
public sealed class CanvasSpace
{
    public float ReferenceWidth { get; private set; } = 1080;
    public float ReferenceHeight { get; private set; } = 1920;

    /// <summary>Reference pixels per unit, for sprite-size arithmetic.</summary>
    public float ReferencePixelsPerUnit { get; set; } = 100;

    public int WindowWidth { get; private set; } = 1080;
    public int WindowHeight { get; private set; } = 1920;

    /// <summary>Window pixels per canvas unit.</summary>
    public float Scale { get; private set; } = 1;
    public float OffsetX { get; private set; }
    public float OffsetY { get; private set; }

    public void SetReference(float width, float height)
    {
        ReferenceWidth = width;
        ReferenceHeight = height;
        Resize(WindowWidth, WindowHeight);
    }

    /// <summary>Fits the canvas into a window of the given pixel size.</summary>
    public void Resize(int windowWidth, int windowHeight)
    {
        WindowWidth = Math.Max(1, windowWidth);
        WindowHeight = Math.Max(1, windowHeight);
        Scale = MathF.Min(WindowWidth / ReferenceWidth, WindowHeight / ReferenceHeight);
        OffsetX = (WindowWidth - ReferenceWidth * Scale) / 2f;
        OffsetY = (WindowHeight - ReferenceHeight * Scale) / 2f;
    }

    public Vector2 CanvasToWindow(Vector2 p) => new(OffsetX + p.X * Scale, OffsetY + (ReferenceHeight - p.Y) * Scale);

    public Vector2 WindowToCanvas(Vector2 w) => new((w.X - OffsetX) / Scale, ReferenceHeight - (w.Y - OffsetY) / Scale);
}
