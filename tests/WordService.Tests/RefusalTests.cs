using System.Net;
using System.Net.Sockets;
using System.Text;
using System.Text.Json;

namespace Durevo.WordService.Tests;

/// <summary>Refusals keep their promise of a JSON error, and a flood of connections cannot take the service down.</summary>
public sealed class RefusalTests(ServerFixture fixture) : IClassFixture<ServerFixture>
{
    [Theory]
    [InlineData("GET", "/no/such/path", 404)]
    [InlineData("GET", ServerFixture.WordListPath, 405)]
    [InlineData("DELETE", "/WSGAME/IMG/QUIZ/cat.png", 405)]
    [InlineData("POST", "/health", 405)]
    public async Task Refusals_from_routing_carry_the_json_error(string method, string path, int status)
    {
        using HttpResponseMessage response = await fixture.Client.SendAsync(new HttpRequestMessage(new HttpMethod(method), path));

        Assert.Equal(status, (int)response.StatusCode);
        Assert.Equal("application/json", response.Content.Headers.ContentType?.MediaType);
        using JsonDocument body = JsonDocument.Parse(await response.Content.ReadAsStringAsync());
        Assert.False(string.IsNullOrEmpty(body.RootElement.GetProperty("error").GetString()));
    }

    [Theory]
    [InlineData("GET", "/HEALTH", 200, null)]
    [InlineData("GET", "/ready/", 200, null)]
    [InlineData("GET", "/wsgame/img/quiz/cat.png", 200, null)]
    [InlineData("GET", "/WSGAME/IMG/QUIZ/cat.png/", 200, null)]
    [InlineData("GET", "//health", 404, null)]
    [InlineData("GET", "/health//", 404, null)]
    [InlineData("GET", "/WSGAME//WS_getWordList.php", 404, null)]
    [InlineData("GET", "/WSGAME/IMG/QUIZ", 404, null)]
    [InlineData("GET", "/WSGAME/IMG/QUIZ/a/cat.png", 404, null)]
    [InlineData("GET", "/wsgame/ws_getwordlist.php/", 405, "POST")]
    [InlineData("HEAD", "/health", 405, "GET")]
    [InlineData("PUT", "/WSGAME/IMG/QUIZ/nope.png", 405, "GET")]
    public async Task Paths_match_ignoring_case_with_one_trailing_slash_and_405_names_the_method(string method, string path, int status, string? allow)
    {
        // An absolute address, so that a path starting with "//" is not read as a host.
        var request = new HttpRequestMessage(new HttpMethod(method), new Uri(fixture.Server.BaseUrl + path));
        using HttpResponseMessage response = await fixture.Client.SendAsync(request);

        Assert.Equal(status, (int)response.StatusCode);
        Assert.Equal(allow, response.Content.Headers.Allow.Count > 0 ? string.Join(",", response.Content.Headers.Allow) : null);
    }

    [Fact]
    public async Task A_body_past_the_limit_gets_413_with_the_json_error()
    {
        using HttpResponseMessage response = await fixture.PostRawAsync(ServerFixture.WordListPath, "limit=5&length=5&strnotin=(" + new string('1', 70_000) + ")");

        Assert.Equal(HttpStatusCode.RequestEntityTooLarge, response.StatusCode);
        Assert.Contains("\"error\":", await response.Content.ReadAsStringAsync(), StringComparison.Ordinal);
    }

    [Fact]
    public void The_connection_cap_stays_well_under_the_file_limit()
    {
        foreach (long limit in new long[] { 256, 1024, 4096, 20_000, 1_048_576 })
        {
            int cap = ConnectionCap.ForFileLimit(limit);
            Assert.InRange(cap, 16, (limit / 2) + 16);
        }
        Assert.True(ConnectionCap.FileLimit() >= 64);
        Assert.True(fixture.Server.ConnectionLimit <= ConnectionCap.ForFileLimit(ConnectionCap.FileLimit()));
    }

    [Fact]
    public async Task Past_the_connection_cap_a_client_gets_503_and_service_returns_when_the_connections_go()
    {
        string dataDir = TempDir.Create();
        var idle = new List<TcpClient>();
        try
        {
            await using WordServer server = await WordServer.StartAsync(new WordServerOptions
            {
                DataDir = dataDir,
                User = ServerFixture.User,
                Password = ServerFixture.Password,
                MaxConnections = 20,
            });
            var uri = new Uri(server.BaseUrl);
            // A request line and nothing more: each holds a connection until the header time-out.
            for (int i = 0; i < 20; i++)
            {
                var tcp = new TcpClient();
                await tcp.ConnectAsync(uri.Host, uri.Port);
                await tcp.GetStream().WriteAsync(Encoding.ASCII.GetBytes("GET /health HTTP/1.1\r\n"));
                idle.Add(tcp);
            }
            using var client = new HttpClient { BaseAddress = uri };
            // The server takes the held connections in its own time: asked until it refuses, not after a fixed wait.
            HttpStatusCode first;
            string body;
            for (DateTime held = DateTime.UtcNow.AddSeconds(30); ; await Task.Delay(50))
            {
                using HttpResponseMessage refused = await client.GetAsync("/health");
                first = refused.StatusCode;
                body = await refused.Content.ReadAsStringAsync();
                if (first == HttpStatusCode.ServiceUnavailable || DateTime.UtcNow > held) break;
            }
            Assert.Equal(HttpStatusCode.ServiceUnavailable, first);
            Assert.Contains("too many connections", body, StringComparison.Ordinal);

            idle.ForEach(t => t.Dispose());
            idle.Clear();
            DateTime deadline = DateTime.UtcNow.AddSeconds(30);
            HttpStatusCode status;
            do
            {
                await Task.Delay(50);
                using HttpResponseMessage again = await client.GetAsync("/health");
                status = again.StatusCode;
            }
            while (status != HttpStatusCode.OK && DateTime.UtcNow < deadline);
            Assert.Equal(HttpStatusCode.OK, status);
        }
        finally
        {
            idle.ForEach(t => t.Dispose());
            TempDir.Delete(dataDir);
        }
    }
}
