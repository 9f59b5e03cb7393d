using Durevo.Engine.Device;
using Rl = Raylib_cs;

namespace Durevo.Engine.Raylib;

/// <summary>The desktop clipboard through the window library; usable while the window is open.</summary>
public sealed class RaylibClipboard : IClipboard
{
    public void SetText(string text) => Rl.Raylib.SetClipboardText(text ?? "");

    public string GetText() => Rl.Raylib.GetClipboardText_() ?? "";
}
