namespace Durevo.Engine.Drawing;

/// <summary>A TrueType font by its file bytes; the backend rasterises it.</summary>
public sealed class FontAsset(string name, byte[] data)
{
    /// <summary>Smallest and largest raster sizes accepted, in pixels.</summary>
    public const int MinRasterSize = 16, MaxRasterSize = 256;

    private readonly int rasterSize = 96;

    public string Name { get; } = name;
    public byte[] Data { get; } = data;

    /// <summary>
    /// Pixel size the backend rasterises the glyphs at (96 unless set); labels draw scaled from it,
    /// so it is the largest size the font shows sharp. A font only ever shown small saves memory
    /// with a smaller raster.
    /// </summary>
    public int RasterSize
    {
        get => rasterSize;
        init => rasterSize = value is >= MinRasterSize and <= MaxRasterSize
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, $"A font's raster size is {MinRasterSize} to {MaxRasterSize} pixels");
    }
}
