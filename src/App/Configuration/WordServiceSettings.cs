namespace Durevo.App;

/// <summary>
/// Section WordSearch: the word service's base URL (the embedded service when none) and the full
/// value of its "AUTHORIZATION" header. A class, not a record, so the credential never shows in a
/// printed value.
/// </summary>
public sealed class WordServiceSettings
{
    public string? BaseUrl { get; init; }

    /// <summary>Read from the settings file or the environment only, never from the command line.</summary>
    public string? Author { get; init; }

    /// <summary>
    /// From WordSearch:CaFile: a certificate trusted for the service besides the system's, such as a
    /// test deployment's self-signed one.
    /// </summary>
    public System.Security.Cryptography.X509Certificates.X509Certificate2? TrustedCertificate { get; init; }
}
