namespace Durevo.Engine.Drawing;

/// <summary>
/// Pixels in memory: RGBA, 8 bits per channel, straight alpha, rows from the top. The window backend
/// uploads a texture on first use and keeps its GPU copy on its own side; a texture marked
/// <see cref="ReleaseAfterUpload"/> then lets its pixels go.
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

    /// <summary>The pixels; empty once released after an upload.</summary>
    public byte[] Pixels { get; private set; }

    /// <summary>
    /// Whether the pixels may go once the window holds its GPU copy: for art that is only ever drawn
    /// (atlas pages, pictures), so it is not kept twice.
    /// </summary>
    public bool ReleaseAfterUpload { get; init; }

    /// <summary>Whether the pixels are still here (false only after <see cref="ReleasePixels"/>).</summary>
    public bool HasPixels => Pixels.Length == Width * Height * 4;

    /// <summary>
    /// Whether the owner is done with the texture (the pictures of a round that ended): the window
    /// backend then frees its GPU copy once the texture is no longer drawn, without waiting for the
    /// texture to be collected.
    /// </summary>
    public bool IsDone { get; private set; }

    /// <summary>Marks the texture done (<see cref="IsDone"/>) and drops its pixels if it allows that.</summary>
    public void Done()
    {
        IsDone = true;
        ReleasePixels();
    }

    /// <summary>Drops the pixels if the texture allows it; the window backend calls this after uploading.</summary>
    public void ReleasePixels()
    {
        if (ReleaseAfterUpload) Pixels = [];
    }
}
