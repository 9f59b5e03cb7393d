using Durevo.Game.Tests.Support;
using Xunit.Abstractions;

namespace Durevo.Game.Tests.Play.Round;

/// <summary>Whole simple-mode rounds against a word service that fails in one way each.</summary>
public sealed class SimpleRoundFaultTests(ITestOutputHelper output)
{
    public static TheoryData<Fault, Outcome> WordListFaults => new()
    {
        // The exchange breaks: the player is told, and the dialog leads to the menu.
        { Fault.Refuse, Outcome.Dialog },
        { Fault.Reset, Outcome.Dialog },
        { Fault.ServerError, Outcome.Dialog },
        { Fault.Unauthorised, Outcome.Dialog },
        { Fault.Stall, Outcome.Dialog },
        { Fault.Trickle, Outcome.Dialog },
        { Fault.Truncate, Outcome.Dialog },
        { Fault.Malformed, Outcome.Dialog },
        { Fault.EmptyBody, Outcome.Dialog },
        { Fault.Huge, Outcome.Dialog },
        { Fault.HugeUnannounced, Outcome.Dialog },
        { Fault.Html, Outcome.Dialog },
        { Fault.Redirect, Outcome.Dialog },
        // A readable answer with no word to play: the load starts again.
        { Fault.JsonNull, Outcome.Restart },
        { Fault.NoWords, Outcome.Restart },
        { Fault.NumbersForWords, Outcome.Restart },
        { Fault.SameWord, Outcome.Restart },
        // Nothing the simple mode uses is wrong.
        { Fault.None, Outcome.Plays },
        { Fault.NumbersForIds, Outcome.Plays },
        { Fault.PathNames, Outcome.Plays },
    };

    [Theory]
    [MemberData(nameof(WordListFaults))]
    public async Task A_round_on_a_faulty_word_list_ends_as_the_fault_calls_for_and_does_no_harm(Fault fault, Outcome outcome)
    {
        await using var round = await FaultRound.OpenAsync(fault);

        await round.RunTo(outcome);

        output.WriteLine(round.AssertNoHarm());
    }
}
