namespace Durevo.Game.Core;

/// <summary>A text and how often it has been shown. Declared; no step creates one.</summary>
public sealed class CharPuzzle
{
    public string Text = "";
    public int DisplayTimes;
}
