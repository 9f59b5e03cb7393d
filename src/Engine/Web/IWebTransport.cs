namespace Durevo.Engine.Web;

/// <summary>What a finished transfer reports; <paramref name="Location"/> is the target a redirect names, if any.</summary>
public sealed record WebResponse(bool NetworkError, long StatusCode, byte[] Body, string? Error, string? Location = null)
{
    /// <summary>The body as the request's reader made it, read on the transfer's thread.</summary>
    public object? Parsed { get; init; }
}

/// <summary>Carries out HTTP transfers off the main thread.</summary>
public interface IWebTransport
{
    Task<WebResponse> SendAsync(HttpRequestMessage request, TimeSpan timeout, CancellationToken cancel);
}
