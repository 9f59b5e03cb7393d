/*
 * Turns a string into a flat list of codepoints, each carrying its resolved bold, colour and size.
 * Parse walks the text once with a current style; at a '<', TryTag recognises a tag and returns
 * the style inside it, with TryColor reading hex colours. An opening tag pushes the outer style on
 * a small stack and its closing tag pops it back, so a tag left open styles the rest of the text.
 */
using System.Globalization;
using System.Text;
using Durevo.Engine.Drawing;

namespace Durevo.Engine.Raylib.Text;

/// <summary>
/// Parses the rich-text subset &lt;b&gt;, &lt;color=#RRGGBB[AA]&gt; and &lt;size=N&gt; into styled
/// characters. Tags that are not understood, or are never closed properly, stay as literal text.
/// </summary>
public static class RichText
{
    /// <summary>Fills <paramref name="into"/> with the characters of the text; size 0 means the label's size.</summary>
    public static void Parse(string text, bool rich, bool bold, List<RichChar> into)
    {
        into.Clear();
        Span<Style> stack = stackalloc Style[16];
        int depth = 0;
        var style = new Style(bold, false, default, 0);
        int i = 0;
        while (i < text.Length)
        {
            if (rich && text[i] == '<' && TryTag(text, i, style, out var next, out int end, out bool closing, out char kind))
            {
                if (!closing)
                {
                    if (depth < stack.Length) stack[depth++] = style;
                    style = next;
                    i = end;
                    continue;
                }
                // A closing tag ends the innermost open tag of its kind; a stray one is dropped.
                if (depth > 0 && style.Kind == kind) style = stack[--depth];
                // A closing b directly inside an open color does not match the current kind, so it
                // is skipped and the text stays bold and coloured.
                i = end;
                continue;
            }
            Rune.DecodeFromUtf16(text.AsSpan(i), out var rune, out int used);
            into.Add(new RichChar(rune.Value, style.Bold, style.HasColor, style.Color, style.Size));
            // A surrogate pair takes two chars and yields one entry; advancing by at least one
            // keeps the loop moving.
            i += Math.Max(1, used);
        }
    }

    /// <summary>
    /// Kind tells which tag made the style; the base style's blank matches no closing tag.
    /// </summary>
    private readonly record struct Style(bool Bold, bool HasColor, Color Color, float Size, char Kind = ' ');

    /// <summary>
    /// On false, Parse emits the '&lt;' as text and resumes at the next character, so a real tag
    /// after a stray '&lt;' is still found.
    /// </summary>
    private static bool TryTag(string text, int at, Style current, out Style next, out int end, out bool closing, out char kind)
    {
        next = current;
        end = text.IndexOf('>', at + 1);
        closing = false;
        kind = ' ';
        if (end < 0) return false;
        var body = text.AsSpan(at + 1, end - at - 1);
        end++;
        if (body.Length > 0 && body[0] == '/')
        {
            closing = true;
            body = body[1..];
            if (body.SequenceEqual("b") || body.SequenceEqual("color") || body.SequenceEqual("size"))
            {
                // The first letters b, c and s are the same kinds the opening branches set.
                kind = body[0];
                return true;
            }
            return false;
        }
        if (body.SequenceEqual("b"))
        {
            next = current with { Bold = true, Kind = 'b' };
            kind = 'b';
            return true;
        }
        if (body.StartsWith("color=") && TryColor(body[6..], out var color))
        {
            next = current with { HasColor = true, Color = color, Kind = 'c' };
            kind = 'c';
            return true;
        }
        // Zero is refused because size 0 stands for the label's own size.
        if (body.StartsWith("size=")
            && float.TryParse(body[5..], NumberStyles.Float, CultureInfo.InvariantCulture, out float size) && size > 0)
        {
            next = current with { Size = size, Kind = 's' };
            kind = 's';
            return true;
        }
        return false;
    }

    private static bool TryColor(ReadOnlySpan<char> value, out Color color)
    {
        color = default;
        value = value.Trim('"');
        if (value.Length > 0 && value[0] == '#') value = value[1..];
        if (value.Length != 6 && value.Length != 8) return false;
        Span<float> c = stackalloc float[4];
        // Six digits leave alpha at 1: FF8000 gives 1, 0.502, 0, 1.
        c[3] = 1f;
        for (int k = 0; k < value.Length / 2; k++)
        {
            if (!byte.TryParse(value.Slice(k * 2, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out byte b)) return false;
            c[k] = b / 255f;
        }
        color = new Color(c[0], c[1], c[2], c[3]);
        return true;
    }
}
