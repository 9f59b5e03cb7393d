using System.Collections;
using Durevo.Engine.Core;
using Durevo.Engine.Drawing;

namespace Durevo.Game.Screens;

/// <summary>The typewriter steps of the welcome and farewell screens.</summary>
public static class TextTyping
{
    /// <summary>Appends each character to the label's current text, then waits <paramref name="step"/> seconds.</summary>
    public static IEnumerator Type(string text, TextLabel? label, float step)
    {
        ArgumentNullException.ThrowIfNull(text);
        var wait = new WaitForSeconds(step);
        foreach (char c in text)
        {
            if (label != null) label.text += c;
            yield return wait;
        }
    }

    /// <summary>Waits <paramref name="step"/> seconds, then removes the first character, until the label is empty.</summary>
    public static IEnumerator EraseFromStart(TextLabel? label, float step)
    {
        if (label == null) yield break;
        var wait = new WaitForSeconds(step);
        string rest = label.text;
        while (rest.Length > 0)
        {
            yield return wait;
            rest = rest[1..];
            label.text = rest;
        }
    }
}
