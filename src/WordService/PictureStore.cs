using System.Collections.Concurrent;
using System.Collections.Frozen;
using System.Reflection;
using System.Security.Cryptography;
using Durevo.WordService.Store;
using SkiaSharp;
using Svg.Skia;

namespace Durevo.WordService;

/// <summary>
/// The quiz pictures: PNGs drawn from the bundled SVGs on first request, then kept in memory and
/// in a cache folder so a later start does not draw them again. With a store that holds pictures,
/// the store's copy comes first and a drawn picture is kept there for every instance.
/// </summary>
internal sealed class PictureStore
{
    public const int Size = 256;
    private const int MaxNameLength = 100;
    private const string ResourcePrefix = "icons/";
    // A temporary file this old is left over from a stopped writer, not one still being written.
    private static readonly TimeSpan StaleTemporary = TimeSpan.FromMinutes(10);

    private readonly Assembly assembly = Assembly.GetExecutingAssembly();
    // Picture name ("cat.png") → SVG resource name ("icons/cat.svg").
    private readonly FrozenDictionary<string, string> resources;
    private readonly ConcurrentDictionary<string, Lazy<Task<byte[]>>> cache = new(StringComparer.Ordinal);
    private readonly string cacheDir;
    private readonly IWordStore? store;

    public PictureStore(string cacheDir, IWordStore? store = null)
    {
        this.cacheDir = cacheDir;
        this.store = store is { HoldsPictures: true } ? store : null;
        var names = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (string resource in assembly.GetManifestResourceNames())
        {
            if (resource.StartsWith(ResourcePrefix, StringComparison.Ordinal) && resource.EndsWith(".svg", StringComparison.Ordinal))
            {
                string name = resource[ResourcePrefix.Length..^".svg".Length] + ".png";
                if (IsPlainName(name))
                {
                    names[name] = resource;
                }
            }
        }
        resources = names.ToFrozenDictionary(StringComparer.Ordinal);
    }

    /// <summary>Whether the name is a picture this store can serve.</summary>
    public bool Contains(string name) => resources.ContainsKey(name);

    /// <summary>
    /// Whether a name is a plain picture file name: lower-case letters, digits and dashes, starting
    /// with a letter or digit, ending in ".png". Only such names are ever looked up or used as a file name.
    /// </summary>
    public static bool IsPlainName(ReadOnlySpan<char> name)
    {
        if (name.Length <= ".png".Length || name.Length > MaxNameLength || !name.EndsWith(".png", StringComparison.Ordinal))
        {
            return false;
        }
        ReadOnlySpan<char> stem = name[..^".png".Length];
        if (stem[0] == '-')
        {
            return false;
        }
        foreach (char c in stem)
        {
            if (!char.IsAsciiLetterLower(c) && !char.IsAsciiDigit(c) && c != '-')
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>The PNG bytes of a picture, or null when the name is not one of the set.</summary>
    /// <exception cref="StoreUnavailableException">The store holding pictures cannot be reached.</exception>
    public async Task<byte[]?> GetPngAsync(string name, CancellationToken cancellationToken = default)
    {
        if (!IsPlainName(name))
        {
            return null;
        }
        if (store is not null)
        {
            // Read every time, so a picture changed in the store is served by every instance at once.
            byte[]? stored = await store.ReadPictureAsync(name, cancellationToken);
            if (stored is not null && PngCheck.IsWhole(stored))
            {
                return stored;
            }
        }
        if (!resources.TryGetValue(name, out string? resource))
        {
            return null;
        }
        byte[] png = await Drawn(name, resource);
        if (store is not null)
        {
            await store.WritePictureAsync(name, png, cancellationToken);
        }
        return png;
    }

    /// <summary>Removes temporary files that a stopped writer left in the cache folder.</summary>
    public void RemoveLeftovers()
    {
        try
        {
            if (!Directory.Exists(cacheDir)) return;
            foreach (string file in Directory.EnumerateFiles(cacheDir, "*.tmp"))
            {
                if (DateTime.UtcNow - File.GetLastWriteTimeUtc(file) > StaleTemporary)
                {
                    File.Delete(file);
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A folder that cannot be tidied still serves.
        }
    }

    private async Task<byte[]> Drawn(string name, string resource)
    {
        Lazy<Task<byte[]>> entry = cache.GetOrAdd(name, _ => new Lazy<Task<byte[]>>(() => Task.Run(() =>
            store is null ? LoadOrDraw(name, resource) : Draw(ReadResource(resource)))));
        try
        {
            return await entry.Value;
        }
        catch
        {
            // Let the next request try again rather than keep a failure for the whole run.
            cache.TryRemove(new KeyValuePair<string, Lazy<Task<byte[]>>>(name, entry));
            throw;
        }
    }

    private byte[] LoadOrDraw(string name, string resource)
    {
        byte[] svg = ReadResource(resource);
        // The file name carries a hash of the drawing, so an updated SVG never meets a stale PNG.
        string hash = Convert.ToHexStringLower(SHA256.HashData(svg).AsSpan(0, 8));
        string cached = Path.Combine(cacheDir, $"{name[..^".png".Length]}.{hash}.{Size}.png");
        try
        {
            if (File.Exists(cached))
            {
                byte[] bytes = File.ReadAllBytes(cached);
                // A cut or damaged file is drawn again and replaced, never served.
                if (PngCheck.IsWhole(bytes))
                {
                    return bytes;
                }
            }
        }
        catch (IOException)
        {
            // An unreadable cache file is drawn again below.
        }

        byte[] png = Draw(svg);
        string temporary = $"{cached}.{Guid.NewGuid():N}.tmp";
        try
        {
            Directory.CreateDirectory(cacheDir);
            using (var file = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                file.Write(png);
                // On disk before the name points at it, so a crash leaves the old file or the whole new one.
                file.Flush(flushToDisk: true);
            }
            File.Move(temporary, cached, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A read-only data folder costs a redraw on the next start, nothing more.
            TryDelete(temporary);
        }
        return png;
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Nothing more to do; a later start removes it once it is stale.
        }
    }

    private byte[] ReadResource(string resource)
    {
        using Stream stream = assembly.GetManifestResourceStream(resource)
            ?? throw new InvalidOperationException($"bundled picture {resource} is missing");
        using var memory = new MemoryStream();
        stream.CopyTo(memory);
        return memory.ToArray();
    }

    /// <summary>Draws an SVG centred on a transparent square, scaled to fit.</summary>
    internal static byte[] Draw(byte[] svgBytes)
    {
        using var svg = new SKSvg();
        using var source = new MemoryStream(svgBytes, writable: false);
        SKPicture picture = svg.Load(source) ?? throw new InvalidDataException("picture could not be read");
        SKRect bounds = picture.CullRect;
        if (bounds.Width <= 0 || bounds.Height <= 0)
        {
            throw new InvalidDataException("picture has no size");
        }

        var info = new SKImageInfo(Size, Size, SKColorType.Rgba8888, SKAlphaType.Premul);
        using SKSurface surface = SKSurface.Create(info) ?? throw new InvalidOperationException("no drawing surface");
        SKCanvas canvas = surface.Canvas;
        canvas.Clear(SKColors.Transparent);
        float scale = Math.Min(Size / bounds.Width, Size / bounds.Height);
        canvas.Translate((Size - (bounds.Width * scale)) / 2f, (Size - (bounds.Height * scale)) / 2f);
        canvas.Scale(scale);
        canvas.Translate(-bounds.Left, -bounds.Top);
        canvas.DrawPicture(picture);
        canvas.Flush();

        using SKImage image = surface.Snapshot();
        using SKData data = image.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }
}
