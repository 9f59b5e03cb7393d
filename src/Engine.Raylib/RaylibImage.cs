using Rl = Raylib_cs;

namespace Durevo.Engine.Raylib;

/// <summary>An engine texture's pixels seen as a raylib image, valid only inside the callback.</summary>
internal static unsafe class RaylibImage
{
    public static T Use<T>(Drawing.Texture2D texture, Func<Rl.Image, T> use)
    {
        // raylib would read through a null pointer.
        if (!texture.HasPixels) throw new InvalidOperationException($"The pixels of texture '{texture.Name}' were released after upload");
        fixed (byte* pixels = texture.Pixels)
        {
            return use(new Rl.Image
            {
                Data = pixels,
                Width = texture.Width,
                Height = texture.Height,
                Mipmaps = 1,
                Format = Rl.PixelFormat.UncompressedR8G8B8A8,
            });
        }
    }
}
