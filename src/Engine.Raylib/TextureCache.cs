using System.Runtime.CompilerServices;
using Durevo.Engine.Drawing;
using Rl = Raylib_cs;

namespace Durevo.Engine.Raylib;

/// <summary>
/// Uploads engine textures to the GPU on first use and keeps each GPU copy beside its texture, held
/// no longer than the texture; a texture that allows it drops its own pixels once uploaded. Textures the game has let go of, or marked done (pictures of a past round), are unloaded
/// by <see cref="Sweep"/>.
/// </summary>
internal sealed class TextureCache : IDisposable
{
    /// <summary>Frames a texture marked done must go undrawn before its GPU copy is freed.</summary>
    private const int DoneGraceFrames = 30;

    private sealed class Handle(Rl.Texture2D texture)
    {
        public Rl.Texture2D Texture { get; } = texture;
        public int LastDrawn { get; set; }
    }

    private readonly List<(WeakReference<Texture2D> Owner, Handle Handle)> uploaded = new();
    private readonly ConditionalWeakTable<Texture2D, Handle> handles = new();
    private Rl.Texture2D? blank;
    private Texture2D? lastTexture;
    private Handle? lastHandle;

    /// <summary>The frame being drawn; set by the renderer.</summary>
    public int Frame { get; set; }

    /// <summary>The GPU texture for an engine texture, uploading it if needed.</summary>
    public Rl.Texture2D Get(Texture2D texture)
    {
        // Images in a row mostly share one atlas.
        if (ReferenceEquals(texture, lastTexture) && lastHandle is { } last)
        {
            last.LastDrawn = Frame;
            return last.Texture;
        }
        if (handles.TryGetValue(texture, out var h))
        {
            h.LastDrawn = Frame;
            (lastTexture, lastHandle) = (texture, h);
            return h.Texture;
        }
        // A texture freed as done and drawn again after all: nothing to show, and no pixels to upload.
        if (texture.IsDone && !texture.HasPixels) return Blank();
        var gpu = RaylibImage.Use(texture, Rl.Raylib.LoadTextureFromImage);
        Rl.Raylib.SetTextureFilter(gpu, Rl.TextureFilter.Bilinear);
        Rl.Raylib.SetTextureWrap(gpu, Rl.TextureWrap.Clamp);
        texture.ReleasePixels();
        var handle = new Handle(gpu) { LastDrawn = Frame };
        handles.Add(texture, handle);
        uploaded.Add((new WeakReference<Texture2D>(texture), handle));
        return gpu;
    }

    /// <summary>Unloads GPU copies of textures that no longer exist in the game, or that are done and no longer drawn.</summary>
    public void Sweep()
    {
        (lastTexture, lastHandle) = (null, null);
        for (int i = uploaded.Count - 1; i >= 0; i--)
        {
            var (owner, handle) = uploaded[i];
            if (owner.TryGetTarget(out var texture))
            {
                if (!texture.IsDone || Frame - handle.LastDrawn < DoneGraceFrames) continue;
                handles.Remove(texture);
            }
            Rl.Raylib.UnloadTexture(handle.Texture);
            uploaded.RemoveAt(i);
        }
    }

    // A 1 × 1 transparent texture.
    private Rl.Texture2D Blank()
    {
        if (blank is { } made) return made;
        var image = Rl.Raylib.GenImageColor(1, 1, new Rl.Color(0, 0, 0, 0));
        var texture = Rl.Raylib.LoadTextureFromImage(image);
        Rl.Raylib.UnloadImage(image);
        blank = texture;
        return texture;
    }

    public void Dispose()
    {
        (lastTexture, lastHandle) = (null, null);
        foreach (var (_, h) in uploaded) Rl.Raylib.UnloadTexture(h.Texture);
        uploaded.Clear();
        if (blank is { } made) Rl.Raylib.UnloadTexture(made);
        blank = null;
    }
}
