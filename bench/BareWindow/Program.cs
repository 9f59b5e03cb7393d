using System.Diagnostics;
using System.Globalization;
using Durevo.Engine.Raylib;
using Raylib_cs;

namespace Durevo.BareWindow;

/// <summary>
/// A bare raylib loop the size of the game's window, drawing the shapes of the game's board screen
/// in its TrueType font: a background, the word panel, a 10×10 board of lettered cells, nine labels,
/// three found-word bars and a score. What a window with that screen costs at the least. After
/// --skip frames it times --frames frames (the drawing, without the clear and the swap, as the game's
/// own benchmark does: the main thread's CPU time, and the wall time of the same span) and the time
/// between presented frames, and prints one line:
/// bare cpu_ms_mean=… cpu_ms_p95=… work_ms_p95=… frame_ms_p95=… whole_cpu_ms_mean=… whole_cpu_ms_p95=… (the whole
/// frame's CPU time, clear and swap included)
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
        var walls = new double[frames];
        var wholes = new double[frames];
        var intervals = new double[frames];
        long lastEnd = 0;
        int count = 0;
        for (int frame = 1; frame <= skip + frames && !Raylib.WindowShouldClose(); frame++)
        {
            long wholeStart = ThreadCpuClock.Now();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(40, 44, 90, 255));
            long start = Stopwatch.GetTimestamp();
            long cpuStart = ThreadCpuClock.Now();
            DrawScreen(font, letters, frame);
            double cpuMs = ThreadCpuClock.Milliseconds(cpuStart, ThreadCpuClock.Now());
            double wallMs = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            Raylib.EndDrawing();
            double wholeMs = ThreadCpuClock.Milliseconds(wholeStart, ThreadCpuClock.Now());
            long end = Stopwatch.GetTimestamp();
            if (frame == 1) Console.WriteLine("first frame");
            if (frame > skip + 1 && count < samples.Length)
            {
                intervals[count] = Stopwatch.GetElapsedTime(lastEnd, end).TotalMilliseconds;
                walls[count] = wallMs;
                wholes[count] = wholeMs;
                samples[count++] = cpuMs;
            }
            lastEnd = end;
        }
        var cpu = samples.AsSpan(0, count);
        double mean = count > 0 ? cpu.ToArray().Average() : 0;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"bare cpu_ms_mean={mean:0.000} cpu_ms_p95={P95(cpu):0.000} work_ms_p95={P95(walls.AsSpan(0, count)):0.000} frame_ms_p95={P95(intervals.AsSpan(0, count)):0.000} " +
            $"whole_cpu_ms_mean={(count > 0 ? wholes.AsSpan(0, count).ToArray().Average() : 0):0.000} whole_cpu_ms_p95={P95(wholes.AsSpan(0, count)):0.000}"));
        Raylib.UnloadFont(font);
        Raylib.CloseWindow();
        return 0;
    }

    private static readonly (int Row, int Col, int DRow, int DCol, int Length, Color Colour)[] Bars =
    [
        (0, 0, 0, 1, 9, new Color(255, 122, 107, 150)),
        (1, 9, 1, 0, 5, new Color(142, 124, 255, 150)),
        (2, 1, 1, 1, 6, new Color(255, 201, 74, 160)),
    ];

    private static readonly string[] Scores = ["0", "5", "9", "14", "18"];

    private static readonly string[] Words = ["MUSIC", "DOG", "SNOWFLAKE", "TRAIN", "NECK", "WAND", "DRESS"];

    // The board screen's shapes in the order the game draws them.
    private static void DrawScreen(Font font, string[] letters, int frame)
    {
        var ink = new Color(60, 52, 90, 255);
        var card = new Color(255, 252, 248, 235);
        Raylib.DrawRectangleGradientV(0, 0, Width, Height, new Color(255, 236, 226, 255), new Color(252, 222, 232, 255));
        // The score and the level at the top.
        Raylib.DrawRectangleRounded(new Rectangle(250, 28, 130, 46), 0.5f, 8, card);
        DrawCentred(font, Scores[frame / 60 % Scores.Length], 340, 51, 28, ink);
        Raylib.DrawRectangleRounded(new Rectangle(102, 28, 106, 46), 0.5f, 8, card);
        DrawCentred(font, "Level 3", 155, 51, 22, ink);
        // The word panel: its title and a label for each word.
        Raylib.DrawRectangleRounded(new Rectangle(30, 152, 480, 146), 0.12f, 8, card);
        DrawCentred(font, "Find these words", 270, 160, 16, ink);
        for (int i = 0; i < Words.Length; i++)
        {
            float x = 38 + (i % 3) * 158, y = 178 + (i / 3) * 42;
            Raylib.DrawRectangleRounded(new Rectangle(x, y, 148, 30), 0.5f, 8, new Color(255, 255, 255, 255));
            DrawCentred(font, Words[i], x + 74, y + 15, 18, ink);
        }
        DrawBoard(font, letters);
    }

    // Rounded cells with a letter centred in each over a backing panel, as the play screen lays them
    // out, and three found-word bars across them.
    private static void DrawBoard(Font font, string[] letters)
    {
        const float margin = 30, gap = 6;
        float cell = (Width - 2 * margin - (Size - 1) * gap) / Size;
        float top = 320;
        Raylib.DrawRectangleRounded(new Rectangle(margin - 4, top - 4, Width - 2 * margin + 8, Width - 2 * margin + 8), 0.05f, 8, new Color(255, 255, 255, 200));
        for (int row = 0; row < Size; row++)
        {
            for (int col = 0; col < Size; col++)
            {
                float x = margin + col * (cell + gap), y = top + row * (cell + gap);
                Raylib.DrawRectangleRounded(new Rectangle(x, y, cell, cell), 0.25f, 6, new Color(250, 246, 236, 255));
                DrawCentred(font, letters[row * Size + col], x + cell / 2, y + cell / 2, cell * 0.7f, new Color(60, 52, 90, 255));
            }
        }
        foreach (var bar in Bars)
        {
            var from = new System.Numerics.Vector2(margin + bar.Col * (cell + gap) + cell / 2, top + bar.Row * (cell + gap) + cell / 2);
            var to = from + new System.Numerics.Vector2(bar.DCol, bar.DRow) * (bar.Length - 1) * (cell + gap);
            Raylib.DrawLineEx(from, to, cell * 0.8f, bar.Colour);
            Raylib.DrawCircleV(from, cell * 0.4f, bar.Colour);
            Raylib.DrawCircleV(to, cell * 0.4f, bar.Colour);
        }
    }

    private static void DrawCentred(Font font, string text, float cx, float cy, float size, Color colour)
    {
        var extent = Raylib.MeasureTextEx(font, text, size, 0);
        Raylib.DrawTextEx(font, text, new System.Numerics.Vector2(cx - extent.X / 2, cy - extent.Y / 2), size, 0, colour);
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
