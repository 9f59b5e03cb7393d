using System.Collections.Concurrent;
using SkiaSharp;
using Svg.Skia;

namespace Durevo.Game.Content;

/// <summary>Parses each bundled SVG once into a Skia picture that any thread may play back.</summary>
internal sealed class SvgPictures : IDisposable
{
    private readonly ConcurrentDictionary<string, Lazy<SKPicture?>> pictures = new(StringComparer.Ordinal);

    /// <summary>The picture of that name, or null when no such SVG is bundled.</summary>
    public SKPicture? Get(string name)
        => pictures.GetOrAdd(name, n => new Lazy<SKPicture?>(() => Load(n), LazyThreadSafetyMode.ExecutionAndPublication)).Value;

    /// <summary>Draws the picture scaled into the square (x, y, size), keeping its proportions.</summary>
    public void Draw(SKCanvas canvas, string name, float x, float y, float size)
    {
        var picture = Get(name) ?? throw new KeyNotFoundException($"No bundled picture named {name}");
        var bounds = picture.CullRect;
        float scale = size / Math.Max(bounds.Width, bounds.Height);
        canvas.Save();
        canvas.Translate(x + (size - bounds.Width * scale) / 2, y + (size - bounds.Height * scale) / 2);
        canvas.Scale(scale);
        canvas.Translate(-bounds.Left, -bounds.Top);
        canvas.DrawPicture(picture);
        canvas.Restore();
    }

    private static SKPicture? Load(string name)
    {
        using var stream = ContentResources.Open($"icons/{name}.svg");
        if (stream is null) return null;
        using var svg = new SKSvg();
        var picture = svg.Load(stream);
        // The picture outlives its SKSvg, so keep a reference of our own.
        return picture is null ? null : Clone(picture);
    }

    private static SKPicture Clone(SKPicture picture)
    {
        using var recorder = new SKPictureRecorder();
        var canvas = recorder.BeginRecording(picture.CullRect);
        canvas.DrawPicture(picture);
        return recorder.EndRecording();
    }

    public void Dispose()
    {
        foreach (var lazy in pictures.Values)
            if (lazy.IsValueCreated) lazy.Value?.Dispose();
        pictures.Clear();
    }
}
