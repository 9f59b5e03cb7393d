using System.Numerics;
using Durevo.Engine.Core;

namespace Durevo.Engine.Layout;

/// <summary>Marks a root as a user-interface canvas covering the reference resolution.</summary>
public sealed class Canvas : Component
{
    /// <summary>Canvases draw in ascending order; equal orders keep scene order.</summary>
    public int sortingOrder;

    protected internal override void Awake() => Fit();

    /// <summary>Sizes the rectangle to the reference canvas, pivot in the middle.</summary>
    public void Fit()
    {
        var c = World.Canvas;
        var t = transform;
        t.anchorMin = Vector2.Zero;
        t.anchorMax = Vector2.Zero;
        t.pivot = new Vector2(0.5f, 0.5f);
        t.sizeDelta = new Vector2(c.ReferenceWidth, c.ReferenceHeight);
        t.anchoredPosition = new Vector2(c.ReferenceWidth / 2, c.ReferenceHeight / 2);
    }

    public Vector2 Size => new(World.Canvas.ReferenceWidth, World.Canvas.ReferenceHeight);
}
