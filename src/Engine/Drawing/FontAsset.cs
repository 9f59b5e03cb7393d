namespace Durevo.Engine.Drawing;

/// <summary>A TrueType font by its file bytes; the backend rasterises it.</summary>
public sealed class FontAsset(string name, byte[] data)
{
    public string Name { get; } = name;
    public byte[] Data { get; } = data;
}
