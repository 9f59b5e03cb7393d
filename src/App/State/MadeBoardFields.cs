using Durevo.Engine.Core;
using Durevo.Game.Make;
using Durevo.Game.Play.Fixed;
using Durevo.Game.Play.Round;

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
        // A board in play from the make or code screen or the daily board, with its result card.
        if (RoundController.Of(world, 0)?.request?.Fixed is { } round) s.Code = BoardCode.TryEncode(round);
    }
}
