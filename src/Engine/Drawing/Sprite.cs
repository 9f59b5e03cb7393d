using System.Numerics;
using Durevo.Engine.Layout;

namespace Durevo.Engine.Drawing;

/// <summary>
/// A named region of a texture. <see cref="border"/> (left, bottom, right, top, in pixels) makes it
/// nine-sliced when drawn larger than it is.
/// </summary>
public sealed class Sprite(string name, Texture2D texture, Rect region, Vector4 border = default, float pixelsPerUnit = 100f)
{
    public string name { get; } = name;
    public Texture2D texture { get; } = texture;
    /// <summary>Pixel region within the texture, y measured from the top.</summary>
    public Rect rect { get; } = region;
    public Vector4 border { get; } = border;
    public float pixelsPerUnit { get; } = pixelsPerUnit;

    /// <summary>Size of the sprite in units.</summary>
    public Vector2 boundsSize => new(rect.width / pixelsPerUnit, rect.height / pixelsPerUnit);

    public override string ToString() => name;
}
