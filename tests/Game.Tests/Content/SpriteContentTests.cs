/*
 * Checks the sprites, icons, character frames, window icon and fonts that the game content
 * provides, mostly by reading rectangles and pixels from the texture pages. The tests share one
 * content object from the fixture, and the scale test builds a second one to compare with it. The
 * static name lists feed the theories, which run once per name, so a failure points at a single
 * sprite.
 */
using Durevo.Engine.Drawing;
using Durevo.Game.Content;
using Durevo.Game.Tests.Support;

namespace Durevo.Game.Tests.Content;

public sealed class SpriteContentTests(ContentFixture fixture) : IClassFixture<ContentFixture>
{
    private readonly GameContent content = fixture.Content;

    /// <summary>
    /// Static, because the theories' data is read without an instance of the class. RequiredNames
    /// adds these names to its own, so a name put here is tested both for existing and for having
    /// borders.
    /// </summary>
    public static readonly string[] SlicedNames =
        ["line", "panel", "panel_header", "dialog", "button", "board_bg", "word_label", "banner_bg", "ad_panel"];

    public static IEnumerable<object[]> RequiredNames()
    {
        var names = new List<string>
        {
            "cell", "soundon", "soundoff", "musicon", "musicoff", "btn_hint", "btn_back",
            "heart", "heart_empty", "star", "star_empty", "bg", "error_slot", "error_mark",
            "leaf", "sparkle", "coin", "firestar",
        };
        names.AddRange(SlicedNames);
        // Adds cbg0, cbgh0 and so on up to cbg4, cbgh4, then cell0 to cell21. With the 18 single
        // names and the 9 sliced ones that makes 59 cases.
        for (int i = 0; i < 5; i++) { names.Add($"cbg{i}"); names.Add($"cbgh{i}"); }
        for (int i = 0; i < 22; i++) names.Add($"cell{i}");
        return names.Select(n => new object[] { n });
    }

    public static IEnumerable<object[]> Sliced() => SlicedNames.Select(n => new object[] { n });

    [Theory]
    [MemberData(nameof(RequiredNames))]
    public void Every_required_sprite_exists_with_size_and_visible_pixels(string name)
    {
        var sprite = content.GetSprite(name);
        Assert.NotNull(sprite);
        Assert.True(sprite.rect.width > 0 && sprite.rect.height > 0);
        Assert.True(sprite.rect.x >= 0 && sprite.rect.y >= 0
            && sprite.rect.xMax <= sprite.texture.Width && sprite.rect.yMax <= sprite.texture.Height, "sprite lies outside its page");
        // At least a tenth of the sprite is painted: none is an empty or nearly empty box.
        Assert.True(ContentFixture.VisiblePixels(sprite) > sprite.rect.width * sprite.rect.height / 10, $"{name} is nearly empty");
    }

    [Theory]
    [MemberData(nameof(Sliced))]
    public void Nine_sliced_sprites_have_borders_that_leave_a_middle(string name)
    {
        var sprite = content.GetSprite(name)!;
        var b = sprite.border;
        Assert.True(b.X > 0 && b.Y > 0 && b.Z > 0 && b.W > 0, $"{name} has no border");
        // X and Z come off the width, Y and W off the height. The strict comparison demands
        // something left between them: on a sprite 40 pixels wide, borders of 20 and 20 fail,
        // while 19 and 20 leave one pixel.
        Assert.True(b.X + b.Z < sprite.rect.width && b.Y + b.W < sprite.rect.height, $"{name}'s borders cover it whole");
    }

    [Fact]
    public void Sprites_keep_their_canvas_size_and_borders_at_another_scale()
    {
        // At this scale one pixel covers 1 / 0.8 = 1.25 canvas units, which is the second term of
        // the tolerance below.
        var other = GameContent.Create(0.8f);
        // Rounding to whole pixels moves a size by at most one pixel at either scale.
        float tolerance = 1 / ContentFixture.Scale + 1 / 0.8f;
        foreach (var atlas in new[] { (content.Ui, other.Ui), (content.Cells, other.Cells) })
        {
            foreach (var name in atlas.Item1.Names)
            {
                var a = atlas.Item1.GetSprite(name)!;
                var b = atlas.Item2.GetSprite(name);
                Assert.NotNull(b);
                var sa = GameContent.CanvasSize(a);
                var sb = GameContent.CanvasSize(b);
                Assert.True(Math.Abs(sa.X - sb.X) <= tolerance && Math.Abs(sa.Y - sb.Y) <= tolerance, $"{name}: {sa} vs {sb}");
                // Borders are held in the sprite's own pixels, which differ between the scales, so
                // both are turned into canvas units before they are compared.
                float borderA = a.border.X * GameContent.ReferencePixelsPerUnit / a.pixelsPerUnit;
                float borderB = b.border.X * GameContent.ReferencePixelsPerUnit / b.pixelsPerUnit;
                Assert.True(Math.Abs(borderA - borderB) <= tolerance, $"{name} border: {borderA} vs {borderB}");
            }
        }
        // Guards the comparisons above: if both contents were drawn at the same size, they would
        // pass without having tested anything.
        Assert.True(other.GetSprite("cell")!.rect.width > content.GetSprite("cell")!.rect.width, "the larger scale draws more pixels");
    }

    [Fact]
    public void Sprites_on_one_page_never_overlap()
    {
        // Both atlases are pooled and then grouped by texture, so the check holds however the
        // sprites are spread over pages. Rectangles on different pages are not compared, as they
        // may well share coordinates.
        var all = content.Ui.Names.Select(n => content.Ui.GetSprite(n)!)
            .Concat(content.Cells.Names.Select(n => content.Cells.GetSprite(n)!)).ToList();
        foreach (var group in all.GroupBy(s => s.texture))
        {
            var sprites = group.ToList();
            for (int i = 0; i < sprites.Count; i++)
                for (int j = i + 1; j < sprites.Count; j++)
                {
                    var a = sprites[i].rect;
                    var b = sprites[j].rect;
                    // Two rectangles overlap only when they cross on both axes. The strict
                    // comparisons let neighbours touch: 0 to 10 beside 10 to 20 is allowed, 0 to
                    // 11 beside 10 to 20 is not.
                    bool overlap = a.x < b.xMax && b.x < a.xMax && a.y < b.yMax && b.y < a.yMax;
                    Assert.False(overlap, $"{sprites[i].name} overlaps {sprites[j].name}");
                }
        }
    }

    [Fact]
    public void Pixels_are_straight_alpha()
    {
        // The glow is pure white fading out; premultiplied pixels would darken towards its rim.
        var glow = content.GetSprite("glow")!;
        int w = (int)glow.rect.width, h = (int)glow.rect.height;
        int checkedPixels = 0;
        // Walks along the middle row from the centre to the right edge.
        for (int x = w / 2; x < w; x++)
        {
            var p = ContentFixture.Pixel(glow, x, h / 2);
            // At alpha 100 premultiplied white would read 100 and fail the limit of 245. At alpha
            // 250 it would read 250 and pass, so nearly opaque pixels prove nothing and are left
            // out.
            if (p.A is > 8 and < 200)
            {
                Assert.True(p.R > 245 && p.G > 245 && p.B > 245, $"pixel {x} is {p}");
                checkedPixels++;
            }
        }
        // Without this floor, a row with no half-clear pixels would pass with nothing checked.
        Assert.True(checkedPixels > 3);
    }

    [Fact]
    public void Character_frames_come_in_lists_that_animate()
    {
        foreach (var frames in new[] { content.CharacterIdle, content.CharacterGift, content.CharacterWalk, content.CharacterFall })
        {
            Assert.InRange(frames.Count, 3, 12);
            // The first frame sets the size for the whole list, so a change of frame does not
            // change the picture's size on the canvas.
            var size = GameContent.CanvasSize(frames[0]);
            Assert.All(frames, f =>
            {
                Assert.Equal(size, GameContent.CanvasSize(f));
                Assert.True(ContentFixture.VisiblePixels(f) > f.rect.width * f.rect.height / 40);
            });
            // The byte arrays are compared by content, so a list that opens with the same picture
            // twice fails.
            Assert.NotEqual(PixelsOf(frames[0]), PixelsOf(frames[1]));
        }
        // Each read hands out a list of its own, so one scene cannot change another's.
        Assert.NotSame(content.CharacterWalk, content.CharacterWalk);
    }

    [Fact]
    public void Icons_render_once_and_unknown_names_fail()
    {
        Assert.Contains("red-heart", GameContent.IconNames);
        Assert.Contains("person-standing-default", GameContent.IconNames);
        var heart = content.Icon("red-heart", 120);
        Assert.True(ContentFixture.VisiblePixels(heart) > heart.rect.width * heart.rect.height / 4);
        // The last argument is a tolerance of one pixel, expressed in canvas units.
        Assert.Equal(120, GameContent.CanvasSize(heart).X, 1f / ContentFixture.Scale);
        Assert.Same(heart, content.Icon("red-heart", 120));
        Assert.Throws<KeyNotFoundException>(() => content.Icon("no-such-picture"));
    }

    [Fact]
    public void Window_icon_and_fonts_are_ready()
    {
        Assert.Equal((64, 64), (content.WindowIcon.Width, content.WindowIcon.Height));
        // A pixel takes four bytes with alpha last, so i * 4 + 3 is the alpha of pixel i. One
        // fully opaque pixel is enough to pass.
        Assert.Contains(Enumerable.Range(0, 64 * 64), i => content.WindowIcon.Pixels[i * 4 + 3] == 255);
        foreach (var font in new[] { content.Font, content.FontMedium })
            Assert.Equal(new byte[] { 0, 1, 0, 0 }, font.Data[..4]); // a TrueType file
    }

    /// <summary>
    /// Copies only the sprite's own rows, since a page holds other sprites as well. Rows are as
    /// long as the page is wide, so on a page 100 pixels wide the pixel at x 3, y 2 starts at byte
    /// (2 * 100 + 3) * 4 = 812.
    /// </summary>
    private static byte[] PixelsOf(Sprite s)
    {
        var tex = s.texture;
        var bytes = new List<byte>();
        for (int y = (int)s.rect.y; y < (int)s.rect.yMax; y++)
            bytes.AddRange(tex.Pixels.AsSpan(((int)(y * tex.Width + s.rect.x)) * 4, (int)s.rect.width * 4).ToArray());
        return bytes.ToArray();
    }
}
