using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;
using Durevo.EndToEnd.Tests.Display;
using Durevo.Testing;
using SkiaSharp;
using Xunit.Abstractions;

namespace Durevo.EndToEnd.Tests;

/// <summary>
/// A picture round in the real window against a source of huge pictures costs no more memory than a
/// round of ordinary ones, and never holds a frame: the pictures are decoded and scaled off the main
/// thread, and only their panel-sized copies are kept.
/// </summary>
[Collection(ScreenCollection.Name)]
public sealed partial class HostilePictureTests(VirtualScreen screen, ITestOutputHelper log)
{
    private const int Words = 10;

    /// <summary>Frames timed after the first second (start-up): the welcome, every picture and the board, with time to spare.</summary>
    private const int Frames = 900;

    /// <summary>Most resident memory a round of huge pictures may take past a round of ordinary ones.</summary>
    private const double MemoryAllowanceMb = 64;

    /// <summary>Longest frame, in the main thread's own CPU time.</summary>
    private const double FrameLimitMs = 50;

    private static byte[] Png(int side, SKColor colour)
    {
        using var bitmap = new SKBitmap(side, side);
        bitmap.Erase(colour);
        // A few lines, so the file is not all one run.
        using (var canvas = new SKCanvas(bitmap))
        using (var paint = new SKPaint { Color = SKColors.White, StrokeWidth = side / 64f })
            for (int i = 1; i < 8; i++) canvas.DrawLine(0, i * side / 8f, side, i * side / 8f, paint);
        using var image = SKImage.FromBitmap(bitmap);
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }

    private static string WordList()
        => """{"_Success":1,"_Error":0,"_Words":[""" + string.Join(",", Enumerable.Range(0, Words).Select(i
            => $$"""{"_WordId":"{{i + 1}}","_WordText":"{{(char)('A' + i)}}{{(char)('C' + i)}}{{(char)('E' + i)}}","_GroupID":"1","_Wordpic":"p{{i}}.png"}""")) + "]}";

    // One picture round played headless-free in the window against a source of the given pictures:
    // the App's frame line (peak memory, longest frame) and the quiz pictures it showed.
    private async Task<(double RssMb, double FrameMs, int Pictures, string Output)> Round(byte[] picture)
    {
        string list = WordList();
        await using var server = new LoopbackHttpServer(r => r.Path.StartsWith("/WSGAME/IMG/QUIZ/", StringComparison.Ordinal)
            ? new HttpReply(200, "", "image/png") { BodyBytes = picture }
            : r.Path == "/WSGAME/WS_getWordList_Medium.php" ? new HttpReply(200, list) : new HttpReply(404, "{}"));
        string dataDir = Path.Combine(Path.GetTempPath(), "durevo-e2e-hostile-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dataDir);
        try
        {
            File.WriteAllText(Path.Combine(dataDir, "prefs.json"),
                JsonSerializer.Serialize(new Dictionary<string, object> { ["Level"] = 4, ["Level Times"] = 1, ["Game Size"] = 10, ["Simple Mode"] = 1 }));
            using var app = AppProcess.Start(screen, seed: 5, "--scene", "WordSearch_Medium", "--data-dir", dataDir, "--base-url", server.BaseUrl,
                "--bench-frames", Frames.ToString(CultureInfo.InvariantCulture), "--bench-skip", "60");
            Assert.Equal(0, app.WaitForExit(TimeSpan.FromMinutes(3)));
            string output = string.Join('\n', app.Output);
            var line = app.Output.LastOrDefault(l => l.StartsWith("frame ", StringComparison.Ordinal))
                ?? throw new Xunit.Sdk.XunitException("no frame line\n" + output);
            var state = JsonDocument.Parse(File.ReadAllText(app.StatePath)).RootElement;
            int pictures = state.TryGetProperty("quiz", out var quiz) && quiz.ValueKind == JsonValueKind.Object
                ? quiz.GetProperty("pictures").EnumerateArray().Count(p => p.GetProperty("picture").GetString() is { Length: > 0 })
                : 0;
            return (Field(line, "rss_mb"), Field(line, "thread_cpu_ms_max"), pictures, output);
        }
        finally
        {
            Directory.Delete(dataDir, recursive: true);
        }
    }

    private static double Field(string line, string name)
        => double.Parse(FieldPattern().Matches(line).First(m => m.Groups[1].Value == name).Groups[2].Value, CultureInfo.InvariantCulture);

    [GeneratedRegex(@"(\w+)=([0-9.]+)")]
    private static partial Regex FieldPattern();

    [WindowFact]
    public async Task A_round_of_4096_pixel_pictures_takes_no_more_memory_than_an_ordinary_round_and_never_holds_a_frame()
    {
        byte[] huge = Png(4096, SKColors.SkyBlue);
        Assert.InRange(huge.Length, 1, 200_000);

        var ordinary = await Round(Png(256, SKColors.SkyBlue));
        var hostile = await Round(huge);

        string figures = $"ordinary {ordinary.RssMb:0} MB, {ordinary.FrameMs:0.0} ms; huge pictures {hostile.RssMb:0} MB, {hostile.FrameMs:0.0} ms";
        log.WriteLine(figures);
        Assert.True(ordinary.Pictures > 0, "the ordinary round showed no picture\n" + ordinary.Output);
        Assert.True(hostile.Pictures == ordinary.Pictures, $"{hostile.Pictures} of {ordinary.Pictures} huge pictures shown\n" + hostile.Output);
        Assert.True(hostile.RssMb - ordinary.RssMb <= MemoryAllowanceMb, figures);
        Assert.True(hostile.FrameMs <= FrameLimitMs, figures + "\n" + hostile.Output);
    }
}
