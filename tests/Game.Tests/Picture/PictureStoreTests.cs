/*
 * Runs ImageManager in a headless world against a loopback web server and checks the requests it
 * makes, the files it leaves, the lines it logs and the sprites it gives back. A test sets the
 * server's reply in a shared field, runs the download routine to its end through Fetch, and then
 * loads the sprite by folder and name. The server must be up before a fetch, because the address
 * is built from it. Files go below the world's own data folder, which is deleted after each test.
 * The tests that need a target outside that folder remove it themselves.
 */
using Durevo.Engine.Core;
using Durevo.Engine.Drawing;
using Durevo.Engine.Hosting;
using Durevo.Engine.Imaging;
using Durevo.Game.Core;
using Durevo.Game.Picture;
using Durevo.Testing;
using SkiaSharp;

namespace Durevo.Game.Tests.Picture;

/// <summary>The picture store against a loopback picture host: what is fetched, what is written, what loads.</summary>
public sealed class PictureStoreTests : IAsyncLifetime
{
    private const string Folder = GameManager.IMAGE_LINK_LOCAL_QUIZ;

    private readonly HeadlessHost host = new();
    private readonly ImageManager images;
    private LoopbackHttpServer server = null!;
    /// <summary>
    /// The reply for every request, 404 until a test sets its own. It has to be set before Fetch,
    /// which runs the whole download.
    /// </summary>
    private Func<RecordedRequest, HttpReply> answer = _ => new HttpReply(404, "");

    public PictureStoreTests()
    {
        images = host.World.Build(() => host.World.CreateObject("ImageManager").AddComponent<ImageManager>());
        // One second keeps the stalled case short: its reply is held back for five.
        images.requestTimeout = 1f;
    }

    private string Root => host.World.Device.PersistentDataPath;
    private string QuizFolder => Path.Combine(Root, Folder);
    private string HostPath => server.BaseUrl + "/WSGAME/IMG/QUIZ/";

    public Task InitializeAsync()
    {
        // The lambda reads the field on each request. Passing the delegate itself would fix the
        // server to the 404 default and ignore what a test sets later.
        server = new LoopbackHttpServer(r => answer(r));
        return Task.CompletedTask;
    }

    public async Task DisposeAsync()
    {
        await server.DisposeAsync();
        // The folder may never have been made, for instance when a name was refused, and deleting
        // a missing folder throws.
        if (Directory.Exists(Root)) Directory.Delete(Root, recursive: true);
    }

    /// <summary>
    /// Encodes a picture of one flat colour, so that scaling it by averaging must give the same
    /// colour back. The quality of 90 matters only to lossy formats such as JPEG.
    /// </summary>
    private static byte[] Picture(int w, int h, SKEncodedImageFormat format)
    {
        using var bitmap = new SKBitmap(w, h);
        bitmap.Erase(SKColors.SkyBlue);
        using var image = SKImage.FromBitmap(bitmap);
        using var data = image.Encode(format, 90);
        return data.ToArray();
    }

    // A 1 × 1 PNG whose header claims another size: refused from the header, never decoded.
    private static byte[] Claiming(int width, int height)
    {
        byte[] png = Picture(1, 1, SKEncodedImageFormat.Png);
        // A PNG starts with an 8-byte signature, then the header chunk's length (4 bytes) and type
        // (4 bytes, from offset 12). Its data starts at 16 with the width, followed by the height
        // at 20, both big-endian.
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(16), width);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(20), height);
        // The checksum at offset 29 covers the chunk's type and its 13 data bytes, 17 in all from
        // offset 12. Without a new one the header would be corrupt, and the picture could be
        // refused for that instead of for its size.
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(png.AsSpan(29), Crc32(png.AsSpan(12, 17)));
        return png;
    }

    /// <summary>
    /// The CRC-32 that PNG chunks carry, worked out bit by bit with the reversed polynomial: the
    /// register starts with all bits set and is inverted at the end.
    /// </summary>
    private static uint Crc32(ReadOnlySpan<byte> bytes)
    {
        uint crc = 0xFFFFFFFF;
        foreach (byte b in bytes)
        {
            crc ^= b;
            for (int k = 0; k < 8; k++) crc = (crc & 1) != 0 ? (crc >> 1) ^ 0xEDB88320 : crc >> 1;
        }
        return ~crc;
    }

    /// <summary>
    /// The bytes travel in BodyBytes and are announced as image/png whatever they hold, so the JPEG
    /// case also arrives under the wrong type.
    /// </summary>
    private static HttpReply Image(byte[] bytes, TimeSpan delay = default) => new(200, "", "image/png", delay) { BodyBytes = bytes };

    // Runs the fetch to its end: frames on the virtual clock, each after the transfer in flight has ended.
    private async Task Fetch(string name)
    {
        var routine = images.StartRoutine(images.LoadImageFromURL(HostPath, Folder, name));
        // A routine that never finishes fails the test after 600 frames instead of hanging it. The
        // wait of up to 20 s is real time. Waiting before each frame keeps the virtual clock from
        // running ahead of the network.
        for (int frame = 0; !routine.IsDone; frame++)
        {
            Assert.True(frame < 600, "the fetch did not end");
            await host.World.Transfers.WhenIdle().WaitAsync(TimeSpan.FromSeconds(20));
            host.Frame();
        }
    }

    /// <summary>
    /// Paths are relative to the data folder, so tests can compare them whole. A data folder that
    /// was never made counts as holding no files.
    /// </summary>
    private string[] FilesEverywhere() => Directory.Exists(Root)
        ? Directory.GetFiles(Root, "*", SearchOption.AllDirectories).Select(f => Path.GetRelativePath(Root, f)).ToArray()
        : [];

    /// <summary>
    /// Steps to a parent, both kinds of separator, a drive-like prefix, the two dot names and a NUL
    /// character. The last name is 252 + 4 = 256 characters, one over the 255 that common file
    /// systems allow.
    /// </summary>
    public static TheoryData<string> UnsafeNames => new() { "../x", "a/b", "a\\b", "C:x", "..", ".", "x\0y", new string('a', 252) + ".png" };

    [Theory]
    [MemberData(nameof(UnsafeNames))]
    public async Task A_name_that_is_not_a_plain_file_name_is_neither_requested_nor_written_nor_loaded(string name)
    {
        // A good picture is on offer, so only the name can be what stops the fetch.
        answer = _ => Image(Picture(8, 8, SKEncodedImageFormat.Png));

        await Fetch(name);

        Assert.Empty(server.Requests);
        Assert.Empty(FilesEverywhere());
        Assert.Single(host.World.Log.Lines, l => l.Contains("Picture name refused", StringComparison.Ordinal));
        Assert.Null(images.LoadSpriteFromFile(Folder, name, 100, SpriteMeshType.Tight));
    }

    /// <summary>
    /// An empty name is handled apart from a refused one: the routine still ends and nothing loads,
    /// but no line is logged.
    /// </summary>
    [Fact]
    public async Task An_empty_name_asks_nothing_and_says_nothing()
    {
        await Fetch("");

        Assert.Empty(server.Requests);
        Assert.Empty(host.World.Log.Lines);
        Assert.Null(images.LoadSpriteFromFile(Folder, "", 100, SpriteMeshType.Tight));
    }

    /// <summary>
    /// The sizes sit just past their limits: one byte over the maximum, and 4097 × 4096 =
    /// 16,781,312 pixels where 4096 × 4096 is 16,777,216. The last case, 60,000 × 60,000 =
    /// 3,600,000,000, exceeds a signed 32-bit integer, so a product taken in 32 bits would wrap to
    /// a negative number and pass a limit check.
    /// </summary>
    public static TheoryData<string, HttpReply> FailedDownloads => new()
    {
        { "not found", new HttpReply(404, "no such picture") },
        { "server error", new HttpReply(500, "") },
        { "stalled past the time-out", Image(Picture(8, 8, SKEncodedImageFormat.Png), TimeSpan.FromSeconds(5)) },
        { "not an image", new HttpReply(200, "<html>hello</html>", "text/html") },
        { "over 8 MB", Image(new byte[ImageManager.MAX_PICTURE_BYTES + 1]) },
        { "a header over 16.7 million pixels", Image(Claiming(4097, 4096)) },
        { "a header of 60000 × 60000 pixels", Image(Claiming(60_000, 60_000)) },
    };

    [Theory]
    [MemberData(nameof(FailedDownloads))]
    public async Task A_download_that_brings_no_usable_picture_leaves_no_file_and_no_picture(string what, HttpReply reply)
    {
        // The label only tells the cases apart in the test's name.
        _ = what;
        answer = _ => reply;

        await Fetch("cat.png");

        Assert.Single(server.Requests);
        // GetFiles throws on a missing folder, so the picture folder must exist by now even though
        // nothing was kept in it.
        Assert.Empty(Directory.GetFiles(QuizFolder));
        Assert.Null(images.LoadSpriteFromFile(Folder, "cat.png", 100, SpriteMeshType.Tight));
    }

    [Fact]
    public async Task A_picture_in_another_format_is_kept_as_png_under_its_own_name_and_is_not_fetched_twice()
    {
        answer = _ => Image(Picture(30, 20, SKEncodedImageFormat.Jpeg));

        await Fetch("owl.jpg");
        // The second fetch finds the file on record, which is why only one request is counted
        // below.
        await Fetch("owl.jpg");

        var request = Assert.Single(server.Requests);
        Assert.Equal("/WSGAME/IMG/QUIZ/owl.jpg", request.Path);
        Assert.True(request.Headers.ContainsKey("AUTHORIZATION"));
        Assert.Equal([Path.Combine(Folder, "owl.jpg")], FilesEverywhere());
        byte[] stored = File.ReadAllBytes(Path.Combine(QuizFolder, "owl.jpg"));
        // These four bytes open every PNG file, so the content was converted although the name
        // still ends in .jpg.
        Assert.Equal([0x89, 0x50, 0x4E, 0x47], stored[..4]);

        var sprite = images.LoadSpriteFromFile(Folder, "owl.jpg", 100, SpriteMeshType.Tight);
        Assert.Equal((30, 20, 100f), (sprite!.texture.Width, sprite.texture.Height, sprite.pixelsPerUnit));
    }

    /// <summary>
    /// The longer side is brought down to 512 and the other follows in proportion: 5000 × 100 gives
    /// 100 × 512 / 5000 = 10.24, kept as 10. A picture already within 512, such as 300 × 200, is
    /// not enlarged.
    /// </summary>
    [Theory]
    [InlineData(5000, 100, 512, 10)]
    [InlineData(100, 5000, 10, 512)]
    [InlineData(300, 200, 300, 200)]
    [InlineData(2048, 2048, 512, 512)]
    public async Task A_picture_is_kept_scaled_down_to_what_the_panel_shows_whatever_its_shape(int w, int h, int keptW, int keptH)
    {
        answer = _ => Image(Picture(w, h, SKEncodedImageFormat.Png));
        // A large picture on a busy machine may take longer than the short time-out of the other cases.
        images.requestTimeout = 30f;

        await Fetch("wide.png");

        var sprite = images.LoadSpriteFromFile(Folder, "wide.png", 100, SpriteMeshType.Tight)!;
        Assert.Equal((keptW, keptH), (sprite.texture.Width, sprite.texture.Height));
        // Decoding the file directly shows that the stored copy is the small one, not just the
        // loaded sprite.
        using var stored = SKBitmap.Decode(Path.Combine(QuizFolder, "wide.png"));
        Assert.Equal((keptW, keptH), (stored.Width, stored.Height));
        // The colour survives the averaging.
        var sky = SKColors.SkyBlue;
        Assert.Equal(new byte[] { sky.Red, sky.Green, sky.Blue, 255 }, sprite.texture.Pixels[..4]);
    }

    public static TheoryData<string> FoldersThatAreNotPlain => new() { "a link to a folder", "a link to nowhere", "a file" };

    [Theory]
    [MemberData(nameof(FoldersThatAreNotPlain))]
    public async Task A_picture_folder_that_is_not_a_plain_folder_is_never_written_or_emptied_and_the_round_plays_from_memory(string what)
    {
        string elsewhere = Path.Combine(Path.GetTempPath(), "durevo-elsewhere-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(elsewhere);
        File.WriteAllBytes(Path.Combine(elsewhere, "precious.txt"), [1, 2, 3]);
        // Only the parent is made here, because the link or file must itself take the picture
        // folder's place.
        Directory.CreateDirectory(Root);
        try
        {
            if (what == "a link to a folder") Directory.CreateSymbolicLink(QuizFolder, elsewhere);
            else if (what == "a link to nowhere") File.CreateSymbolicLink(QuizFolder, Path.Combine(elsewhere, "gone"));
            else File.WriteAllBytes(QuizFolder, [7]);
            answer = _ => Image(Picture(30, 20, SKEncodedImageFormat.Png));

            await Fetch("owl.png");
            // The sprite has to be loaded before DeleteLocalImages, which also drops the copies
            // held in memory.
            var sprite = images.LoadSpriteFromFile(Folder, "owl.png", 100, SpriteMeshType.Tight);
            images.DeleteLocalImages(Folder);

            Assert.Equal((30, 20), (sprite!.texture.Width, sprite.texture.Height));
            Assert.Equal(["precious.txt"], Directory.GetFiles(elsewhere).Select(Path.GetFileName));
            Assert.Single(host.World.Log.Lines, l => l.Contains("kept in memory only", StringComparison.Ordinal));
            // The round's end lets its pictures go.
            Assert.Null(images.LoadSpriteFromFile(Folder, "owl.png", 100, SpriteMeshType.Tight));
            if (what == "a file") Assert.Equal([7], File.ReadAllBytes(QuizFolder));
        }
        finally
        {
            // This folder lies outside the data folder, so DisposeAsync does not reach it.
            Directory.Delete(elsewhere, recursive: true);
        }
    }

    [Fact]
    public async Task A_link_planted_in_the_picture_folder_is_replaced_or_removed_and_its_target_never_touched()
    {
        string precious = Path.Combine(Path.GetTempPath(), "durevo-precious-" + Guid.NewGuid().ToString("N"));
        File.WriteAllBytes(precious, [1, 2, 3]);
        Directory.CreateDirectory(QuizFolder);
        try
        {
            File.CreateSymbolicLink(Path.Combine(QuizFolder, "cat.png"), precious);
            File.CreateSymbolicLink(Path.Combine(QuizFolder, "dog.png"), precious);
            answer = _ => Image(Picture(8, 8, SKEncodedImageFormat.Png));

            await Fetch("cat.png");

            // The request shows that a link under the picture's name does not count as a picture
            // already stored.
            Assert.Single(server.Requests);
            // LinkTarget is null for a plain file, so the download took the link's place instead
            // of being written through it. The link named dog.png is left for DeleteLocalImages to
            // remove.
            Assert.Null(new FileInfo(Path.Combine(QuizFolder, "cat.png")).LinkTarget);
            images.DeleteLocalImages(Folder);
            Assert.Empty(Directory.GetFiles(QuizFolder));
            Assert.Equal([1, 2, 3], File.ReadAllBytes(precious));
        }
        finally
        {
            File.Delete(precious);
        }
    }

    [Fact]
    public void A_file_on_record_that_does_not_decode_loads_as_no_picture_and_stays()
    {
        Directory.CreateDirectory(QuizFolder);
        File.WriteAllText(Path.Combine(QuizFolder, "bad.png"), "not a picture");

        Assert.Null(images.LoadSpriteFromFile(Folder, "bad.png", 100, SpriteMeshType.Tight));
        Assert.True(File.Exists(Path.Combine(QuizFolder, "bad.png")));
        // A good file in the same folder does load, so the null above comes from the content.
        Assert.NotNull(images.LoadTexture(WritePicture("fine.png")));
    }

    /// <summary>
    /// The name "image.meta.png" has "image" but is ruled out by "meta", and "photo.png" lacks
    /// "image". The last case has only the subfolder and the file in it, and neither counts even
    /// for "*". The one-byte files show that names decide, not content.
    /// </summary>
    [Theory]
    [InlineData("*.png", new[] { "image1.png" }, true)]
    [InlineData("*.png", new[] { "image.meta.png", "photo.png" }, false)]
    [InlineData("*", new string[0], false)]
    public void Looking_for_picture_files_counts_names_with_image_and_without_meta_directly_in_the_data_folder(
        string pattern, string[] files, bool expected)
    {
        // This also creates the data folder above it, which the writes below need.
        Directory.CreateDirectory(QuizFolder);
        foreach (string f in files) File.WriteAllBytes(Path.Combine(Root, f), [1]);
        // Below the data folder does not count.
        File.WriteAllBytes(Path.Combine(QuizFolder, "image9.png"), [1]);

        Assert.Equal(expected, images.CheckLocalImages(pattern));
    }

    /// <summary>
    /// Stores a valid 2 × 2 picture, 16 bytes at four per pixel, and returns its full path, which
    /// is what LoadTexture takes.
    /// </summary>
    private string WritePicture(string name)
    {
        Directory.CreateDirectory(QuizFolder);
        string path = Path.Combine(QuizFolder, name);
        File.WriteAllBytes(path, ImageCodec.EncodePng(new Texture2D(2, 2, new byte[16])));
        return path;
    }
}
