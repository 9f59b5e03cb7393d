namespace Durevo.Game.Play.Fixed;

/// <summary>How a round beside the levels ended.</summary>
/// <param name="Won">Every word found.</param>
/// <param name="Laid">False when the board could not be laid (a fixed round whose words do not all fit); nothing was played.</param>
/// <param name="Found">Words found.</param>
/// <param name="Total">Words hidden.</param>
/// <param name="Seconds">Seconds from the board's hand-over to the last find or the losing miss.</param>
/// <param name="Misses">Wrong lines.</param>
/// <param name="Hints">Hints spent.</param>
public sealed record RoundOutcome(bool Won, bool Laid, int Found, int Total, double Seconds, int Misses, int Hints);
