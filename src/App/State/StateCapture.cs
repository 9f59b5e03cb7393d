using System.Numerics;
using Durevo.Engine.Core;
using Durevo.Engine.Layout;

namespace Durevo.App;

/// <summary>Fills a state snapshot from the running world; the game adds its own fields through <paramref name="gameFields"/>.</summary>
public sealed class StateCapture(Action<World, StateSnapshot>? gameFields)
{
    /// <summary>The current state of the world.</summary>
    public StateSnapshot Capture(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var snapshot = new StateSnapshot { Scene = world.Scenes.ActiveScene };
        gameFields?.Invoke(world, snapshot);
        return snapshot;
    }

    /// <summary>The window-pixel box (origin top left) around an object's rectangle.</summary>
    public static PixelRect ToWindowPixels(World world, RectTransform rect)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        rect.GetWorldCorners(corners);
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (var c in corners)
        {
            var w = world.Canvas.CanvasToWindow(c);
            minX = MathF.Min(minX, w.X);
            minY = MathF.Min(minY, w.Y);
            maxX = MathF.Max(maxX, w.X);
            maxY = MathF.Max(maxY, w.Y);
        }
        int x = (int)MathF.Round(minX), y = (int)MathF.Round(minY);
        return new PixelRect(x, y, (int)MathF.Round(maxX) - x, (int)MathF.Round(maxY) - y);
    }
}
