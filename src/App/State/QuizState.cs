namespace Durevo.App;

/// <summary>The quiz picture panel: its pictures in cycle order and the index of the current one (−1 for none).</summary>
public sealed record QuizState(int Current, List<QuizPictureState> Pictures);
