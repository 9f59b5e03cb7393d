namespace Durevo.App;

/// <summary>
/// One word picture of the quiz panel: its object's name (the word, or "Destroyed" once sent off),
/// the picture's file name (null when it failed to load), whether the cycle is on it, whether it was
/// sent off, whether it is on screen, and its box in window pixels.
/// </summary>
public sealed record QuizPictureState(string Name, string? Picture, bool Current, bool SentOff, bool Shown, int X, int Y, int W, int H);
