using Durevo.Engine.Drawing;
using SkiaSharp;

namespace Durevo.Game.Content;

/// <summary>
/// The walking character's frames, made from the bundled pose pictures with a little squash, bob
/// and tilt per frame so the loops feel alive. Every frame faces right; the game mirrors it to walk
/// left.
/// </summary>
internal static class CharacterArt
{
    /// <summary>Side of a character frame, in canvas units.</summary>
    public const float FrameSize = 240;
    private const float FeetX = FrameSize / 2, FeetY = FrameSize - 10;
    private const float PoseSize = 184;

    public const string Standing = "person-standing-default";
    public const string Walking = "person-walking-facing-right-default";
    public const string Running = "person-running-facing-right-default";
    public const string Cartwheel = "person-cartwheeling-default";

    /// <summary>One frame: a pose moved, scaled about the feet and turned, with optional extras drawn on top.</summary>
    private sealed record Frame(string Pose, float Dy = 0, float Sx = 1, float Sy = 1, float Angle = 0, float Sparkle = 0);

    private static readonly Frame[] Idle =
    [
        new(Standing),
        new(Standing, Sx: 1.01f, Sy: 0.988f),
        new(Standing, Sx: 1.02f, Sy: 0.976f),
        new(Standing, Sx: 1.01f, Sy: 0.988f),
    ];

    private static readonly Frame[] Gift =
    [
        new(Standing, Sx: 1.07f, Sy: 0.9f),
        new(Standing, Dy: -16, Sx: 0.96f, Sy: 1.05f, Sparkle: 0.5f),
        new(Standing, Dy: -26, Sparkle: 1f),
        new(Standing, Dy: -10, Sx: 0.98f, Sy: 1.02f, Sparkle: 0.7f),
    ];

    private static readonly Frame[] Walk =
    [
        new(Walking),
        new(Walking, Dy: -5, Angle: 2),
        new(Running, Dy: -8, Angle: 3),
        new(Running, Dy: -3, Angle: 2),
        new(Walking, Dy: -1, Sx: 1.01f, Sy: 0.985f),
        new(Running, Dy: -6, Angle: 2),
    ];

    private static readonly Frame[] Fall =
    [
        new(Walking, Angle: 16),
        new(Cartwheel, Dy: -18, Angle: 40),
        new(Cartwheel, Dy: 20, Angle: 80),
        new(Cartwheel, Dy: 44, Sx: 1.04f, Sy: 0.95f, Angle: 92),
    ];

    public sealed record Frames(List<Sprite> Idle, List<Sprite> Gift, List<Sprite> Walk, List<Sprite> Fall, PackedAtlas Atlas);

    public static Frames Build(float pixelsPerUnit, SvgPictures svg)
    {
        var packer = new AtlasPacker(pixelsPerUnit);
        void AddAll(string prefix, Frame[] frames)
        {
            for (int i = 0; i < frames.Length; i++)
            {
                var f = frames[i];
                packer.Add($"{prefix}{i}", FrameSize, FrameSize, c => DrawFrame(c, svg, f));
            }
        }
        AddAll("char_idle", Idle);
        AddAll("char_gift", Gift);
        AddAll("char_walk", Walk);
        AddAll("char_fall", Fall);
        var atlas = packer.Build("characters");
        List<Sprite> Pick(string prefix, int count)
            => Enumerable.Range(0, count).Select(i => atlas.Atlas.GetSprite($"{prefix}{i}")!).ToList();
        return new Frames(Pick("char_idle", Idle.Length), Pick("char_gift", Gift.Length),
            Pick("char_walk", Walk.Length), Pick("char_fall", Fall.Length), atlas);
    }

    private static void DrawFrame(SKCanvas c, SvgPictures svg, Frame f)
    {
        // A soft ground shadow that shrinks as the character leaves the ground.
        float lift = Math.Clamp(-f.Dy / 30f, 0, 1);
        using (var shadow = Art.Fill(Palette.Ink.WithAlpha(0.16f * (1 - 0.5f * lift))))
        {
            shadow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3);
            float w = 46 * (1 - 0.3f * lift);
            c.DrawOval(FeetX, FeetY + 1, w, 7, shadow);
        }

        c.Save();
        c.Translate(FeetX, FeetY + f.Dy);
        c.Scale(f.Sx, f.Sy);
        // Turning happens about the body's middle, not the feet, so a fall tumbles in place.
        c.RotateDegrees(f.Angle, 0, -PoseSize / 2);
        svg.Draw(c, f.Pose, -PoseSize / 2, -PoseSize, PoseSize);
        c.Restore();

        if (f.Sparkle > 0) Sparkles(c, f.Sparkle, f.Dy);
    }

    private static void Sparkles(SKCanvas c, float amount, float dy)
    {
        var colours = new[] { Palette.Sunflower, Palette.Coral, Palette.Mint, Palette.Sky, Palette.Violet, Palette.Pink };
        var spots = new (float X, float Y, float R)[] { (62, 52, 12), (184, 62, 10), (34, 124, 8), (208, 130, 9), (152, 22, 9), (90, 24, 7) };
        for (int i = 0; i < spots.Length; i++)
        {
            var (x, y, r) = spots[i];
            using var star = Art.Star(x, y + dy * 0.5f, 4, r * (0.6f + 0.4f * amount), r * 0.35f);
            using var fill = Art.Fill(colours[i].WithAlpha(Math.Min(1, 0.4f + amount)));
            c.DrawPath(star, fill);
        }
    }
}
