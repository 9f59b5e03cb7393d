using System.Diagnostics;
using Durevo.Engine.Core;
using Rl = Raylib_cs;

namespace Durevo.Engine.Raylib;

/// <summary>
/// Runs a world in a raylib window: opens it (resizable, portrait canvas letterboxed into it), then per
/// frame measures the frame time and runs <see cref="World.Frame"/>, drawing the scene in it. Timing,
/// screenshots and other watchers are <see cref="Observers"/> around the loop. Every raylib call
/// happens on the thread that calls <see cref="Run"/>.
/// </summary>
public sealed class WindowHost : IDisposable
{
    private readonly World world;
    private readonly WindowOptions options;
    private readonly Action<World> drawScene;
    private RaylibAudioOutput? audio;
    private bool open;

    public WindowHost(World world, WindowOptions options)
    {
        this.world = world;
        this.options = options;
        drawScene = DrawScene;
    }

    /// <summary>Draws the scene tree; set its default font before the first frame.</summary>
    public SceneRenderer Renderer { get; } = new();

    public RaylibInput Input { get; } = new();

    /// <summary>Watchers of the loop, told of each frame's steps; add them before <see cref="Run"/>.</summary>
    public List<IFrameObserver> Observers { get; } = new();

    /// <summary>The frame being run, or the last one run, counted from 1.</summary>
    public int Frame { get; private set; }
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
        world.Device.Clipboard = new RaylibClipboard();
        if (options.Audio)
        {
            audio = RaylibAudioOutput.Open(world.Log, options.RecordAudio);
            world.Audio = audio;
        }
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

    /// <summary>Sets the open window's icon.</summary>
    public void SetIcon(Drawing.Texture2D icon) => RaylibImage.Use(icon, image =>
    {
        Rl.Raylib.SetWindowIcon(image);
        return true;
    });

    /// <summary>Runs frames until the window closes, the game quits, or the asked frame count is reached.</summary>
    public void Run()
    {
        Open();
        long last = Stopwatch.GetTimestamp();
        while (!Rl.Raylib.WindowShouldClose() && !world.Device.QuitRequested)
        {
            ApplyFrameRate();
            int targetFps = world.Time.TargetFrameRate;
            long now = Stopwatch.GetTimestamp();
            // The first frame counts as one frame at the target rate, not the time spent starting up.
            double dt = options.FixedFrameTime
                ?? (Frame == 0 ? 1.0 / (targetFps > 0 ? targetFps : 60) : Stopwatch.GetElapsedTime(last, now).TotalSeconds);
            last = now;
            if (Rl.Raylib.IsWindowResized()) world.Canvas.Resize(Rl.Raylib.GetScreenWidth(), Rl.Raylib.GetScreenHeight());

            Frame++;
            foreach (var o in Observers) o.FrameStarting(this);
            world.Frame(dt, drawScene);
            for (int i = Observers.Count - 1; i >= 0; i--) Observers[i].FrameEnded(this);
            if (options.StopAfterFrames is int n && Frame >= n) break;
        }
        for (int i = Observers.Count - 1; i >= 0; i--) Observers[i].Stopped(this);
    }

    // Drawn inside the world's frame, between its update and its end.
    private void DrawScene(World w)
    {
        // The clear is where a software GL driver waits for the last frame's rasterising (about 0.7 ms
        // on Mesa's llvmpipe at 540×960): like the swap, not the game's time.
        OutsideGameStarting();
        Rl.Raylib.BeginDrawing();
        Rl.Raylib.ClearBackground(RaylibColors.ToRaylib(options.LetterboxColor, 1f));
        OutsideGameEnded();
        Renderer.Queue(w);
        // The queued quads go to the GL driver in a few calls, where it transforms and bins them (on
        // software GL, right here): the work raylib's own batch leaves to the swap.
        OutsideGameStarting();
        Renderer.Flush();
        OutsideGameEnded();
        SceneRenderer.DrawLetterbox(w, options.LetterboxColor);
        OutsideGameStarting();
        foreach (var o in Observers) o.FrameDrawn(this);
        Rl.Raylib.EndDrawing();
        OutsideGameEnded();
    }

    private void OutsideGameStarting()
    {
        foreach (var o in Observers) o.OutsideGameStarting();
    }

    private void OutsideGameEnded()
    {
        for (int i = Observers.Count - 1; i >= 0; i--) Observers[i].OutsideGameEnded();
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
