/*
 * Checks the pictures the service draws: their format, their cache in the "pictures" folder, and
 * the names it refuses. Most tests use the class fixture's server and look directly into its data
 * directory to compare the cached files with the answers. The test for broken files starts a
 * second server on that same directory. Names that a normal client would rewrite are sent through
 * the fixture's RawGetAsync.
 */
using System.Buffers.Binary;
using System.Net;

namespace Durevo.WordService.Tests;

public sealed class PictureTests(ServerFixture fixture) : IClassFixture<ServerFixture>
{
    private static readonly byte[] PngSignature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    [Fact]
    public async Task A_word_picture_is_a_256_pixel_png()
    {
        // The picture name is taken from the service's own word list, so the test also proves that
        // a listed picture can be fetched.
        Word word = (await fixture.WordsAsync(ServerFixture.PictureWordListPath, 1, 10))[0];

        using HttpResponseMessage response = await fixture.Client.GetAsync("/WSGAME/IMG/QUIZ/" + word.Picture);
        byte[] png = await response.Content.ReadAsByteArrayAsync();

        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        Assert.Equal("image/png", response.Content.Headers.ContentType?.MediaType);
        Assert.Equal(PngSignature, png[..8]);
        // The IHDR chunk follows the signature: width and height, big-endian.
        Assert.Equal(256, BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16)));
        // The signature takes 8 bytes, the chunk length 4 and the chunk type 4, so the width
        // starts at offset 16 and the height at 20.
        Assert.Equal(256, BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20)));
    }

    [Fact]
    public async Task Parallel_first_requests_for_one_picture_get_the_same_bytes_and_later_starts_reuse_them()
    {
        // ToArray runs the lazy Select at once, so all sixteen requests are started before any is
        // awaited.
        Task<byte[]>[] requests = Enumerable.Range(0, 16).Select(_ => fixture.Client.GetByteArrayAsync("/WSGAME/IMG/QUIZ/dog.png")).ToArray();
        byte[][] answers = await Task.WhenAll(requests);

        Assert.All(answers, png => Assert.Equal(answers[0], png));
        // Exactly one file may exist for the picture, so parallel requests must not leave several
        // copies behind.
        string cached = Assert.Single(Directory.GetFiles(Path.Combine(fixture.DataDir, "pictures"), "dog.*.png"));
        Assert.Equal(answers[0], await File.ReadAllBytesAsync(cached));
    }

    [Theory]
    [InlineData("garbage")]
    [InlineData("cut")]
    [InlineData("last byte gone")]
    [InlineData("one byte flipped")]
    public async Task A_broken_cache_file_is_drawn_again_and_stale_temporary_files_go(string damage)
    {
        // This request makes sure the cache file exists and gives the bytes to compare with later.
        byte[] whole = await fixture.Client.GetByteArrayAsync("/WSGAME/IMG/QUIZ/horse.png");
        string pictures = Path.Combine(fixture.DataDir, "pictures");
        string cached = Assert.Single(Directory.GetFiles(pictures, "horse.*.png"));
        // The cases get harder to notice. Losing the last byte leaves the signature intact, and
        // flipping byte 40 keeps the length and both ends as well, so only a check of the whole
        // content finds it.
        byte[] broken = damage switch
        {
            "garbage" => "not a picture"u8.ToArray(),
            "cut" => whole[..(whole.Length / 2)],
            "last byte gone" => whole[..^1],
            _ => [.. whole[..40], (byte)(whole[40] ^ 0xFF), .. whole[41..]],
        };
        await File.WriteAllBytesAsync(cached, broken);
        string leftover = Path.Combine(pictures, "horse.leftover.tmp");
        await File.WriteAllTextAsync(leftover, "half written");
        // Dated an hour back so that it looks abandoned and not like a file still being written.
        File.SetLastWriteTimeUtc(leftover, DateTime.UtcNow.AddHours(-1));

        // Meets the damaged file as a restarted service would, while the fixture's server keeps
        // running on the same directory.
        await using WordServer second = await WordServer.StartAsync(new WordServerOptions
        {
            DataDir = fixture.DataDir,
            User = ServerFixture.User,
            Password = ServerFixture.Password,
        });
        using var client = new HttpClient { BaseAddress = new Uri(second.BaseUrl) };
        client.DefaultRequestHeaders.TryAddWithoutValidation("AUTHORIZATION", ServerFixture.BasicHeader(ServerFixture.User + ":" + ServerFixture.Password));
        byte[] png = await client.GetByteArrayAsync("/WSGAME/IMG/QUIZ/horse.png");

        // Equality with the first answer requires drawing to give the same bytes each time, and
        // the next check requires the repaired file to be under its old name.
        Assert.Equal(whole, png);
        Assert.Equal(whole, await File.ReadAllBytesAsync(cached));
        Assert.Empty(Directory.GetFiles(pictures, "*.tmp"));
    }

    [Theory]
    [InlineData("no-such-picture.png")]
    [InlineData("cat2.png")]
    public async Task An_unknown_picture_is_404(string name)
    {
        using HttpResponseMessage response = await fixture.Client.GetAsync("/WSGAME/IMG/QUIZ/" + name);

        // Both names have a valid form, so the answer must be exactly 404; the malformed names in
        // the next test may also get 400.
        Assert.Equal(HttpStatusCode.NotFound, response.StatusCode);
    }

    [Theory]
    [InlineData("/WSGAME/IMG/QUIZ/..")]
    [InlineData("/WSGAME/IMG/QUIZ/../../words.db")]
    [InlineData("/WSGAME/IMG/QUIZ/..%2F..%2Fwords.db")]
    [InlineData("/WSGAME/IMG/QUIZ/%2e%2e%2f%2e%2e%2fwords.db")]
    [InlineData("/WSGAME/IMG/QUIZ/%2e%2e/%2e%2e/words.db")]
    [InlineData("/WSGAME/IMG/QUIZ/..%5C..%5Cwords.db")]
    [InlineData("/WSGAME/IMG/QUIZ/..\\..\\words.db")]
    [InlineData("/WSGAME/IMG/QUIZ/%2Fetc%2Fpasswd")]
    [InlineData("/WSGAME/IMG/QUIZ/pictures%2Fcat.png")]
    [InlineData("/WSGAME/IMG/QUIZ/cat.png%00")]
    [InlineData("/WSGAME/IMG/QUIZ/cat%0A.png")]
    [InlineData("/WSGAME/IMG/QUIZ/CAT.PNG")]
    [InlineData("/WSGAME/IMG/QUIZ/cat.svg")]
    [InlineData("/WSGAME/IMG/QUIZ/-cat.png")]
    [InlineData("/WSGAME/IMG/QUIZ/.png")]
    [InlineData("/WSGAME/IMG/QUIZ/cat%20.png")]
    [InlineData("/WSGAME/IMG/QUIZ/")]
    public async Task Names_that_are_not_plain_picture_names_are_refused(string rawPath)
    {
        (int status, byte[] body) = await fixture.RawGetAsync(rawPath);

        // Either status counts as a refusal. The body is checked as well, against the first bytes
        // of a PNG and of an SQLite database file.
        Assert.True(status is 400 or 404, $"{rawPath} answered {status}");
        Assert.False(body.AsSpan().StartsWith(PngSignature), $"{rawPath} served a picture");
        Assert.False(body.AsSpan().StartsWith("SQLite format 3"u8), $"{rawPath} served the database");
    }

    [Fact]
    public async Task Pictures_need_the_credential_too()
    {
        (int status, _) = await fixture.RawGetAsync("/WSGAME/IMG/QUIZ/cat.png", withCredential: false);

        // The picture cat.png exists, so the 401 is due to the missing credential and not to the
        // name.
        Assert.Equal(401, status);
    }
}
