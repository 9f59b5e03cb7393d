namespace Durevo.Engine.Web;

/// <summary>Transfers over one shared <see cref="HttpClient"/>.</summary>
public sealed class HttpWebTransport : IWebTransport
{
    private static readonly HttpClient Client = new(new SocketsHttpHandler
    {
        PooledConnectionLifetime = TimeSpan.FromMinutes(5),
        ConnectTimeout = TimeSpan.FromSeconds(5),
        // The credential header must not travel to wherever a redirect points; a redirect is reported instead.
        AllowAutoRedirect = false,
    })
    {
        Timeout = Timeout.InfiniteTimeSpan,
        // Word lists are a few kilobytes and pictures tens; a service that sends more is broken.
        MaxResponseContentBufferSize = 16 * 1024 * 1024,
    };

    public async Task<WebResponse> SendAsync(HttpRequestMessage request, TimeSpan timeout, CancellationToken cancel)
    {
        using var cts = CancellationTokenSource.CreateLinkedTokenSource(cancel);
        cts.CancelAfter(timeout);
        try
        {
            using var response = await Client.SendAsync(request, HttpCompletionOption.ResponseContentRead, cts.Token).ConfigureAwait(false);
            var body = await response.Content.ReadAsByteArrayAsync(cts.Token).ConfigureAwait(false);
            return new WebResponse(false, (long)response.StatusCode, body, null, response.Headers.Location?.OriginalString);
        }
        catch (OperationCanceledException) when (!cancel.IsCancellationRequested)
        {
            return new WebResponse(true, 0, [], "Request timed out");
        }
        catch (HttpRequestException ex)
        {
            return new WebResponse(true, 0, [], ex.Message);
        }
    }
}
