using System.Runtime.InteropServices;
using Rl = Raylib_cs;

namespace Durevo.Engine.Raylib.Text;

/// <summary>
/// Single-channel textures read as white with the channel as alpha, through the texture swizzle
/// (GL 3.3). A font atlas then takes one byte a pixel instead of raylib's two (grey, always white,
/// and alpha). raylib sets no such swizzle itself, so the one GL call goes straight to the GL library;
/// where that library cannot be found, <see cref="Available"/> is false and fonts keep two channels.
/// </summary>
internal static unsafe class AlphaTextures
{
    private const int Texture2D = 0x0DE1, SwizzleR = 0x8E42, SwizzleG = 0x8E43, SwizzleB = 0x8E44, SwizzleA = 0x8E45;
    private const int One = 1, Red = 0x1903;

    private static readonly delegate* unmanaged<int, int, int, void> TexParameteri = Resolve();

    public static bool Available => TexParameteri != null;

    /// <summary>An image of the alpha channel of a grey-and-alpha image, mipmaps included.</summary>
    public static Rl.Image AlphaOf(Rl.Image grayAlpha)
    {
        int total = 0;
        for (int level = 0, w = grayAlpha.Width, h = grayAlpha.Height; level < Math.Max(1, grayAlpha.Mipmaps); level++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
            total += w * h;
        var alpha = (byte*)Rl.Raylib.MemAlloc((uint)total);
        var source = (byte*)grayAlpha.Data;
        for (int i = 0; i < total; i++) alpha[i] = source[2 * i + 1];
        return new Rl.Image
        {
            Data = alpha,
            Width = grayAlpha.Width,
            Height = grayAlpha.Height,
            Mipmaps = grayAlpha.Mipmaps,
            Format = Rl.PixelFormat.UncompressedGrayscale,
        };
    }

    /// <summary>Makes a loaded single-channel texture sample as white with its channel as alpha.</summary>
    public static void ReadAsAlpha(Rl.Texture2D texture)
    {
        if (TexParameteri == null) throw new InvalidOperationException("The GL library is not available");
        Rl.Rlgl.EnableTexture(texture.Id);
        TexParameteri(Texture2D, SwizzleR, One);
        TexParameteri(Texture2D, SwizzleG, One);
        TexParameteri(Texture2D, SwizzleB, One);
        TexParameteri(Texture2D, SwizzleA, Red);
        Rl.Rlgl.DisableTexture();
    }

    private static delegate* unmanaged<int, int, int, void> Resolve()
    {
        string[] names = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so", "libOpenGL.so.0"];
        foreach (var name in names)
        {
            if (NativeLibrary.TryLoad(name, out var library) && NativeLibrary.TryGetExport(library, "glTexParameteri", out var function))
                return (delegate* unmanaged<int, int, int, void>)function;
        }
        return null;
    }
}
