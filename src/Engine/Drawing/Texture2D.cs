namespace Durevo.Engine.Drawing;

/// <summary>
/// Pixels in memory: RGBA, 8 bits per channel, straight alpha, rows from the top. The window backend
/// uploads a texture on first use and keeps its GPU copy on its own side.
/// </summary>
public sealed class Texture2D
{
    private static int nextId;

    public Texture2D(int width, int height, byte[] rgba, string name = "")
    {
        if (rgba.Length != width * height * 4) throw new ArgumentException("Pixel buffer size does not match", nameof(rgba));
        Width = width;
        Height = height;
        Pixels = rgba;
        Name = name;
        Id = Interlocked.Increment(ref nextId);
    }

    public int Id { get; }
    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    public byte[] Pixels { get; }
}
