using System.Diagnostics;
using System.Text;
using Durevo.Engine.Core;
using Rl = Raylib_cs;

namespace Durevo.Engine.Raylib;

/// <summary>
/// Runs a world in a raylib window: opens it (resizable, portrait canvas letterboxed into it), then per
/// frame measures the frame time, runs <see cref="World.Update"/>, draws the scene and calls
/// <see cref="World.EndFrame"/>. Every raylib call happens on the thread that calls <see cref="Run"/>.
/// </summary>
public sealed class WindowHost : IDisposable
{
    private readonly World world;
    private readonly WindowOptions options;
    private RaylibAudioOutput? audio;
    private bool open;

    public WindowHost(World world, WindowOptions options)
    {
        this.world = world;
        this.options = options;
    }

    /// <summary>Draws the scene tree; set its default font before the first frame.</summary>
    public SceneRenderer Renderer { get; } = new();

    public RaylibInput Input { get; } = new();

    /// <summary>Called after every frame has ended (after <see cref="World.EndFrame"/>).</summary>
    public Action<World>? AfterFrame { get; set; }

    /// <summary>Timings of the measured frames when a benchmark run was asked for.</summary>
    public FrameStats? Stats { get; private set; }

    /// <summary>Frames presented so far.</summary>
    public int FramesPresented { get; private set; }

    // Set from any thread (a signal handler, say); taken by the next frame.
    private string? requestedScreenshot;

    /// <summary>Saves the next drawn frame as PNG at <paramref name="path"/>; callable from any thread.</summary>
    public void RequestScreenshot(string path) => Volatile.Write(ref requestedScreenshot, path);

    /// <summary>Opens the window and the audio device and connects them to the world.</summary>
    public void Open()
    {
        if (open) return;
        if (DisplayCheck.Problem() is { } problem) throw new InvalidOperationException(problem);
        Rl.Raylib.SetTraceLogLevel(Rl.TraceLogLevel.Warning);
        Rl.Raylib.SetConfigFlags(Rl.ConfigFlags.ResizableWindow);
        Rl.Raylib.InitWindow(options.Width, options.Height, options.Title);
        if (!Rl.Raylib.IsWindowReady())
            throw new InvalidOperationException("The window could not be opened: no display, or no OpenGL on it (set DISPLAY; install Mesa)");
        open = true;
        Rl.Raylib.SetExitKey(Rl.KeyboardKey.Null);
        Rl.Raylib.SetWindowMinSize(180, 320);
        // Mirrored objects (flipX, a half turn about y) must not be culled as back faces.
        Rl.Rlgl.DisableBackfaceCulling();
        if (options.Icon is { } icon) SetIcon(icon);
        ApplyFrameRate();
        world.Canvas.Resize(Rl.Raylib.GetScreenWidth(), Rl.Raylib.GetScreenHeight());
        world.InputSource = Input;
        if (options.Audio)
        {
            audio = RaylibAudioOutput.Open(world.Log);
            world.Audio = audio;
        }
        if (options.BenchFrames is int n) Stats = new FrameStats(n);
    }

    private int appliedFrameRate = int.MinValue;

    // The game may change its target frame rate at any time; raylib is told when it does.
    private void ApplyFrameRate()
    {
        int fps = world.Time.TargetFrameRate;
        if (fps == appliedFrameRate) return;
        appliedFrameRate = fps;
        Rl.Raylib.SetTargetFPS(fps > 0 ? fps : 0);
    }

    private static void SetIcon(Drawing.Texture2D icon) => RaylibImage.Use(icon, image =>
    {
        Rl.Raylib.SetWindowIcon(image);
        return true;
    });

    /// <summary>Runs frames until the window closes, the game quits, or the asked frame count is reached.</summary>
    public void Run()
    {
        Open();
        int skip = Math.Max(0, options.BenchSkipFrames);
        int? stopAt = options.BenchFrames is int bench ? skip + bench : options.StopAfterFrames;
        if (options.ScreenshotPath is not null) stopAt ??= 1;
        long last = Stopwatch.GetTimestamp();
        while (!Rl.Raylib.WindowShouldClose() && !world.Device.QuitRequested)
        {
            ApplyFrameRate();
            int targetFps = world.Time.TargetFrameRate;
            long now = Stopwatch.GetTimestamp();
            // The first frame counts as one frame at the target rate, not the time spent starting up.
            double dt = FramesPresented == 0 ? 1.0 / (targetFps > 0 ? targetFps : 60) : Stopwatch.GetElapsedTime(last, now).TotalSeconds;
            last = now;
            if (Rl.Raylib.IsWindowResized()) world.Canvas.Resize(Rl.Raylib.GetScreenWidth(), Rl.Raylib.GetScreenHeight());

            long cpuStart = Stopwatch.GetTimestamp();
            world.Update(dt);
            world.Audio.Pump();
            double cpuMs = Stopwatch.GetElapsedTime(cpuStart).TotalMilliseconds;
            // Left out of the measure like the swap: the clear is where a software GL driver waits for
            // the last frame's rasterising (about 0.7 ms on Mesa's llvmpipe at 540×960).
            Rl.Raylib.BeginDrawing();
            Rl.Raylib.ClearBackground(Quads.ToRaylib(options.LetterboxColor, 1f));
            long drawStart = Stopwatch.GetTimestamp();
            Renderer.Draw(world);
            SceneRenderer.DrawLetterbox(world, options.LetterboxColor);
            cpuMs += Stopwatch.GetElapsedTime(drawStart).TotalMilliseconds;

            bool lastFrame = stopAt is int s && FramesPresented + 1 >= s;
            if (lastFrame && options.ScreenshotPath is { } path) SaveScreen(path);
            if (Interlocked.Exchange(ref requestedScreenshot, null) is { } asked) SaveScreen(asked);
            Rl.Raylib.EndDrawing();
            FramesPresented++;
            if (FramesPresented == 1) OnFirstFrame();

            long endStart = Stopwatch.GetTimestamp();
            world.EndFrame();
            AfterFrame?.Invoke(world);
            cpuMs += Stopwatch.GetElapsedTime(endStart).TotalMilliseconds;
            if (Stats is not null && FramesPresented == skip + 1 && skip > 0) Stats.Begin();
            if (Stats is not null && FramesPresented > skip + 1) Stats.Add(cpuMs);
            if (lastFrame) break;
        }
        if (Stats is not null) Console.WriteLine(Stats.Summary());
    }

    private void OnFirstFrame()
    {
        double ms = SinceProcessStart();
        world.Log.Info($"first frame after {ms:0} ms");
        if (Stats is not null)
        {
            Stats.StartupMs = ms;
            Stats.Begin();
        }
    }

    /// <summary>Milliseconds since the operating system started this process.</summary>
    public static double SinceProcessStart()
    {
        using var self = Process.GetCurrentProcess();
        return (DateTime.Now - self.StartTime).TotalMilliseconds;
    }

    // The back buffer is read before EndDrawing swaps it away.
    private void SaveScreen(string path)
    {
        Rl.Rlgl.DrawRenderBatchActive();
        var image = Rl.Raylib.LoadImageFromScreen();
        try
        {
            string? dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (dir is not null) Directory.CreateDirectory(dir);
            bool ok = ExportPng(image, path);
            if (ok) world.Log.Info($"screenshot saved to {path}");
            else world.Log.Error($"screenshot could not be saved to {path}");
        }
        finally
        {
            Rl.Raylib.UnloadImage(image);
        }
    }

    private static unsafe bool ExportPng(Rl.Image image, string path)
    {
        // ExportImage picks the format from the extension.
        string target = path.EndsWith(".png", StringComparison.OrdinalIgnoreCase) ? path : path + ".png";
        byte[] name = Encoding.UTF8.GetBytes(target + "\0");
        fixed (byte* p = name)
        {
            bool ok = Rl.Raylib.ExportImage(image, (sbyte*)p);
            if (ok && !ReferenceEquals(target, path)) File.Move(target, path, overwrite: true);
            return ok;
        }
    }

    public void Dispose()
    {
        Input.Dispose();
        if (!open) return;
        Renderer.Dispose();
        audio?.Dispose();
        Rl.Raylib.CloseWindow();
        open = false;
    }
}
