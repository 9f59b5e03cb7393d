namespace Durevo.EndToEnd.Tests.State;

/// <summary>The keyboard's cell cursor: its cell, whether it shows, and the start of a line waiting for its end (-1 for none).</summary>
public sealed record CursorInfo(int Index, bool Shown, int LineStart);
