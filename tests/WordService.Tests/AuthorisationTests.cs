/*
 * Checks who the word service lets in, both over real HTTP and at start-up. The header and health
 * tests open their own HttpClient against the fixture's running server, so that they decide which
 * credential, if any, goes out. The start-up tests leave that server alone: they hand WordServer
 * or Program a temporary data directory and settings, then judge the exception, or the exit code
 * and the text written. They delete the directory in a finally block, so a failed assertion still
 * removes it.
 */
using System.Net;
using Microsoft.Extensions.Configuration;

namespace Durevo.WordService.Tests;

public sealed class AuthorisationTests(ServerFixture fixture) : IClassFixture<ServerFixture>
{
    /// <summary>
    /// The accepted password holds colons itself, so the user name has to end at the first one, and
    /// player:pa, cut off before the second, must fail. The slice [6..] drops the six characters of
    /// "Basic " so that the same payload can follow another scheme name: lower-case basic passes,
    /// Bearer does not. The run of 4000 letters is well-formed base64, its length being a multiple
    /// of four, so it cannot be refused for its alphabet or padding.
    /// </summary>
    public static TheoryData<string?, HttpStatusCode> Headers => new()
    {
        { null, HttpStatusCode.Unauthorized },
        { "", HttpStatusCode.Unauthorized },
        { ServerFixture.BasicHeader("player:pa:ss:wörd"), HttpStatusCode.OK },
        { "basic " + ServerFixture.BasicHeader("player:pa:ss:wörd")[6..], HttpStatusCode.OK },
        { ServerFixture.BasicHeader("player:pa:ss:word"), HttpStatusCode.Unauthorized },
        { ServerFixture.BasicHeader("player:pa"), HttpStatusCode.Unauthorized },
        { ServerFixture.BasicHeader("player:pa:ss:wörd:"), HttpStatusCode.Unauthorized },
        { ServerFixture.BasicHeader("Player:pa:ss:wörd"), HttpStatusCode.Unauthorized },
        { ServerFixture.BasicHeader("player"), HttpStatusCode.Unauthorized },
        { ServerFixture.BasicHeader(":pa:ss:wörd"), HttpStatusCode.Unauthorized },
        // The same text sent as UTF-8 is other bytes, so it is another password.
        { "Basic " + Convert.ToBase64String(System.Text.Encoding.UTF8.GetBytes("player:pa:ss:wörd")), HttpStatusCode.Unauthorized },
        { "Basic not-base64!", HttpStatusCode.Unauthorized },
        { "Bearer " + ServerFixture.BasicHeader("player:pa:ss:wörd")[6..], HttpStatusCode.Unauthorized },
        { "Basic " + new string('A', 4000), HttpStatusCode.Unauthorized },
    };

    [Theory]
    [MemberData(nameof(Headers))]
    public async Task Every_endpoint_but_health_needs_the_configured_credential(string? header, HttpStatusCode expected)
    {
        using var client = new HttpClient { BaseAddress = new Uri(fixture.Server.BaseUrl) };
        if (header is not null)
        {
            // Skips HttpClient's own check of the value, so malformed headers go out as written. A
            // null row adds no header, while the empty string still adds one.
            client.DefaultRequestHeaders.TryAddWithoutValidation("AUTHORIZATION", header);
        }

        using HttpResponseMessage words = await client.PostAsync(ServerFixture.WordListPath,
            new FormUrlEncodedContent([new("limit", "3"), new("length", "6"), new("strnotin", "(0)")]));
        using HttpResponseMessage pictureWords = await client.PostAsync(ServerFixture.PictureWordListPath,
            new FormUrlEncodedContent([new("limit", "3"), new("length", "6"), new("strnotin", "(0)")]));
        using HttpResponseMessage picture = await client.GetAsync("/WSGAME/IMG/QUIZ/cat.png");

        // One status is expected of all three requests, so an accepted row also needs valid form
        // fields and an existing cat.png to get its 200s.
        Assert.Equal(expected, words.StatusCode);
        Assert.Equal(expected, pictureWords.StatusCode);
        Assert.Equal(expected, picture.StatusCode);
        if (expected == HttpStatusCode.Unauthorized)
        {
            Assert.Contains("credential", await words.Content.ReadAsStringAsync(), StringComparison.Ordinal);
        }
    }

    /// <summary>
    /// Uri folds the dot segments on the client, so the second request goes out as /WSGAME/secret.
    /// Its 401, rather than a 404, shows that an unknown path does not reveal itself to a caller
    /// without a credential.
    /// </summary>
    [Fact]
    public async Task Health_answers_without_a_credential_but_unknown_paths_do_not()
    {
        using var client = new HttpClient { BaseAddress = new Uri(fixture.Server.BaseUrl) };

        using HttpResponseMessage health = await client.GetAsync("/health");
        using HttpResponseMessage unknown = await client.GetAsync("/health/../WSGAME/secret");

        Assert.Equal(HttpStatusCode.OK, health.StatusCode);
        Assert.Equal(HttpStatusCode.Unauthorized, unknown.StatusCode);
    }

    [Theory]
    [InlineData("", "secret")]
    [InlineData("player", "")]
    [InlineData("", "")]
    public async Task A_server_without_a_credential_refuses_to_start(string user, string password)
    {
        string dataDir = TempDir.Create();
        try
        {
            // ThrowsAsync wants exactly this type, so a derived ArgumentNullException would fail
            // the test. The message must name both settings whichever one is empty: the user as a
            // configuration key, the password in the double-underscore form that environment
            // variables use.
            var failure = await Assert.ThrowsAsync<ArgumentException>(() =>
                WordServer.StartAsync(new WordServerOptions { DataDir = dataDir, User = user, Password = password }));
            Assert.Contains("WordService:User", failure.Message, StringComparison.Ordinal);
            Assert.Contains("WordService__Password", failure.Message, StringComparison.Ordinal);
        }
        finally
        {
            TempDir.Delete(dataDir);
        }
    }

    [Fact]
    public async Task The_standalone_program_refuses_to_start_without_a_credential_and_runs_with_one()
    {
        string dataDir = TempDir.Create();
        try
        {
            var errors = new StringWriter();
            int refused = await Program.RunAsync(Settings(("WordService:DataDir", dataDir)), Task.CompletedTask, TextWriter.Null, errors);

            var output = new StringWriter();
            // Port 0 lets the system pick a free port, so the output is matched only up to the
            // colon before the number. The task passed in is already complete, which lets this run
            // return instead of serving on.
            int served = await Program.RunAsync(
                Settings(("WordService:DataDir", dataDir), ("WordService:Url", "http://127.0.0.1:0"),
                    ("WordService:User", "u"), ("WordService:Password", "p")),
                Task.CompletedTask, output, TextWriter.Null);

            Assert.Equal(2, refused);
            Assert.Contains("no credential configured", errors.ToString(), StringComparison.Ordinal);
            Assert.Equal(0, served);
            Assert.Contains("listening on http://127.0.0.1:", output.ToString(), StringComparison.Ordinal);
        }
        finally
        {
            TempDir.Delete(dataDir);
        }
    }

    /// <summary>
    /// Every row supplies a credential, so a refusal can only come from the URL. An https address
    /// gets the "plain http" message even on loopback, and in a semicolon-separated list one bad
    /// address is enough to refuse the start.
    /// </summary>
    [Theory]
    [InlineData("http://0.0.0.0:5080", "in the clear")]
    [InlineData("http://192.168.1.20:5080", "in the clear")]
    [InlineData("http://example.com:80", "in the clear")]
    [InlineData("https://127.0.0.1:0", "speaks plain http")]
    [InlineData("http://127.0.0.1:0;https://0.0.0.0:8443", "speaks plain http")]
    [InlineData("http://127.0.0.1:0", null)]
    [InlineData("http://[::1]:0", null)]
    public async Task The_standalone_program_listens_in_plain_http_only_on_loopback(string url, string? problem)
    {
        string dataDir = TempDir.Create();
        try
        {
            var errors = new StringWriter();
            int code = await Program.RunAsync(
                Settings(("WordService:DataDir", dataDir), ("WordService:Url", url), ("WordService:User", "u"), ("WordService:Password", "p")),
                Task.CompletedTask, TextWriter.Null, errors);

            Assert.Equal(problem is null ? 0 : 2, code);
            if (problem is not null) Assert.Contains(problem, errors.ToString(), StringComparison.Ordinal);
        }
        finally
        {
            TempDir.Delete(dataDir);
        }
    }

    /// <summary>
    /// Builds the configuration from these pairs alone, so a credential in the machine's
    /// environment does not get into it.
    /// </summary>
    private static IConfiguration Settings(params (string Key, string Value)[] values) =>
        new ConfigurationBuilder()
            .AddInMemoryCollection(values.Select(v => new KeyValuePair<string, string?>(v.Key, v.Value)))
            .Build();
}
