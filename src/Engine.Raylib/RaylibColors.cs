using Durevo.Engine.Drawing;
using Rl = Raylib_cs;

namespace Durevo.Engine.Raylib;

/// <summary>Engine colours as raylib takes them.</summary>
internal static class RaylibColors
{
    /// <summary>The colour's red, green and blue with the given alpha, as raylib bytes.</summary>
    public static Rl.Color ToRaylib(Color c, float alpha)
    {
        static byte B(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
        return new Rl.Color(B(c.r), B(c.g), B(c.b), B(alpha));
    }
}
