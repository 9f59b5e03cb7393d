/*
 * Starts a WordServer of its own in each test, because one needs a low rate and the other has to
 * stop the server. The rate test first sends traffic that must not count, then sends twenty word
 * list requests and looks at which were refused. The shutdown test writes a request over a raw
 * socket in two parts and calls StopAsync between them.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Durevo.WordService.Tests;

/// <summary>Rate limit per credential and a shutdown that finishes the requests in flight.</summary>
public sealed class OperationsTests : IDisposable
{
    private readonly string dataDir = TempDir.Create();

    public void Dispose() => TempDir.Delete(dataDir);

    /// <summary>
    /// The burst equals the rate, so at 5 a credential that has been idle gets five requests at
    /// once.
    /// </summary>
    private Task<WordServer> StartAsync(int ratePerSecond = 0) => WordServer.StartAsync(new WordServerOptions
    {
        DataDir = dataDir,
        User = ServerFixture.User,
        Password = ServerFixture.Password,
        RatePerSecond = ratePerSecond,
        RateBurst = ratePerSecond,
    });

    [Fact]
    public async Task Past_the_rate_a_credential_gets_429_with_the_json_error_while_health_and_wrong_credentials_are_not_counted()
    {
        await using WordServer server = await StartAsync(ratePerSecond: 5);
        using var client = new HttpClient { BaseAddress = new Uri(server.BaseUrl) };
        using var stranger = new HttpClient { BaseAddress = new Uri(server.BaseUrl) };
        // Has no default header, so each request below can carry its own spelling of the
        // credential.
        using var bare = new HttpClient { BaseAddress = new Uri(server.BaseUrl) };
        client.DefaultRequestHeaders.TryAddWithoutValidation("AUTHORIZATION", ServerFixture.BasicHeader(ServerFixture.User + ":" + ServerFixture.Password));
        stranger.DefaultRequestHeaders.TryAddWithoutValidation("AUTHORIZATION", ServerFixture.BasicHeader(ServerFixture.User + ":wrong"));

        // Twenty wrong credentials and twenty health calls are each well past the limit of 5. If
        // the health calls counted, the valid credential would have used up its allowance before
        // the measured loop.
        for (int i = 0; i < 20; i++)
        {
            Assert.Equal(HttpStatusCode.Unauthorized, (await stranger.GetAsync("/WSGAME/IMG/QUIZ/cat.png")).StatusCode);
            Assert.Equal(HttpStatusCode.OK, (await client.GetAsync("/health")).StatusCode);
        }
        var statuses = new List<HttpStatusCode>();
        HttpResponseMessage? refused = null;
        string[] spellings = [ServerFixture.BasicHeader(ServerFixture.User + ":" + ServerFixture.Password), "basic " + ServerFixture.BasicHeader(ServerFixture.User + ":" + ServerFixture.Password)[6..]];
        for (int i = 0; i < 20; i++)
        {
            // The same credential spelt two ways shares one bucket.
            using var request = new HttpRequestMessage(HttpMethod.Post, ServerFixture.WordListPath)
            {
                Content = new FormUrlEncodedContent([new("limit", "3"), new("length", "6"), new("strnotin", "(0)")]),
            };
            // Alternates the two spellings. With a bucket for each, about ten requests would pass
            // instead of five, and the upper bound below would fail.
            request.Headers.TryAddWithoutValidation("AUTHORIZATION", spellings[i % 2]);
            HttpResponseMessage response = await bare.SendAsync(request);
            statuses.Add(response.StatusCode);
            // Keeps the first refusal, whose body and headers are read after the loop.
            if (response.StatusCode == HttpStatusCode.TooManyRequests) refused ??= response;
        }

        Assert.True(statuses.Take(5).All(s => s == HttpStatusCode.OK), string.Join(",", statuses));
        // The bound of 7 and not 5 leaves room for requests admitted as time passes during the
        // loop.
        Assert.True(statuses.Count(s => s == HttpStatusCode.OK) <= 7, string.Join(",", statuses));
        Assert.NotNull(refused);
        Assert.Contains("\"error\":", await refused.Content.ReadAsStringAsync(), StringComparison.Ordinal);
        Assert.True(refused.Headers.RetryAfter is not null);
    }

    [Fact]
    public async Task Stopping_finishes_a_request_already_in_flight()
    {
        WordServer server = await StartAsync();
        var uri = new Uri(server.BaseUrl);
        byte[] body = Encoding.ASCII.GetBytes("limit=3&length=6&strnotin=(0)");
        using var tcp = new TcpClient();
        await tcp.ConnectAsync(uri.Host, uri.Port);
        NetworkStream stream = tcp.GetStream();
        await stream.WriteAsync(Encoding.ASCII.GetBytes(
            $"POST {ServerFixture.WordListPath} HTTP/1.1\r\nHost: {uri.Authority}\r\nAUTHORIZATION: {ServerFixture.BasicHeader(ServerFixture.User + ":" + ServerFixture.Password)}\r\n"
            + $"Content-Type: application/x-www-form-urlencoded\r\nContent-Length: {body.Length}\r\n\r\n"));
        // Sends 10 of the 29 bytes that Content-Length announces, so the server has a request it
        // can't finish yet. The pause gives it time to start on it.
        await stream.WriteAsync(body.AsMemory(0, 10));
        await Task.Delay(200);

        // Not awaited here, because stopping is expected to wait for the request, whose remaining
        // 19 bytes are sent only afterwards.
        Task stopping = server.StopAsync();
        await Task.Delay(200);
        await stream.WriteAsync(body.AsMemory(10));
        var answer = new StreamReader(stream, Encoding.ASCII);
        string? statusLine = await answer.ReadLineAsync();
        await stopping;
        await server.DisposeAsync();

        Assert.Equal("HTTP/1.1 200 OK", statusLine);
    }
}
