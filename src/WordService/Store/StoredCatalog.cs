namespace Durevo.WordService.Store;

/// <summary>What a store holds: its words and the names of its stored pictures.</summary>
internal sealed record StoredCatalog(IReadOnlyList<SeedWord> Words, IReadOnlySet<string> PictureNames);
