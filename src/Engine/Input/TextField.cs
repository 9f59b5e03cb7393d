using System.Globalization;
using System.Numerics;
using System.Text;
using Durevo.Engine.Core;
using Durevo.Engine.Drawing;

namespace Durevo.Engine.Input;

/// <summary>
/// A box the player types into: typed text goes at the end, Backspace takes the last character
/// off, Ctrl+V adds the clipboard's text and, in a field of several lines, Enter starts a new
/// line. The label shows the text with a blinking caret, or the placeholder while it is empty.
/// A field takes keys only while nothing is drawn over its centre, and gives Enter to the button
/// a <see cref="FocusRing"/> has focused.
/// </summary>
public sealed class TextField : Component
{
    /// <summary>Where the text shows; its colour is kept for the text and the placeholder dims.</summary>
    public TextLabel? label;

    /// <summary>The text typed so far.</summary>
    public string text = "";

    /// <summary>Shown in the label while the text is empty.</summary>
    public string placeholder = "";

    /// <summary>The colour of the placeholder.</summary>
    public Color placeholderColor = new(0.5f, 0.5f, 0.5f);

    /// <summary>Characters the field holds at most; more typed or pasted are dropped.</summary>
    public int maxLength = 400;

    /// <summary>Whether Enter starts a new line; a field of one line turns pasted line breaks into spaces.</summary>
    public bool multiline;

    /// <summary>Told the new text whenever it changes.</summary>
    public readonly List<Action<string>> onChanged = new();

    private Color textColor;
    private bool colourKept;

    /// <summary>True when the field takes keys now: shown and not covered by a dialog at its centre.</summary>
    public bool TakesKeysNow => isActiveAndEnabled && Raycaster.HitsUnder(World, transform.TransformPoint(transform.rect.center), gameObject);

    /// <summary>Replaces the text, as typing it would (the change is told).</summary>
    public void SetText(string value)
    {
        string next = Clip(value ?? "");
        if (next == text) return;
        text = next;
        Changed();
    }

    protected internal override void Update()
    {
        var input = World.Input;
        if (TakesKeysNow && (input.KeysPressed.Count > 0 || input.Typed.Length > 0))
        {
            // The window reports a frame's characters and keys apart; a key pressed in the same frame
            // as some typing nearly always came after it ("word", then Enter or Backspace).
            var edited = new StringBuilder(text).Append(input.Typed);
            foreach (var key in input.KeysPressed)
            {
                switch (key)
                {
                    case Key.Backspace:
                        RemoveLast(edited);
                        break;
                    case Key.Paste:
                        edited.Append(Pasted(World.Device.Clipboard.GetText()));
                        break;
                    case Key.Enter when multiline && !ButtonFocused():
                        edited.Append('\n');
                        break;
                }
            }
            SetText(edited.ToString());
        }
        Show();
    }

    // A focus ring that rings a button presses it with Enter, so the field leaves Enter alone.
    private bool ButtonFocused() => World.FindObjectOfType<FocusRing>()?.focused is not null;

    private string Pasted(string? clip)
    {
        string s = (clip ?? "").Replace("\r\n", "\n", StringComparison.Ordinal).Replace('\r', '\n').Replace('\t', ' ');
        if (!multiline) s = s.Replace('\n', ' ');
        var kept = new StringBuilder(s.Length);
        foreach (char c in s)
            if (c == '\n' || !char.IsControl(c)) kept.Append(c);
        return kept.ToString();
    }

    private string Clip(string value)
    {
        if (value.Length <= maxLength) return value;
        // Never half a surrogate pair.
        int cut = maxLength;
        if (cut > 0 && char.IsHighSurrogate(value[cut - 1])) cut--;
        return value[..cut];
    }

    private static void RemoveLast(StringBuilder s)
    {
        if (s.Length == 0) return;
        string all = s.ToString();
        // A whole text element goes, so an accented letter or an emoji leaves nothing behind.
        int[] starts = StringInfo.ParseCombiningCharacters(all);
        s.Length = starts[^1];
    }

    private void Changed()
    {
        foreach (var handler in onChanged.ToArray()) handler(text);
        Show();
    }

    private void Show()
    {
        if (label == null) return;
        if (!colourKept)
        {
            textColor = label.color;
            colourKept = true;
        }
        // The caret blinks on the engine clock, so a seeded run shows it the same at each frame.
        bool caret = TakesKeysNow && (int)(World.Time.Now * 2) % 2 == 0;
        if (text.Length == 0)
        {
            label.text = (caret ? "|" : "") + placeholder;
            label.color = placeholder.Length > 0 ? placeholderColor : textColor;
            return;
        }
        label.text = text + (caret ? "|" : " ");
        label.color = textColor;
    }

    /// <summary>The field's centre in canvas units.</summary>
    public Vector2 Centre => transform.TransformPoint(transform.rect.center);
}
