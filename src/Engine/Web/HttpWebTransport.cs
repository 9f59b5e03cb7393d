using System.Globalization;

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
    };

    public async Task<WebResponse> SendAsync(HttpRequestMessage request, TimeSpan timeout, CancellationToken cancel)
    {
        using var cts = CancellationTokenSource.CreateLinkedTokenSource(cancel);
        cts.CancelAfter(timeout);
        long max = request.Options.TryGetValue(WebRequest.MaxBodyOption, out long cap) ? cap : WebRequest.DefaultMaxBodyBytes;
        try
        {
            using var response = await Client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, cts.Token).ConfigureAwait(false);
            long status = (long)response.StatusCode;
            // A body that announces its size past the cap is refused before a byte of it is read.
            if (response.Content.Headers.ContentLength is long announced && announced > max) return TooLarge(status, max);
            var body = await ReadUpTo(response.Content, max, cts.Token).ConfigureAwait(false);
            if (body is null) return TooLarge(status, max);
            return new WebResponse(false, status, body, null, response.Headers.Location?.OriginalString);
        }
        catch (OperationCanceledException) when (!cancel.IsCancellationRequested)
        {
            return new WebResponse(true, 0, [], "Request timed out");
        }
        catch (HttpRequestException ex)
        {
            return new WebResponse(true, 0, [], ex.Message);
        }
        catch (IOException ex)
        {
            return new WebResponse(true, 0, [], ex.Message);
        }
    }

    private static WebResponse TooLarge(long status, long max)
        => new(true, status, [], string.Create(CultureInfo.InvariantCulture, $"Answer larger than {max} bytes, not read"));

    // The body, or null as soon as it passes the cap (a body without a length can be any size).
    private static async Task<byte[]?> ReadUpTo(HttpContent content, long max, CancellationToken cancel)
    {
        using var stream = await content.ReadAsStreamAsync(cancel).ConfigureAwait(false);
        using var kept = new MemoryStream();
        var chunk = new byte[16 * 1024];
        int n;
        while ((n = await stream.ReadAsync(chunk, cancel).ConfigureAwait(false)) > 0)
        {
            if (kept.Length + n > max) return null;
            kept.Write(chunk, 0, n);
        }
        return kept.ToArray();
    }
}
