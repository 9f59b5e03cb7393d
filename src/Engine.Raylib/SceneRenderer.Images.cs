/*
 * Turns an image into quads in its object's local space, which the world matrix then places on the
 * canvas. DrawImage takes one of three ways: a plain colour quad without a sprite, nine slices
 * through DrawSliced for a sprite with a border, or else a single quad, shrunk to the sprite's
 * proportions when asked. Rectangles are y up but texture rows run down, so the top edge is paired
 * with the smaller v. The quads only join the renderer's batch here; Flush draws them.
 */
using System.Numerics;
using Durevo.Engine.Drawing;
using Rl = Raylib_cs;

namespace Durevo.Engine.Raylib;

public sealed partial class SceneRenderer
{
    /// <summary>
    /// The alpha already holds the image's own alpha times its groups' fades, so multiplying by
    /// image.color.a here would fade it twice.
    /// </summary>
    private void DrawImage(Image image, in Matrix3x2 m, in Layout.Rect r, float alpha)
    {
        var color = RaylibColors.ToRaylib(image.color, alpha);
        if (color.A == 0) return;
        var sprite = image.sprite;
        if (sprite is null)
        {
            quads.Draw(world.Canvas, m, quads.WhiteTexture, r.xMin, r.yMin, r.xMax, r.yMax, 0, 0, 1, 1, color);
            return;
        }
        var tex = textures.Get(sprite.texture);
        float tw = sprite.texture.Width;
        float th = sprite.texture.Height;
        var region = sprite.rect;
        if (sprite.border != Vector4.Zero)
        {
            DrawSliced(sprite, tex.Id, tw, th, r, m, image.flipX, color);
            return;
        }
        float x0 = r.xMin, y0 = r.yMin, x1 = r.xMax, y1 = r.yMax;
        if (image.preserveAspect && region.height > 0 && r.height > 0)
        {
            float aspect = region.width / region.height;
            // A square sprite in a 200×100 rectangle gives 2 > 1, so it is drawn 100 wide,
            // starting 50 in from the left.
            if (r.width / r.height > aspect)
            {
                float w = r.height * aspect;
                x0 = r.x + (r.width - w) / 2;
                x1 = x0 + w;
            }
            else
            {
                float h = r.width / aspect;
                y0 = r.y + (r.height - h) / 2;
                y1 = y0 + h;
            }
        }
        float u0 = region.x / tw, u1 = (region.x + region.width) / tw;
        if (image.flipX) (u0, u1) = (u1, u0);
        quads.Draw(world.Canvas, m, tex.Id, x0, y0, x1, y1, u0, region.y / th, u1, (region.y + region.height) / th, color);
    }

    // Nine slices: corners keep their size, edges stretch one way, the middle both ways.
    private void DrawSliced(Sprite sprite, uint tex, float tw, float th, Layout.Rect r, in Matrix3x2 m, bool flipX, Rl.Color color)
    {
        var b = sprite.border; // left, bottom, right, top in pixels
        var region = sprite.rect;
        float unit = world.Canvas.ReferencePixelsPerUnit / sprite.pixelsPerUnit;
        float left = b.X * unit, bottom = b.Y * unit, right = b.Z * unit, top = b.W * unit;
        // Borders too wide for the rectangle shrink by one factor until they meet: 30 and 10 in a
        // width of 20 become 15 and 5, and the middle column vanishes.
        if (left + right > r.width && left + right > 0)
        {
            float k = r.width / (left + right);
            left *= k;
            right *= k;
        }
        if (bottom + top > r.height && bottom + top > 0)
        {
            float k = r.height / (bottom + top);
            bottom *= k;
            top *= k;
        }
        // Mirroring puts the right border on the left, so the widths swap here and the u edges are
        // reversed to match.
        if (flipX) (left, right) = (right, left);
        Span<float> xs = [r.xMin, r.xMin + left, r.xMax - right, r.xMax];
        Span<float> ys = [r.yMin, r.yMin + bottom, r.yMax - top, r.yMax];
        Span<float> us =
        [
            region.x / tw, (region.x + b.X) / tw, (region.x + region.width - b.Z) / tw, (region.x + region.width) / tw,
        ];
        if (flipX) us.Reverse();
        // v runs down the texture: the bottom row of the rectangle is the bottom of the region.
        Span<float> vs =
        [
            (region.y + region.height) / th, (region.y + region.height - b.Y) / th, (region.y + b.W) / th, region.y / th,
        ];
        for (int row = 0; row < 3; row++)
        {
            if (ys[row + 1] - ys[row] <= 0) continue;
            for (int col = 0; col < 3; col++)
            {
                if (xs[col + 1] - xs[col] <= 0) continue;
                quads.Draw(world.Canvas, m, tex, xs[col], ys[row], xs[col + 1], ys[row + 1],
                    us[col], vs[row + 1], us[col + 1], vs[row], color);
            }
        }
    }
}
