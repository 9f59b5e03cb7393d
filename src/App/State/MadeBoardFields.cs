using Durevo.Engine.Core;
using Durevo.Game;

namespace Durevo.App;

/// <summary>The state of the make, code and board-result screens, and the code of a made board in play.</summary>
public static class MadeBoardFields
{
    public static void Fill(World world, StateSnapshot s)
    {
        if (world.FindObjectOfType<MakeScreen>() is { } make)
        {
            s.TypedWords = make.Checked.Entries.Select(e => e.Word).ToList();
            s.Refusals = make.Checked.Refused.Select(e => new RefusalState(e.Word, e.Refusal!)).ToList();
            s.Code = make.Code;
            return;
        }
        if (world.FindObjectOfType<CodeScreen>() is { } code)
        {
            s.Code = code.Board is { } board ? BoardCode.Encode(board.Recipe) : null;
            s.CodeRefusal = code.Refusal;
            return;
        }
        // A board played from the make or code screen, and its result card.
        var session = world.Services.Get<MadeBoardSession>();
        var round = RoundController.Of(world, 0);
        bool playing = round?.request?.Fixed is { } fixedRound && session?.Board is { } played
            && fixedRound.Seed == played.Recipe.Seed && fixedRound.Words.SequenceEqual(played.Recipe.Words);
        if (session?.Board is { } last && (playing || world.FindObjectOfType<BoardResultScreen>() is not null))
            s.Code = BoardCode.Encode(last.Recipe);
    }
}
