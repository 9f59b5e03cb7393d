namespace Durevo.Engine.Device;

/// <summary>The system clipboard's text. Called on the main thread only.</summary>
public interface IClipboard
{
    /// <summary>Puts the text on the clipboard, replacing what was there.</summary>
    void SetText(string text);

    /// <summary>The clipboard's text, or "" when it holds none.</summary>
    string GetText();
}
