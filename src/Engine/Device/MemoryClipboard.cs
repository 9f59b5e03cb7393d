namespace Durevo.Engine.Device;

/// <summary>A clipboard that lives in the process: the headless host's, and the default before a window opens.</summary>
public sealed class MemoryClipboard : IClipboard
{
    private string text = "";

    public void SetText(string text) => this.text = text ?? "";

    public string GetText() => text;
}
