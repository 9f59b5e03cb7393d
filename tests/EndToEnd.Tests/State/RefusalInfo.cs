namespace Durevo.EndToEnd.Tests.State;

/// <summary>A word the make screen refuses, and why.</summary>
public sealed record RefusalInfo(string Word, string Reason);
