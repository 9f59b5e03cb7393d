namespace Durevo.EndToEnd.Tests.State;

/// <summary>One word picture: its object's name, its file name (null when it did not load), where the cycle and the flight have it, and its box.</summary>
public sealed record QuizPictureInfo(string Name, string? Picture, bool Current, bool SentOff, bool Shown, int X, int Y, int W, int H);
