using System.Runtime.CompilerServices;
using Durevo.Engine.Drawing;
using Rl = Raylib_cs;

namespace Durevo.Engine.Raylib;

/// <summary>
/// Uploads engine textures to the GPU on first use and keeps each GPU copy beside its texture, held
/// no longer than the texture; a texture that allows it drops its own pixels once uploaded. Textures the game has let go of (pictures of a past round) are unloaded
/// by <see cref="Sweep"/>.
/// </summary>
internal sealed class TextureCache : IDisposable
{
    private sealed class Handle(Rl.Texture2D texture)
    {
        public Rl.Texture2D Texture { get; } = texture;
    }

    private readonly List<(WeakReference<Texture2D> Owner, Rl.Texture2D Texture)> uploaded = new();
    private readonly ConditionalWeakTable<Texture2D, Handle> handles = new();

    /// <summary>The GPU texture for an engine texture, uploading it if needed.</summary>
    public Rl.Texture2D Get(Texture2D texture)
    {
        if (handles.TryGetValue(texture, out var h)) return h.Texture;
        var gpu = RaylibImage.Use(texture, Rl.Raylib.LoadTextureFromImage);
        Rl.Raylib.SetTextureFilter(gpu, Rl.TextureFilter.Bilinear);
        Rl.Raylib.SetTextureWrap(gpu, Rl.TextureWrap.Clamp);
        texture.ReleasePixels();
        handles.Add(texture, new Handle(gpu));
        uploaded.Add((new WeakReference<Texture2D>(texture), gpu));
        return gpu;
    }

    /// <summary>Unloads GPU copies of textures that no longer exist in the game.</summary>
    public void Sweep()
    {
        for (int i = uploaded.Count - 1; i >= 0; i--)
        {
            if (uploaded[i].Owner.TryGetTarget(out _)) continue;
            Rl.Raylib.UnloadTexture(uploaded[i].Texture);
            uploaded.RemoveAt(i);
        }
    }

    public void Dispose()
    {
        foreach (var (_, t) in uploaded) Rl.Raylib.UnloadTexture(t);
        uploaded.Clear();
    }
}
