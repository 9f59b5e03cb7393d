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
        await using var server = new LoopbackHttpServer(_ => new HttpReply(status, status == 204 ? "" : "{}"));
        var host = new HeadlessHost();
        using var request = WebRequest.Get(server.BaseUrl + "/picture.png");

        await Send(request, host);

        Assert.False(request.isNetworkError);
        Assert.Equal(httpError, request.isHttpError);
        Assert.Equal(httpError, request.error != null);
    }

    // Sends the request and waits for the transfer's signal, bounded in real time.
    private static async Task Send(WebRequest request, HeadlessHost host)
    {
        var web = SignalledWebTransport.Install(host.World);
        request.SendWebRequest(host.World);
        await web.SettleAsync(TimeSpan.FromSeconds(20));
        Assert.True(request.isDone);
    }
}
