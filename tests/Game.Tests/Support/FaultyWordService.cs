using System.Buffers.Binary;
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Text;
using Durevo.Engine.Drawing;
using Durevo.Engine.Imaging;

namespace Durevo.Game.Tests.Support;

/// <summary>
/// A word service and picture host on loopback that answers both word lists and pictures well,
/// except for one <see cref="Fault"/> on the word list (for its first <c>faultyWordLists</c>
/// requests) and one on every picture. It notes when each request arrived, in real time.
/// </summary>
public sealed class FaultyWordService : IAsyncDisposable
{
    public const string WordListPath = "/WSGAME/WS_getWordList.php";
    public const string WordListMediumPath = "/WSGAME/WS_getWordList_Medium.php";
    public const string PicturePath = "/WSGAME/IMG/QUIZ/";

    /// <summary>Where a redirect points: a copy of the service that would answer well if followed.</summary>
    public const string MovedPrefix = "/moved";

    public const long HugeBytes = 50L * 1024 * 1024;

    /// <summary>Short words, so every board of side 5 or more can be built from them.</summary>
    public static readonly string[] Texts = ["CAT", "DOG", "OWL", "EMU", "YAK", "ANT", "BEE", "ELK", "HEN", "RAM"];

    // Each reaches out of the picture folder, or into a folder of its own, in its own way.
    private static readonly string[] BadNameForms = ["../{0}", "../../{0}", "sub/{0}", "/tmp/{0}", "..\\{0}"];

    private static readonly byte[] Png = ImageCodec.EncodePng(new Texture2D(4, 4, Enumerable.Repeat((byte)200, 64).ToArray()));

    private readonly LoopbackHttpServer server;
    private readonly Fault wordList;
    private readonly Fault pictures;
    private readonly int faultyWordLists;
    private readonly string token = Guid.NewGuid().ToString("N")[..8];
    private readonly ConcurrentQueue<(string Path, long At)> arrivals = new();
    private int wordListsServed;

    public FaultyWordService(Fault wordList, Fault pictures = Fault.None, int faultyWordLists = 1)
    {
        if (pictures is Fault.Refuse) throw new ArgumentException("the picture host is the word service: it cannot refuse alone", nameof(pictures));
        this.wordList = wordList;
        this.pictures = pictures;
        this.faultyWordLists = faultyWordLists;
        server = new LoopbackHttpServer(Answer);
        BaseUrl = wordList == Fault.Refuse ? LoopbackHttpServer.DeadBaseUrl() : server.BaseUrl;
    }

    public string BaseUrl { get; }

    public IReadOnlyList<RecordedRequest> Requests => server.Requests;

    /// <summary>The word list requests, either mode.</summary>
    public int WordLists => Requests.Count(r => r.Path is WordListPath or WordListMediumPath);

    /// <summary>Real time (<see cref="Stopwatch"/> ticks) at which the first request to a path starting so arrived, or null.</summary>
    public long? FirstArrival(string pathPrefix)
        => arrivals.Where(a => a.Path.StartsWith(pathPrefix, StringComparison.Ordinal)).Select(a => (long?)a.At).FirstOrDefault();

    /// <summary>The picture name the service gives a word.</summary>
    public string PictureName(int index, string text)
    {
        string plain = text.ToLowerInvariant() + "-" + token + ".png";
        return wordList == Fault.PathNames && index % 2 == 0 ? string.Format(null, BadNameForms[index / 2 % BadNameForms.Length], plain) : plain;
    }

    private HttpReply Answer(RecordedRequest request)
    {
        arrivals.Enqueue((request.Path, Stopwatch.GetTimestamp()));
        string path = request.Path.StartsWith(MovedPrefix, StringComparison.Ordinal) ? request.Path[MovedPrefix.Length..] : request.Path;
        bool moved = path.Length != request.Path.Length;
        if (path is WordListPath or WordListMediumPath)
        {
            var healthy = new HttpReply(200, WordList(Fault.None));
            if (moved || Interlocked.Increment(ref wordListsServed) > faultyWordLists) return healthy;
            return Exchange(wordList, healthy, path, padding: (byte)' ') ?? new HttpReply(200, WordList(wordList));
        }
        if (path.StartsWith(PicturePath, StringComparison.Ordinal))
        {
            var healthy = new HttpReply(200, "", "image/png") { BodyBytes = Png };
            if (moved) return healthy;
            return Exchange(pictures, healthy, path, padding: 0) ?? pictures switch
            {
                Fault.Malformed => healthy with { BodyBytes = [.. Png.AsSpan(0, 16), .. Enumerable.Repeat((byte)0x5A, 200)] },
                Fault.GiantPicture => healthy with { BodyBytes = GiantPng() },
                _ => healthy,
            };
        }
        return new HttpReply(404, """{"_Success":0,"_Error":404}""");
    }

    // The faults of the exchange itself, the same for word lists and pictures; null for a fault of the content.
    private HttpReply? Exchange(Fault fault, HttpReply healthy, string path, byte padding)
    {
        byte[] body = healthy.BodyBytes ?? Encoding.UTF8.GetBytes(healthy.Body);
        return fault switch
        {
            Fault.None => healthy,
            Fault.Reset => healthy with { Reset = true },
            Fault.ServerError => new HttpReply(500, """{"_Success":0,"_Error":500}"""),
            Fault.Unauthorised => new HttpReply(401, """{"_Success":0,"_Error":401}""") { HeaderLines = ["WWW-Authenticate: Basic realm=\"words\""] },
            Fault.Stall => healthy with { Delay = TimeSpan.FromMinutes(1) },
            Fault.Trickle => healthy with { HeaderLines = [Length(body.Length)], WriteBody = (s, stop) => Trickle(s, body, stop) },
            Fault.Truncate => healthy with { HeaderLines = [Length(body.Length)], WriteBody = (s, stop) => s.WriteAsync(body.AsMemory(0, body.Length / 2), stop).AsTask() },
            Fault.EmptyBody => healthy with { BodyBytes = [] },
            Fault.Huge => healthy with { HeaderLines = [Length(HugeBytes)], WriteBody = (s, stop) => Padded(s, body, padding, stop) },
            Fault.HugeUnannounced => healthy with { SendLength = false, WriteBody = (s, stop) => Padded(s, body, padding, stop) },
            Fault.Html => new HttpReply(200, "<!DOCTYPE html><html><body><h1>Down for maintenance</h1></body></html>", "text/html; charset=utf-8"),
            Fault.Redirect => new HttpReply(302, "<html><body>Moved</body></html>", "text/html") { HeaderLines = ["Location: " + server.BaseUrl + MovedPrefix + path] },
            _ => null,
        };
    }

    private string WordList(Fault fault)
    {
        string Entry(int i, string text) => fault switch
        {
            Fault.NumbersForWords => $$"""{"_WordId":"{{i + 1}}","_WordText":{{1000 + i}},"_GroupID":"1","_Wordpic":"{{PictureName(i, text)}}"}""",
            Fault.NumbersForIds => $$"""{"_WordId":{{i + 1}},"_WordText":"{{text}}","_GroupID":1,"_Wordpic":"{{PictureName(i, text)}}"}""",
            Fault.SameWord => $$"""{"_WordId":"{{i + 1}}","_WordText":"CAT","_GroupID":"1","_Wordpic":"{{PictureName(0, "CAT")}}"}""",
            _ => $$"""{"_WordId":"{{i + 1}}","_WordText":"{{text}}","_GroupID":"1","_Wordpic":"{{JsonText(PictureName(i, text))}}"}""",
        };
        string list = """{"_Success":1,"_Error":0,"_Words":[""" + string.Join(",", Texts.Select((t, i) => Entry(i, t))) + "]}";
        return fault switch
        {
            Fault.Malformed => list[..^2] + ",}",
            Fault.JsonNull => "null",
            Fault.NoWords => """{"_Success":1,"_Error":0,"_Words":[]}""",
            _ => list,
        };
    }

    private static string JsonText(string text) => text.Replace("\\", "\\\\", StringComparison.Ordinal);

    private static string Length(long bytes) => "Content-Length: " + bytes.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private static async Task Trickle(Stream stream, byte[] body, CancellationToken stop)
    {
        for (int i = 0; i < body.Length; i++)
        {
            await stream.WriteAsync(body.AsMemory(i, 1), stop);
            await Task.Delay(TimeSpan.FromSeconds(1), stop);
        }
    }

    // The healthy body, then padding up to 50 MB: whitespace after JSON and bytes after a PNG are
    // ignored by their readers, so only a cap on the size can refuse it. Written from one small
    // buffer, so the test process never holds the 50 MB itself.
    private static async Task Padded(Stream stream, byte[] body, byte padding, CancellationToken stop)
    {
        await stream.WriteAsync(body, stop);
        var chunk = new byte[64 * 1024];
        Array.Fill(chunk, padding);
        for (long left = HugeBytes - body.Length; left > 0; left -= chunk.Length)
            await stream.WriteAsync(chunk.AsMemory(0, (int)Math.Min(left, chunk.Length)), stop);
    }

    // A real PNG of 4 × 4 pixels whose header (with its checksum mended) claims 60000 × 60000.
    private static byte[] GiantPng()
    {
        byte[] png = (byte[])Png.Clone();
        // Signature (8), chunk length (4), "IHDR" (4), then width and height; the checksum follows the 13 data bytes.
        BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(16), 60000);
        BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(20), 60000);
        BinaryPrimitives.WriteUInt32BigEndian(png.AsSpan(29), Crc32(png.AsSpan(12, 17)));
        return png;
    }

    private static uint Crc32(ReadOnlySpan<byte> data)
    {
        uint crc = 0xFFFFFFFF;
        foreach (byte b in data)
        {
            crc ^= b;
            for (int k = 0; k < 8; k++) crc = (crc & 1) != 0 ? (crc >> 1) ^ 0xEDB88320 : crc >> 1;
        }
        return ~crc;
    }

    public ValueTask DisposeAsync() => server.DisposeAsync();
}
