namespace Durevo.WordService;

/// <summary>A word group as served: its id, its name and how many of its words are served.</summary>
internal readonly record struct CatalogGroup(long Id, string Name, int WordCount);
