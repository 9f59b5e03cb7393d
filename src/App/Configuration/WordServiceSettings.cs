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
}
