using Durevo.Engine.Core;
using Durevo.Engine.Drawing;

namespace Durevo.Game.Screens;

/// <summary>
/// One line on the menu, the first time it opens, when the progress file was found damaged at start:
/// restored from its last good copy, partly read, or reset. Hidden otherwise.
/// </summary>
public sealed class ProgressNotice : Component
{
    /// <summary>The label the line is written into.</summary>
    public TextLabel? label;

    protected override void Start()
    {
        string? note = World.Prefs.TakeRestoreNote();
        if (label != null) label.text = note ?? "";
        gameObject.SetActive(note is not null);
    }
}
