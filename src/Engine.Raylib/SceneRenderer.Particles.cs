/*
 * Queues one rotated quad for each particle of a system, textured with its sprite or, without one,
 * with a soft round dot made on first use. Only the system is passed in, so particle positions
 * count as canvas positions, and the object's matrix and group fades play no part.
 */
using System.Numerics;
using Durevo.Engine.Drawing;
using Rl = Raylib_cs;

namespace Durevo.Engine.Raylib;

public sealed partial class SceneRenderer
{
    private Rl.Texture2D softDot;

    /// <summary>
    /// An Id of 0 means the dot is not made yet; Dispose unloads it.
    /// </summary>
    private uint SoftDot()
    {
        if (softDot.Id != 0) return softDot.Id;
        var image = Rl.Raylib.GenImageGradientRadial(64, 64, 0.2f, new Rl.Color(255, 255, 255, 255), new Rl.Color(255, 255, 255, 0));
        softDot = Rl.Raylib.LoadTextureFromImage(image);
        Rl.Raylib.UnloadImage(image);
        Rl.Raylib.SetTextureFilter(softDot, Rl.TextureFilter.Bilinear);
        return softDot.Id;
    }

    private void DrawParticles(ParticleSystem system)
    {
        var particles = system.Particles;
        if (particles.IsEmpty) return;
        var sprite = system.sprite;
        uint tex;
        float u0 = 0, v0 = 0, u1 = 1, v1 = 1;
        if (sprite is not null)
        {
            tex = textures.Get(sprite.texture).Id;
            float tw = sprite.texture.Width, th = sprite.texture.Height;
            u0 = sprite.rect.x / tw;
            v0 = sprite.rect.y / th;
            u1 = (sprite.rect.x + sprite.rect.width) / tw;
            v1 = (sprite.rect.y + sprite.rect.height) / th;
        }
        else
        {
            tex = SoftDot();
        }
        foreach (ref readonly var p in particles)
        {
            float h = p.size / 2;
            // The left factor applies first: the quad turns about its own centre, then moves.
            var m = Matrix3x2.CreateRotation(p.rotation * MathF.PI / 180f) * Matrix3x2.CreateTranslation(p.position);
            quads.Draw(world.Canvas, m, tex, -h, -h, h, h, u0, v0, u1, v1, RaylibColors.ToRaylib(p.color, p.color.a));
        }
    }
}
