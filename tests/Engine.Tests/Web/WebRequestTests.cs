/*
 * Runs WebRequest against a loopback HTTP server and checks what the status, the size of the body
 * and the body reader make of the finished request. A test gives the server one canned reply for
 * whatever path is asked, then passes its request to Send with a fresh headless host. Send starts
 * the transfer on the host's world and returns once the transfers are idle, so results are read
 * only after it.
 */
using Durevo.Engine.Hosting;
using Durevo.Engine.Web;

namespace Durevo.Engine.Tests.Web;

/// <summary>The web request against a real socket, for what the status of an answer makes of it.</summary>
public sealed class WebRequestTests
{
    [Theory]
    [InlineData(301)]
    [InlineData(302)]
    [InlineData(307)]
    [InlineData(308)]
    public async Task A_redirect_is_not_followed_and_ends_as_an_http_error_naming_its_target(int status)
    {
        // The same redirect answers whatever path is asked, so a followed one would add a second
        // path to server.Requests.
        await using var server = new LoopbackHttpServer(_ => new HttpReply(status, "<html><body>Moved</body></html>", "text/html") { HeaderLines = ["Location: /elsewhere/login.php"] });
        var host = new HeadlessHost();
        using var request = WebRequest.Post(server.BaseUrl + "/words.php", [new("limit", "20")]);
        request.SetRequestHeader("AUTHORIZATION", "Basic dXNlcjpwdw==");

        await Send(request, host);

        Assert.False(request.isNetworkError);
        Assert.True(request.isHttpError);
        Assert.Equal(status, request.responseCode);
        Assert.Contains(status.ToString(System.Globalization.CultureInfo.InvariantCulture), request.error, StringComparison.Ordinal);
        Assert.Contains("/elsewhere/login.php", request.error, StringComparison.Ordinal);
        Assert.Equal(["/words.php"], server.Requests.Select(r => r.Path));
    }

    [Theory]
    [InlineData(200, false)]
    [InlineData(204, false)]
    [InlineData(404, true)]
    [InlineData(503, true)]
    public async Task Only_a_failure_status_flags_an_http_error(int status, bool httpError)
    {
        // A 204 answer carries no body in HTTP, so that case sends an empty one.
        await using var server = new LoopbackHttpServer(_ => new HttpReply(status, status == 204 ? "" : "{}"));
        var host = new HeadlessHost();
        using var request = WebRequest.Get(server.BaseUrl + "/picture.png");

        await Send(request, host);

        Assert.False(request.isNetworkError);
        Assert.Equal(httpError, request.isHttpError);
        Assert.Equal(httpError, request.error != null);
    }

    /// <summary>
    /// The cap is inclusive: with MaxBodyBytes at 1000, a body of 1000 passes and one of 1001 is
    /// refused.
    /// </summary>
    [Theory]
    [InlineData(1000, true, false)]
    [InlineData(1001, true, true)]
    [InlineData(1000, false, false)]
    [InlineData(1001, false, true)]
    [InlineData(5_000_000, false, true)]
    public async Task A_body_past_the_cap_ends_as_a_network_error_whether_or_not_it_announces_its_length(int size, bool announced, bool refused)
    {
        // The letter a is one byte, so size counts characters and bytes alike. Without an
        // announced length, the excess can only show while the body is being read.
        await using var server = new LoopbackHttpServer(_ => new HttpReply(200, new string('a', size)) { SendLength = announced });
        var host = new HeadlessHost();
        using var request = WebRequest.Get(server.BaseUrl + "/words.php");
        request.MaxBodyBytes = 1000;

        await Send(request, host);

        Assert.Equal(refused, request.isNetworkError);
        if (refused) Assert.Equal("Answer larger than 1000 bytes, not read", request.error);
        else Assert.Equal(size, request.data.Length);
    }

    [Theory]
    [InlineData(200, true)]
    [InlineData(500, false)]
    public async Task The_body_reader_runs_off_the_calling_thread_before_the_request_is_done_and_only_on_success(int status, bool read)
    {
        await using var server = new LoopbackHttpServer(_ => new HttpReply(status, "{\"n\":1}"));
        var host = new HeadlessHost();
        using var request = WebRequest.Get(server.BaseUrl + "/words.php");
        int? readerThread = null;
        request.BodyReader = body =>
        {
            readerThread = Environment.CurrentManagedThreadId;
            return body.Length;
        };

        // Taken before the await, since the test may resume on another thread afterwards.
        int caller = Environment.CurrentManagedThreadId;
        await Send(request, host);

        // The reader returns the body's length, and {"n":1} has 7 characters; on a 500 parsed
        // stays null.
        Assert.Equal(read ? 7 : null, request.parsed);
        Assert.Equal(read, readerThread.HasValue);
        // Only the 200 case tests the thread here; on a 500 readerThread is null, which differs
        // from the caller anyway.
        Assert.NotEqual(caller, readerThread);
    }

    // Sends the request and waits for the transfer's signal, bounded in real time.
    private static async Task Send(WebRequest request, HeadlessHost host)
    {
        request.SendWebRequest(host.World);
        // A transfer that hangs throws TimeoutException after 20 seconds instead of stalling the
        // run.
        await host.World.Transfers.WhenIdle().WaitAsync(TimeSpan.FromSeconds(20));
        Assert.True(request.isDone);
    }
}
