namespace Durevo.App;

/// <summary>One target word: its text, first and last cell index, and whether it was found.</summary>
public sealed record WordState(string Text, int Start, int End, bool Found);
