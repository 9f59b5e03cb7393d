namespace Durevo.App;

/// <summary>A typed word the make screen refuses, upper-cased, and why.</summary>
public sealed record RefusalState(string Word, string Reason);
