namespace Durevo.EndToEnd.Tests.State;

/// <summary>A floating message ("Level up!", "Level down") and its text's window rectangle.</summary>
public sealed record FloatingMessageInfo(string Text, int X, int Y, int W, int H);
