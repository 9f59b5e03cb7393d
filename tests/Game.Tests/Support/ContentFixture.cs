using Durevo.Engine.Drawing;
using Durevo.Game.Content;

namespace Durevo.Game.Tests.Support;

/// <summary>One set of content at the default window's scale, shared by the content tests.</summary>
public sealed class ContentFixture
{
    public const float Scale = 0.5f;

    public GameContent Content { get; } = GameContent.Create(Scale);

    /// <summary>How many of the sprite's pixels are not fully transparent.</summary>
    public static int VisiblePixels(Sprite sprite)
    {
        var tex = sprite.texture;
        int count = 0;
        for (int y = (int)sprite.rect.y; y < (int)(sprite.rect.y + sprite.rect.height); y++)
            for (int x = (int)sprite.rect.x; x < (int)(sprite.rect.x + sprite.rect.width); x++)
                if (tex.Pixels[(y * tex.Width + x) * 4 + 3] > 0) count++;
        return count;
    }

    /// <summary>The RGBA of one pixel of the sprite, counted from its top-left corner.</summary>
    public static (byte R, byte G, byte B, byte A) Pixel(Sprite sprite, int x, int y)
    {
        var tex = sprite.texture;
        int i = (((int)sprite.rect.y + y) * tex.Width + (int)sprite.rect.x + x) * 4;
        return (tex.Pixels[i], tex.Pixels[i + 1], tex.Pixels[i + 2], tex.Pixels[i + 3]);
    }
}
