using System.Text;
using Durevo.Engine.Core;
using Rl = Raylib_cs;

namespace Durevo.Engine.Raylib;

/// <summary>
/// Saves drawn frames as PNG: one chosen frame (<see cref="AtFrame"/>), and the next frame each time
/// one is asked for from any thread (<see cref="Request"/>, a signal handler say).
/// </summary>
public sealed class Screenshots(DiagnosticLog log) : IFrameObserver
{
    private int? atFrame;
    private string? atFramePath;
    // Set from any thread; taken by the next drawn frame.
    private string? requested;

    /// <summary>Saves frame <paramref name="frame"/> (counted from 1) at <paramref name="path"/>.</summary>
    public Screenshots AtFrame(int frame, string path)
    {
        atFrame = frame;
        atFramePath = path;
        return this;
    }

    /// <summary>Saves the next drawn frame at <paramref name="path"/>; callable from any thread.</summary>
    public void Request(string path) => Volatile.Write(ref requested, path);

    public void FrameDrawn(WindowHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        if (host.Frame == atFrame && atFramePath is { } path) Save(path);
        if (Interlocked.Exchange(ref requested, null) is { } asked) Save(asked);
    }

    // The back buffer is read before EndDrawing swaps it away.
    private void Save(string path)
    {
        Rl.Rlgl.DrawRenderBatchActive();
        var image = Rl.Raylib.LoadImageFromScreen();
        try
        {
            string? dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (dir is not null) Directory.CreateDirectory(dir);
            if (ExportPng(image, path)) log.Info($"screenshot saved to {path}");
            else log.Error($"screenshot could not be saved to {path}");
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
}
