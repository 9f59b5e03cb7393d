namespace Durevo.App;

/// <summary>A floating message on screen ("Level up!", "Level down") and its text's box in window pixels.</summary>
public sealed record FloatingMessageState(string Text, int X, int Y, int W, int H);
