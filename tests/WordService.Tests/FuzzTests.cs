/*
 * Sends 600 generated requests one after another to the fixture's server and judges each answer by
 * its status and its text. Make builds request i, choosing path, body and content type partly from
 * i and partly from the shared Random through Pick, Field and RandomBytes. Because they all draw
 * on that one sequence, a failing request can be repeated only by running those before it as well.
 * Derived classes supply the fixture.
 */
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;
using Durevo.WordService.Tests.Postgres;

namespace Durevo.WordService.Tests;

/// <summary>
/// A seeded corpus of hostile requests (random bytes, long fields, unicode, SQL fragments, odd
/// types and names): never a 500, and no answer shows a trace, SQL or the schema. Run on each store:
/// see <see cref="StoreVariants"/>.
/// </summary>
public abstract class FuzzTests(ServerFixture fixture)
{
    /// <summary>
    /// Pick puts these into a form unescaped, so entries such as "&amp;", "=" and "%" change the
    /// structure of the form and not just a value.
    /// </summary>
    private static readonly string[] Fragments =
    [
        "' OR '1'='1", "1;DROP TABLE words", "(1) UNION SELECT * FROM pg_catalog.pg_tables", "%00", "%ff%fe", "\u0000",
        "ÅÄÖ", "日本語", "🙂", "\u202e", "(", ")", ",", "=", "&", "+", "%", "%2", "%zz", "-1", "99999999999999999999",
        "(1,2,3)", "()", "5", "20", "1e9", "NaN", "$(id)", "${jndi:x}", "../..", "<script>", "\r\n", "limit", "strnotin",
    ];

    /// <summary>
    /// The first entry must stay the plain form type, because Make uses index 0 as the correct one.
    /// Null stands for sending no Content-Type at all.
    /// </summary>
    private static readonly string?[] ContentTypes =
    [
        "application/x-www-form-urlencoded", "application/x-www-form-urlencoded; charset=utf-8",
        "application/x-www-form-urlencoded; charset=utf-16", "application/x-www-form-urlencoded; charset=utf-7", "application/x-www-form-urlencoded; charset=\"", "application/x-www-form-urlencoded; boundary=x",
        "multipart/form-data", "multipart/form-data; boundary=", "text/plain", "application/json", "", ";;;", null,
    ];

    /// <summary>
    /// Compared with case, so "SELECT" matches SQL keywords in capitals, and both spellings of
    /// SQLite are needed.
    /// </summary>
    private static readonly string[] Forbidden =
    [
        "Exception", " at Durevo", " at System", "Npgsql", "Sqlite", "SQLite", "SELECT", "INSERT", "group_id", "pg_", "schema_migrations",
        "catalog_version", "System.", ".cs:line",
    ];

    [StoreFact]
    public async Task A_fuzzed_corpus_never_gets_a_500_nor_an_answer_that_shows_the_insides()
    {
        // The fixed seed gives the same requests on each run. Adding or removing a single draw
        // changes all the requests after it.
        var random = new Random(1234);
        var seen = new HashSet<int>();
        for (int i = 0; i < 600; i++)
        {
            using HttpRequestMessage request = Make(random, i);
            string description = $"#{i} {request.Method} {request.RequestUri} {request.Content?.Headers.ContentType}";
            using HttpResponseMessage response = await fixture.Client.SendAsync(request);
            string body = await response.Content.ReadAsStringAsync();
            int status = (int)response.StatusCode;
            seen.Add(status);

            Assert.True(status < 500 || status == 503, $"{description} got {status}: {body}");
            foreach (string word in Forbidden)
            {
                Assert.DoesNotContain(word, body, StringComparison.Ordinal);
            }
            // A JSON refusal must carry a string property "error"; GetProperty throws when it is
            // missing, which fails the test too.
            if (status >= 400 && response.Content.Headers.ContentType?.MediaType == "application/json")
            {
                using JsonDocument error = JsonDocument.Parse(body);
                Assert.Equal(JsonValueKind.String, error.RootElement.GetProperty("error").ValueKind);
            }
        }
        // The corpus reaches past the first check: some forms are read and answered, some refused.
        Assert.Contains(200, seen);
        Assert.Contains(400, seen);
        Assert.Contains(415, seen);
    }

    private static HttpRequestMessage Make(Random random, int i)
    {
        // Of every five requests one goes to the picture word list, one to a picture and three to
        // the word list.
        string path = (i % 5) switch
        {
            0 => ServerFixture.PictureWordListPath,
            1 => "/WSGAME/IMG/QUIZ/" + Uri.EscapeDataString(Field(random, 30)),
            _ => ServerFixture.WordListPath,
        };
        if (i % 5 == 1) return new HttpRequestMessage(HttpMethod.Get, path);

        // The value 4 can't come from i % 4, so it is free to mark every seventh request as a
        // well-formed form. Request 42 is one of these: 42 % 5 is 2, so it goes to the word list,
        // and 42 % 3 is 0, so it has the correct content type. Request 8 gets random bytes.
        byte[] body = (i % 7 == 0 ? 4 : i % 4) switch
        {
            4 => Encoding.UTF8.GetBytes($"limit={random.Next(1, 101)}&length={random.Next(2, 21)}&strnotin=({string.Join(",", Enumerable.Range(0, random.Next(0, 50)).Select(_ => random.Next(0, 5000)))})"),
            0 => RandomBytes(random),
            1 => Encoding.UTF8.GetBytes($"limit={Pick(random)}&length={Pick(random)}&strnotin={Pick(random)}"),
            2 => Encoding.UTF8.GetBytes($"limit=5&length=8&strnotin={Uri.EscapeDataString(Field(random, random.Next(1, 3000)))}"),
            _ => Encoding.UTF8.GetBytes(string.Join("&", Enumerable.Range(0, random.Next(1, 30)).Select(_ => Field(random, 20) + "=" + Field(random, 40)))),
        };
        var content = new ByteArrayContent(body);
        string? type = i % 3 == 0 ? ContentTypes[0] : ContentTypes[random.Next(ContentTypes.Length)];
        if (type is not null) content.Headers.TryAddWithoutValidation("Content-Type", type);
        return new HttpRequestMessage(HttpMethod.Post, path) { Content = content };
    }

    private static string Pick(Random random) =>
        random.Next(3) == 0 ? random.Next(-5, 120).ToString(System.Globalization.CultureInfo.InvariantCulture) : Fragments[random.Next(Fragments.Length)];

    /// <summary>
    /// The length is a minimum, since the last fragment is not cut: a field of 30 can end at 73
    /// characters. Single characters stay below 0x3000 and so below the surrogate range, which
    /// means that none is half of a pair.
    /// </summary>
    private static string Field(Random random, int length)
    {
        var text = new StringBuilder();
        while (text.Length < length)
        {
            text.Append(random.Next(4) == 0 ? Fragments[random.Next(Fragments.Length)] : ((char)random.Next(32, 0x3000)).ToString());
        }
        return text.ToString();
    }

    private static byte[] RandomBytes(Random random)
    {
        var bytes = new byte[random.Next(0, 4096)];
        random.NextBytes(bytes);
        return bytes;
    }
}
