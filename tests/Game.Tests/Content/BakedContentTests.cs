/*
 * Writes drawn content to a bake file, reads it back and compares the two, then spoils or leaves
 * out the file to see the content drawn afresh instead. ContentBakeWriter.Write always comes
 * before the spoiling; GameContent.Load then shows the fallback and its log entry, while
 * BakedContent.Read shows the bare refusal and its reason. The drawn content is shared through the
 * fixture. The test framework makes a new instance of the class for each test, so the folder and
 * the log are a test's own, and Dispose removes the folder.
 */
using Durevo.Engine.Core;
using Durevo.Engine.Drawing;
using Durevo.Game.Content;
using Durevo.Game.Core;
using Durevo.Game.Scenes;
using Durevo.Game.Tests.Screens;
using Durevo.Game.Tests.Support;

namespace Durevo.Game.Tests.Content;

public sealed class BakedContentTests(ContentFixture fixture) : IClassFixture<ContentFixture>, IDisposable
{
    private readonly GameContent drawn = fixture.Content;
    private readonly string dir = Directory.CreateTempSubdirectory("durevo-bake-").FullName;
    private readonly DiagnosticLog log = new();

    private string BakeFile => Path.Combine(dir, BakedContent.FileName);

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public void A_bake_reads_back_as_the_content_it_was_drawn_from()
    {
        ContentBakeWriter.Write(drawn, BakeFile);
        var baked = GameContent.Load(dir, ContentFixture.Scale, log);

        // An empty log proves the bake was used. A fallback would log an entry and then match
        // trivially, as freshly drawn content.
        Assert.Empty(log.Lines);
        AssertSameAtlas(drawn.Ui, baked.Ui);
        AssertSameAtlas(drawn.Cells, baked.Cells);
        AssertSameAtlas(drawn.Characters, baked.Characters);
        Assert.Equal(drawn.Pages.Count, baked.Pages.Count);
        for (int i = 0; i < drawn.Pages.Count; i++) AssertSameTexture(drawn.Pages[i], baked.Pages[i]);
        AssertSameTexture(drawn.WindowIcon, baked.WindowIcon);
        foreach (var (a, b) in new[] { (drawn.CharacterIdle, baked.CharacterIdle), (drawn.CharacterGift, baked.CharacterGift),
                     (drawn.CharacterWalk, baked.CharacterWalk), (drawn.CharacterFall, baked.CharacterFall) })
        {
            Assert.Equal(a.Select(s => s.name), b.Select(s => s.name));
            // Animation frames must be the very sprite objects of the Characters atlas, not equal
            // copies.
            Assert.All(b, s => Assert.Same(baked.Characters.GetSprite(s.name), s));
        }
        foreach (var (name, size) in ContentBakeWriter.ScreenIcons) AssertSameSprite(drawn.Icon(name, size), baked.Icon(name, size));
        // Has to be checked before the request below, which raises the counter to 1.
        Assert.Equal(0, baked.IconsDrawn);

        // A picture the bake does not hold is drawn on request, as without a bake.
        AssertSameSprite(drawn.Icon("red-heart", 120), baked.Icon("red-heart", 120));
        Assert.Equal(1, baked.IconsDrawn);
    }

    /// <summary>
    /// Each case spoils a valid file in one way. The offsets are byte positions in the bake, with
    /// the format version at 8, the build at 12 and the scale at 28, so a change of layout means
    /// changing them here too. Inverting or XOR-ing a byte is sure to alter it, whatever it held.
    /// The scale case needs the fixture's scale to be other than 0.8.
    /// </summary>
    public static TheoryData<string, Action<string>> Unusable() => new()
    {
        { "another build", path => Patch(path, 12, b => (byte)~b) },
        { "another scale", path => PatchBytes(path, 28, BitConverter.GetBytes(0.8f)) },
        { "another format", path => PatchBytes(path, 8, BitConverter.GetBytes(BakedContent.Version + 1)) },
        { "not a bake", path => Patch(path, 0, _ => (byte)'X') },
        { "cut inside the header", path => Cut(path, 20) },
        { "cut inside the pixels", path => Cut(path, new FileInfo(path).Length - 1000) },
        { "a byte more", path => File.AppendAllText(path, "x") },
        { "damaged sprite list", path => Patch(path, 60, b => (byte)(b ^ 0x10)) },
        { "damaged pixels", path => Patch(path, new FileInfo(path).Length / 2, b => (byte)(b ^ 0x10)) },
        { "damaged last checksum", path => Patch(path, new FileInfo(path).Length - 1, b => (byte)(b ^ 0x01)) },
    };

    [Theory]
    [MemberData(nameof(Unusable))]
    public void A_bake_of_another_build_scale_or_format_or_a_damaged_one_is_not_used(string why, Action<string> spoil)
    {
        ContentBakeWriter.Write(drawn, BakeFile);
        spoil(BakeFile);

        Assert.Null(BakedContent.Read(BakeFile, ContentFixture.Scale, out var problem));
        Assert.NotNull(problem);
        // Missing is kept for a file that is not there; a file that is present but unusable must
        // be told apart from it.
        Assert.False(problem.Missing, why);
        Assert.Contains(BakeFile, problem.Reason, StringComparison.Ordinal);
    }

    [Fact]
    public void Without_a_usable_bake_the_content_is_drawn_and_the_log_says_why_in_one_line()
    {
        // Nothing has been written to the folder yet. A missing bake is logged only as
        // information, while the damaged one further down is a warning.
        var missing = GameContent.Load(dir, ContentFixture.Scale, log);
        var entry = Assert.Single(log.Entries);
        Assert.Equal(LogLevel.Info, entry.Level);
        Assert.Contains("no baked art", entry.Message, StringComparison.Ordinal);
        AssertSameAtlas(drawn.Ui, missing.Ui);

        // Cleared so that Assert.Single below counts the second load's entry alone.
        log.Clear();
        ContentBakeWriter.Write(drawn, BakeFile);
        // Keeps the first 1000 bytes, so the file exists but ends early.
        Cut(BakeFile, 1000);
        var damaged = GameContent.Load(dir, ContentFixture.Scale, log);
        Assert.Equal(LogLevel.Warning, Assert.Single(log.Entries).Level);
        AssertSameAtlas(drawn.Cells, damaged.Cells);
        Assert.Equal(drawn.CharacterWalk.Count, damaged.CharacterWalk.Count);
    }

    [Fact]
    public void The_menus_and_screens_find_their_pictures_in_the_bake()
    {
        ContentBakeWriter.Write(SharedContent.Value, BakeFile);
        var baked = GameContent.Load(dir, ContentFixture.Scale, log);
        var screen = new ScreenHost(GameUtilities.DEFINDED_SCENE_WORDSEARCH, GameUtilities.DEFINDED_SCENE_WORDSEARCH_MEDIUM);
        // Replaces the content service before a scene is opened, so the scenes take their pictures
        // from the bake.
        screen.World.Services.Set(baked);

        foreach (var scene in new[] { MainMenuScene.Name, WSHelpScene.Name, MediumLevelScene.Name, LeaveScene.Name })
        {
            screen.Open(scene);
            // The counter runs on across the scenes, and stopping at the first one that raises it
            // lets the message name the right scene.
            Assert.True(baked.IconsDrawn == 0, $"{scene} asks for a picture the bake does not hold");
        }
    }

    private static void AssertSameAtlas(SpriteAtlas expected, SpriteAtlas actual)
    {
        Assert.Equal(expected.name, actual.name);
        Assert.Equal(expected.Names, actual.Names);
        var compared = new HashSet<Texture2D>();
        foreach (var name in expected.Names)
        {
            var a = expected.GetSprite(name)!;
            var b = actual.GetSprite(name)!;
            // HashSet.Add returns true only the first time a texture is seen, so its pixels are
            // compared once. With fifty sprites on one page, the other forty-nine compare just the
            // texture's name.
            AssertSameSprite(a, b, compared.Add(b.texture));
        }
    }

    private static void AssertSameSprite(Sprite expected, Sprite actual, bool comparePixels = true)
    {
        Assert.Equal(expected.name, actual.name);
        Assert.Equal(expected.rect, actual.rect);
        Assert.Equal(expected.border, actual.border);
        Assert.Equal(expected.pixelsPerUnit, actual.pixelsPerUnit);
        if (comparePixels) AssertSameTexture(expected.texture, actual.texture);
        else Assert.Equal(expected.texture.Name, actual.texture.Name);
    }

    private static void AssertSameTexture(Texture2D expected, Texture2D actual)
    {
        Assert.Equal((expected.Name, expected.Width, expected.Height, expected.ReleaseAfterUpload),
            (actual.Name, actual.Width, actual.Height, actual.ReleaseAfterUpload));
        // Compares the pixels as spans and reports only the texture's name, rather than printing
        // the arrays.
        Assert.True(expected.Pixels.AsSpan().SequenceEqual(actual.Pixels), $"{expected.Name}: the pixels differ");
    }

    private static void Patch(string path, long at, Func<byte, byte> change)
    {
        var bytes = File.ReadAllBytes(path);
        bytes[at] = change(bytes[at]);
        File.WriteAllBytes(path, bytes);
    }

    /// <summary>
    /// Overwrites as many bytes as value holds and leaves the file's length unchanged, so only the
    /// content of that field is wrong.
    /// </summary>
    private static void PatchBytes(string path, int at, byte[] value)
    {
        var bytes = File.ReadAllBytes(path);
        value.CopyTo(bytes, at);
        File.WriteAllBytes(path, bytes);
    }

    private static void Cut(string path, long length)
    {
        // OpenWrite keeps the existing bytes, so SetLength drops only the tail past the given
        // length.
        using var file = File.OpenWrite(path);
        file.SetLength(length);
    }
}
