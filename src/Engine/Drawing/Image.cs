namespace Durevo.Engine.Drawing;

/// <summary>Draws a sprite (or a plain colour when it has none) over its rectangle.</summary>
public sealed class Image : Graphic
{
    public Sprite? sprite;
    /// <summary>Keeps the sprite's proportions inside the rectangle.</summary>
    public bool preserveAspect;
    /// <summary>Mirrors the sprite horizontally.</summary>
    public bool flipX;
}
