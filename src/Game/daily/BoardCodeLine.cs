using Durevo.Engine.Core;
using Durevo.Game.Play.Fixed;
using Durevo.Game.Play.Round;

namespace Durevo.Game.Daily;

/// <summary>The line a result card gives the code of the fixed board just played, so a daily board can be shared as one too.</summary>
public static class BoardCodeLine
{
    /// <summary>"Board code …" for the fixed round of the world's board, or "" when there is none or it has no code.</summary>
    public static string Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return WordSearch.For(world)?.request?.Fixed is { } round && BoardCode.TryEncode(round) is { } code ? "Board code " + code : "";
    }
}
