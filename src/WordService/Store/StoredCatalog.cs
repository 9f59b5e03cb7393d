namespace Durevo.WordService.Store;

/// <summary>What a store holds: its words, the names of its stored pictures, and its word groups.</summary>
internal sealed record StoredCatalog(IReadOnlyList<SeedWord> Words, IReadOnlySet<string> PictureNames, IReadOnlyList<SeedGroup>? Groups = null);
