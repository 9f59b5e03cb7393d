namespace Durevo.EndToEnd.Tests.State;

/// <summary>The quiz picture panel: its pictures in cycle order and the index the cycle is on (−1 for none).</summary>
public sealed record QuizInfo(int Current, List<QuizPictureInfo> Pictures);
