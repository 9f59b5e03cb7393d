using System.Diagnostics;
using System.Globalization;
using Raylib_cs;

namespace Durevo.BareWindow;

/// <summary>
/// A bare raylib loop the size of the game's window, drawing a 10×10 board of lettered cells in the
/// game's TrueType font: what a window with that board costs at the least. After --skip frames it
/// times --frames frames (update and drawing, without the clear and the swap, as the game's own
/// benchmark does) and the time between presented frames, and prints one line:
/// bare cpu_ms_mean=… cpu_ms_p95=… frame_ms_p95=…
/// "first frame" goes out on its own line as soon as the first frame is presented, for the bench to stamp.
/// </summary>
public static class Program
{
    private const int Width = 540, Height = 960, Size = 10;

    public static int Main(string[] args)
    {
        int frames = IntOption(args, "--frames") ?? 300;
        int skip = IntOption(args, "--skip") ?? 300;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(Width, Height, "Durevo bare window");
        if (!Raylib.IsWindowReady()) return 1;
        Raylib.SetTargetFPS(60);
        var font = Raylib.LoadFontEx(Path.Combine(AppContext.BaseDirectory, "Quicksand-Bold.ttf"), 96, null, 0);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        var letters = new string[Size * Size];
        var random = new Random(1);
        for (int i = 0; i < letters.Length; i++) letters[i] = ((char)('A' + random.Next(26))).ToString();

        var samples = new double[frames];
        var intervals = new double[frames];
        long lastEnd = 0;
        int count = 0;
        for (int frame = 1; frame <= skip + frames && !Raylib.WindowShouldClose(); frame++)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(40, 44, 90, 255));
            long start = Stopwatch.GetTimestamp();
            DrawBoard(font, letters);
            double cpuMs = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            Raylib.EndDrawing();
            long end = Stopwatch.GetTimestamp();
            if (frame == 1) Console.WriteLine("first frame");
            if (frame > skip + 1 && count < samples.Length)
            {
                intervals[count] = Stopwatch.GetElapsedTime(lastEnd, end).TotalMilliseconds;
                samples[count++] = cpuMs;
            }
            lastEnd = end;
        }
        var cpu = samples.AsSpan(0, count);
        double mean = count > 0 ? cpu.ToArray().Average() : 0;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"bare cpu_ms_mean={mean:0.000} cpu_ms_p95={P95(cpu):0.000} frame_ms_p95={P95(intervals.AsSpan(0, count)):0.000}"));
        Raylib.UnloadFont(font);
        Raylib.CloseWindow();
        return 0;
    }

    // Rounded cells with a letter centred in each, over a backing panel, as the play screen lays them out.
    private static void DrawBoard(Font font, string[] letters)
    {
        const float margin = 30, gap = 6;
        float cell = (Width - 2 * margin - (Size - 1) * gap) / Size;
        float top = 260;
        Raylib.DrawRectangleRounded(new Rectangle(margin - 12, top - 12, Width - 2 * margin + 24, Width - 2 * margin + 24), 0.05f, 8, new Color(255, 255, 255, 60));
        for (int row = 0; row < Size; row++)
        {
            for (int col = 0; col < Size; col++)
            {
                float x = margin + col * (cell + gap), y = top + row * (cell + gap);
                Raylib.DrawRectangleRounded(new Rectangle(x, y, cell, cell), 0.25f, 6, new Color(250, 246, 236, 255));
                string letter = letters[row * Size + col];
                float fontSize = cell * 0.7f;
                var extent = Raylib.MeasureTextEx(font, letter, fontSize, 0);
                Raylib.DrawTextEx(font, letter, new System.Numerics.Vector2(x + (cell - extent.X) / 2, y + (cell - extent.Y) / 2), fontSize, 0, new Color(60, 52, 90, 255));
            }
        }
    }

    private static double P95(Span<double> values)
    {
        if (values.IsEmpty) return 0;
        var s = values.ToArray();
        Array.Sort(s);
        return s[Math.Min(s.Length - 1, (int)Math.Ceiling(s.Length * 0.95) - 1)];
    }

    private static int? IntOption(string[] args, string name)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? int.Parse(args[i + 1], CultureInfo.InvariantCulture) : null;
    }
}
