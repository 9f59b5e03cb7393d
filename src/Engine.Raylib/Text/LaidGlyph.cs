using Durevo.Engine.Drawing;

namespace Durevo.Engine.Raylib.Text;

/// <summary>
/// One glyph placed in a label: its line-box top-left corner measured from the rectangle's top-left
/// corner (x right, y down, canvas units), its size and style.
/// </summary>
public readonly record struct LaidGlyph(int GlyphIndex, float X, float Y, float Size, bool Bold, bool HasColor, Color Color);
