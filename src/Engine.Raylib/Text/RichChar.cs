using Durevo.Engine.Drawing;

namespace Durevo.Engine.Raylib.Text;

/// <summary>One character of parsed text with the style the rich-text tags gave it.</summary>
public readonly record struct RichChar(int Codepoint, bool Bold, bool HasColor, Color Color, float Size);
