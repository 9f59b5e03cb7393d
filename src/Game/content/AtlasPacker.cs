/*
 * Collects drawing jobs and turns them into texture pages plus an atlas of named sprites. Build
 * runs the stages in order: it draws every job to its own pixel array, lets Pack choose page sizes
 * and positions, copies the pixels into page buffers, then wraps those as textures and sprites.
 * The job's index ties the stages together, so the drawn sprites and the placements must stay in
 * job order. Jobs stay in the list after a build, so building again draws them all again.
 */
using System.Numerics;
using Durevo.Engine.Drawing;
using Durevo.Engine.Layout;
using SkiaSharp;

namespace Durevo.Game.Content;

/// <summary>
/// Draws sprite jobs in parallel, each on its own bitmap, and packs them onto atlas pages with a
/// shelf packer. Every sprite's edge pixels are repeated into its padding so filtering at the
/// edge of a full-bleed sprite never picks up a neighbour.
/// </summary>
internal sealed class AtlasPacker(float pixelsPerUnit)
{
    /// <summary>
    /// Padding in pixels on each side of a sprite. Pack reserves it and Blit fills it, so two
    /// neighbours on a shelf stand four pixels apart.
    /// </summary>
    private const int Pad = 2;
    private readonly List<SpriteJob> jobs = [];

    public int Count => jobs.Count;

    public void Add(string name, float width, float height, Action<SKCanvas> draw)
        => jobs.Add(new SpriteJob(name, width, height, Vector4.Zero, draw));

    /// <summary>Adds a nine-sliced sprite with the same border on all four sides.</summary>
    public void AddSliced(string name, float width, float height, float border, Action<SKCanvas> draw)
        => jobs.Add(new SpriteJob(name, width, height, new Vector4(border), draw));

    public void Add(SpriteJob job) => jobs.Add(job);

    /// <summary>Draws and packs every job; pages are at most <paramref name="maxPageSize"/> pixels a side.</summary>
    public PackedAtlas Build(string atlasName, int maxPageSize = 2048)
    {
        var drawn = new DrawnSprite[jobs.Count];
        // The draw callbacks run at the same time on several threads, so they must not share state
        // they change. Each result goes to its own slot, which needs no lock.
        Parallel.For(0, jobs.Count, i => drawn[i] = Draw(jobs[i], pixelsPerUnit));

        var placements = Pack(drawn, maxPageSize, out var pageSizes);
        var pixels = pageSizes.Select(s => new byte[s.W * s.H * 4]).ToArray();
        // Threads write to the same page arrays without a lock, which holds only because the
        // padded rectangles from Pack never overlap.
        Parallel.For(0, drawn.Length, i =>
        {
            var p = placements[i];
            Blit(drawn[i], pixels[p.Page], pageSizes[p.Page].W, p.X, p.Y);
        });

        var pages = new List<Texture2D>();
        for (int i = 0; i < pageSizes.Count; i++)
            pages.Add(new Texture2D(pageSizes[i].W, pageSizes[i].H, pixels[i], $"{atlasName}_{i}") { ReleaseAfterUpload = true });

        var atlas = new SpriteAtlas(atlasName);
        for (int i = 0; i < drawn.Length; i++)
        {
            var d = drawn[i];
            var p = placements[i];
            // Borders come in canvas units and become whole pixels at the scale this sprite was
            // really drawn at, which its job may have capped.
            var b = d.Job.Border * d.Scale;
            var border = new Vector4(MathF.Round(b.X), MathF.Round(b.Y), MathF.Round(b.Z), MathF.Round(b.W));
            atlas.Add(new Sprite(d.Job.Name, pages[p.Page], new Rect(p.X, p.Y, d.W, d.H), border, d.Scale * GameContent.ReferencePixelsPerUnit));
        }
        return new PackedAtlas(atlas, pages);
    }

    private static DrawnSprite Draw(SpriteJob job, float pixelsPerUnit)
    {
        float scale = Math.Min(pixelsPerUnit, job.MaxPixelsPerUnit);
        int w = Math.Max(1, (int)MathF.Round(job.Width * scale));
        int h = Math.Max(1, (int)MathF.Round(job.Height * scale));
        using var bitmap = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            // Uses the rounded size, not the plain scale, so the drawing fills the bitmap exactly:
            // a width of 10.3 at scale 2 gives 21 pixels and a factor of about 2.04.
            canvas.Scale(w / job.Width, h / job.Height);
            job.Draw(canvas);
        }
        var rgba = bitmap.GetPixelSpan().ToArray();
        Unpremultiply(rgba);
        return new DrawnSprite(job, w, h, scale, rgba);
    }

    /// <summary>Skia draws premultiplied; textures hold straight alpha.</summary>
    internal static void Unpremultiply(byte[] rgba)
    {
        for (int i = 0; i < rgba.Length; i += 4)
        {
            int a = rgba[i + 3];
            // Alpha 0 would divide by zero, and at 255 both forms are equal.
            if (a is 0 or 255) continue;
            // Half the divisor rounds to nearest: 64 at alpha 128 gives (16320 + 64) / 128 = 128.
            int half = a / 2;
            rgba[i] = (byte)Math.Min(255, (rgba[i] * 255 + half) / a);
            rgba[i + 1] = (byte)Math.Min(255, (rgba[i + 1] * 255 + half) / a);
            rgba[i + 2] = (byte)Math.Min(255, (rgba[i + 2] * 255 + half) / a);
        }
    }

    /// <summary>
    /// Fills shelves from left to right and returns placements in job order, not in packing order.
    /// With no jobs it still yields one blank page of 64 by 4.
    /// </summary>
    private static Placement[] Pack(DrawnSprite[] drawn, int maxPageSize, out List<(int W, int H)> pageSizes)
    {
        long area = 0;
        int widest = 0;
        foreach (var d in drawn)
        {
            area += (long)(d.W + 2 * Pad) * (d.H + 2 * Pad);
            widest = Math.Max(widest, d.W + 2 * Pad);
        }
        if (widest > maxPageSize || drawn.Any(d => d.H + 2 * Pad > maxPageSize))
            throw new InvalidOperationException($"A sprite does not fit on a {maxPageSize}-pixel page");
        // A lone sprite gets a page of its own size; a set gets a power-of-two width near square.
        int pageW = drawn.Length == 1
            ? RoundUp4(widest)
            : Math.Min(maxPageSize, Math.Max(RoundUp4(widest), NextPow2((int)Math.Ceiling(Math.Sqrt(area * 1.15)))));

        // Tallest first, so a shelf's first sprite sets its height and no later one outgrows it.
        var order = Enumerable.Range(0, drawn.Length).OrderByDescending(i => drawn[i].H).ThenByDescending(i => drawn[i].W).ToArray();
        var placements = new Placement[drawn.Length];
        pageSizes = [];
        int page = 0, x = 0, y = 0, shelf = 0;
        foreach (int i in order)
        {
            int w = drawn[i].W + 2 * Pad, h = drawn[i].H + 2 * Pad;
            if (x + w > pageW) { y += shelf; x = 0; shelf = 0; }
            // Can only hold just after a new shelf was opened, since a sprite joining a shelf is
            // no taller than the one that already fitted.
            if (y + h > maxPageSize)
            {
                pageSizes.Add((pageW, RoundUp4(y + shelf)));
                page++; x = 0; y = 0; shelf = 0;
            }
            placements[i] = new Placement(page, x + Pad, y + Pad);
            x += w;
            shelf = Math.Max(shelf, h);
        }
        pageSizes.Add((pageW, RoundUp4(y + shelf)));
        return placements;
    }

    /// <summary>Copies the sprite into the page and repeats its edge pixels into the padding.</summary>
    private static void Blit(DrawnSprite d, byte[] page, int pageW, int px, int py)
    {
        for (int row = -Pad; row < d.H + Pad; row++)
        {
            // Rows outside the sprite take the nearest edge row: at height 10, rows -2 and -1 copy
            // row 0, and rows 10 and 11 copy row 9.
            int sy = Math.Clamp(row, 0, d.H - 1);
            int dst = ((py + row) * pageW + px) * 4;
            Buffer.BlockCopy(d.Rgba, sy * d.W * 4, page, dst, d.W * 4);
            for (int k = 1; k <= Pad; k++)
            {
                Buffer.BlockCopy(d.Rgba, sy * d.W * 4, page, dst - k * 4, 4);
                Buffer.BlockCopy(d.Rgba, (sy * d.W + d.W - 1) * 4, page, dst + (d.W - 1 + k) * 4, 4);
            }
        }
    }

    private static int NextPow2(int v)
    {
        int p = 64;
        while (p < v) p *= 2;
        return p;
    }

    /// <summary>
    /// Next multiple of 4, at least 4: 5 becomes 8, and 8 stays 8.
    /// </summary>
    private static int RoundUp4(int v) => Math.Max(4, (v + 3) / 4 * 4);

    private sealed record DrawnSprite(SpriteJob Job, int W, int H, float Scale, byte[] Rgba);

    private readonly record struct Placement(int Page, int X, int Y);
}
