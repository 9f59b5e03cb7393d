namespace Durevo.WordService.Store;

/// <summary>
/// Where the words, groups and stored pictures live. The service reads the words into memory and
/// asks the store only for changes and pictures, so a request rarely touches it.
/// </summary>
internal interface IWordStore : IAsyncDisposable
{
    /// <summary>Whether pictures are kept in the store itself, for every instance to share.</summary>
    bool HoldsPictures { get; }

    /// <summary>Brings the schema up to date and adds the bundled rows the store has never been given.</summary>
    Task PrepareAsync(CancellationToken cancellationToken);

    /// <summary>Every stored word, and the names of the pictures the store holds.</summary>
    Task<StoredCatalog> LoadAsync(CancellationToken cancellationToken);

    /// <summary>A number that changes whenever words or pictures change; null when the store does not track changes.</summary>
    Task<long?> VersionAsync(CancellationToken cancellationToken);

    /// <summary>The stored PNG of a picture, or null when the store has none.</summary>
    Task<byte[]?> ReadPictureAsync(string name, CancellationToken cancellationToken);

    /// <summary>The board an operator set for the day, or null when the day is not set.</summary>
    Task<DailyRow?> ReadDailyAsync(DateOnly day, CancellationToken cancellationToken);

    /// <summary>Keeps a drawn picture for every instance; a picture stored meanwhile wins.</summary>
    Task WritePictureAsync(string name, byte[] png, CancellationToken cancellationToken);
}
