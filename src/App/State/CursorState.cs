namespace Durevo.App;

/// <summary>The keyboard's cell cursor: the cell it is on, whether it shows, and the start of a line waiting for its end (-1 for none).</summary>
public sealed record CursorState(int Index, bool Shown, int LineStart);
