using System.Diagnostics;
using Durevo.Engine.Core;
using Durevo.Engine.Imaging;
using Durevo.Game.Content;

namespace Durevo.Bench;

/// <summary>
/// Start-up cost of the drawn and synthesised content, measured cold in this process:
/// `content [pixelsPerUnit] [--baked DIR] [--save DIR]`. With --baked, the content is read from the
/// bake in DIR (as the App reads the one beside it) instead of drawn. With --save, every atlas page
/// and the character page are written as PNG files for a look.
/// </summary>
public static class ContentBench
{
    public static int Run(string[] args)
    {
        float scale = 0.5f;
        string? saveDir = null, bakedDir = null;
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--save" && i + 1 < args.Length) saveDir = args[++i];
            else if (args[i] == "--baked" && i + 1 < args.Length) bakedDir = args[++i];
            else if (float.TryParse(args[i], System.Globalization.CultureInfo.InvariantCulture, out float s)) scale = s;
        }

        var sinceStart = DateTime.Now - Process.GetCurrentProcess().StartTime;
        var log = new DiagnosticLog { Sink = e => Console.Error.WriteLine(e.Message) };
        GameContent Make() => bakedDir is null ? GameContent.Create(scale) : GameContent.Load(bakedDir, scale, log);
        var watch = Stopwatch.StartNew();
        var content = Make();
        double createMs = watch.Elapsed.TotalMilliseconds;
        content.Loaded.GetAwaiter().GetResult();
        double loadedMs = watch.Elapsed.TotalMilliseconds;

        watch.Restart();
        var warm = Make();
        double warmMs = watch.Elapsed.TotalMilliseconds;
        warm.Loaded.GetAwaiter().GetResult();
        double warmLoadedMs = watch.Elapsed.TotalMilliseconds;

        Console.WriteLine($"content startup_ms={createMs:F1} loaded_ms={loadedMs:F1} warm_startup_ms={warmMs:F1} warm_loaded_ms={warmLoadedMs:F1} " +
            $"process_before_ms={sinceStart.TotalMilliseconds:F0} scale={scale} pages={content.Pages.Count} baked={bakedDir is not null} cores={Environment.ProcessorCount}");

        if (saveDir is not null)
        {
            Directory.CreateDirectory(saveDir);
            var pages = content.Pages.Append(content.Characters.GetSprite("char_idle0")!.texture).ToList();
            for (int i = 0; i < pages.Count; i++)
            {
                string path = Path.Combine(saveDir, $"atlas_page_{i}.png");
                File.WriteAllBytes(path, ImageCodec.EncodePng(pages[i]));
                Console.WriteLine($"saved {path} {pages[i].Width}x{pages[i].Height}");
            }
            File.WriteAllBytes(Path.Combine(saveDir, "window_icon.png"), ImageCodec.EncodePng(content.WindowIcon));
        }
        return 0;
    }
}
