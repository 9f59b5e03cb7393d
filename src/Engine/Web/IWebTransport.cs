namespace Durevo.Engine.Web;

/// <summary>What a finished transfer reports; <paramref name="Location"/> is the target a redirect names, if any.</summary>
public sealed record WebResponse(bool NetworkError, long StatusCode, byte[] Body, string? Error, string? Location = null);

/// <summary>Carries out HTTP transfers off the main thread.</summary>
public interface IWebTransport
{
    Task<WebResponse> SendAsync(HttpRequestMessage request, TimeSpan timeout, CancellationToken cancel);
}
