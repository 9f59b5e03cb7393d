using System.Globalization;
using System.Net.Security;
using System.Security.Cryptography.X509Certificates;

namespace Durevo.Engine.Web;

/// <summary>Transfers over one shared <see cref="HttpClient"/>.</summary>
public sealed class HttpWebTransport : IWebTransport
{
    private static readonly HttpClient Shared = Create(null);
    private readonly HttpClient client;

    /// <summary>A transport that trusts the system's certificate authorities.</summary>
    public HttpWebTransport() => client = Shared;

    /// <summary>
    /// A transport that also trusts certificates issued by (or equal to) <paramref name="trustedRoot"/>,
    /// such as a test deployment's self-signed certificate. The host name must still match.
    /// </summary>
    public HttpWebTransport(X509Certificate2 trustedRoot) => client = Create(trustedRoot);

    private static HttpClient Create(X509Certificate2? trustedRoot)
    {
        var handler = new SocketsHttpHandler
        {
            PooledConnectionLifetime = TimeSpan.FromMinutes(5),
            ConnectTimeout = TimeSpan.FromSeconds(5),
            // The credential header must not travel to wherever a redirect points; a redirect is reported instead.
            AllowAutoRedirect = false,
        };
        if (trustedRoot is not null)
        {
            handler.SslOptions.RemoteCertificateValidationCallback = (_, certificate, _, errors) =>
                errors == SslPolicyErrors.None || IssuedBy(certificate, errors, trustedRoot);
        }
        return new HttpClient(handler) { Timeout = Timeout.InfiniteTimeSpan };
    }

    // Only the chain may fail the system's check: a wrong host name or a missing certificate never passes.
    private static bool IssuedBy(X509Certificate? certificate, SslPolicyErrors errors, X509Certificate2 root)
    {
        if (certificate is null || errors != SslPolicyErrors.RemoteCertificateChainErrors) return false;
        using var chain = new X509Chain();
        chain.ChainPolicy.TrustMode = X509ChainTrustMode.CustomRootTrust;
        chain.ChainPolicy.CustomTrustStore.Add(root);
        chain.ChainPolicy.RevocationMode = X509RevocationMode.NoCheck;
        using var presented = new X509Certificate2(certificate);
        return chain.Build(presented);
    }

    public async Task<WebResponse> SendAsync(HttpRequestMessage request, TimeSpan timeout, CancellationToken cancel)
    {
        using var cts = CancellationTokenSource.CreateLinkedTokenSource(cancel);
        cts.CancelAfter(timeout);
        long max = request.Options.TryGetValue(WebRequest.MaxBodyOption, out long cap) ? cap : WebRequest.DefaultMaxBodyBytes;
        try
        {
            using var response = await client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, cts.Token).ConfigureAwait(false);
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
