using System.Numerics;
using Durevo.Engine.Drawing;
using Durevo.Engine.Layout;
using Rl = Raylib_cs;

namespace Durevo.Engine.Raylib;

/// <summary>
/// Draws textured quads through rlgl, so any rotation, scale and mirror of an object's world matrix
/// carries over to its sprite, slices and glyphs. Points are given in canvas units and mapped to the
/// window here.
/// </summary>
internal static class Quads
{
    /// <summary>A white pixel texture for plain colour quads.</summary>
    public static uint WhiteTexture => Rl.Rlgl.GetTextureIdDefault();

    /// <summary>The colour's red, green and blue with the given alpha, as raylib bytes.</summary>
    public static Rl.Color ToRaylib(Color c, float alpha)
    {
        static byte B(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
        return new Rl.Color(B(c.r), B(c.g), B(c.b), B(alpha));
    }

    /// <summary>
    /// Draws the local rectangle [x0,x1]×[y0,y1] (y up) under a world matrix with texture coordinates
    /// [u0,u1]×[v0,v1] (v down, so v0 belongs to y1).
    /// </summary>
    public static void Draw(CanvasSpace canvas, in Matrix3x2 m, uint texture,
        float x0, float y0, float x1, float y1, float u0, float v0, float u1, float v1, Rl.Color color)
    {
        if (color.A == 0) return;
        var tl = canvas.CanvasToWindow(Vector2.Transform(new Vector2(x0, y1), m));
        var bl = canvas.CanvasToWindow(Vector2.Transform(new Vector2(x0, y0), m));
        var br = canvas.CanvasToWindow(Vector2.Transform(new Vector2(x1, y0), m));
        var tr = canvas.CanvasToWindow(Vector2.Transform(new Vector2(x1, y1), m));
        // An upright, unmirrored quad (nearly every one on screen) goes to raylib in one call, which
        // emits the same four vertices and keeps raylib's batch within its limits itself; a call into
        // the native library costs more than the maths.
        if (tl.Y == tr.Y && tl.X == bl.X && br.X > tl.X && br.Y > tl.Y && u1 > u0 && v1 > v0)
        {
            Rl.Raylib.DrawTexturePro(new Rl.Texture2D { Id = texture, Width = 1, Height = 1 },
                new Rl.Rectangle(u0, v0, u1 - u0, v1 - v0), new Rl.Rectangle(tl.X, tl.Y, br.X - tl.X, br.Y - tl.Y),
                Vector2.Zero, 0, color);
            return;
        }
        Rl.Rlgl.CheckRenderBatchLimit(4);
        Rl.Rlgl.SetTexture(texture);
        Rl.Rlgl.Begin(Rl.DrawMode.Quads);
        Rl.Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rl.Rlgl.Normal3f(0, 0, 1);
        Rl.Rlgl.TexCoord2f(u0, v0);
        Rl.Rlgl.Vertex2f(tl.X, tl.Y);
        Rl.Rlgl.TexCoord2f(u0, v1);
        Rl.Rlgl.Vertex2f(bl.X, bl.Y);
        Rl.Rlgl.TexCoord2f(u1, v1);
        Rl.Rlgl.Vertex2f(br.X, br.Y);
        Rl.Rlgl.TexCoord2f(u1, v0);
        Rl.Rlgl.Vertex2f(tr.X, tr.Y);
        Rl.Rlgl.End();
    }
}
