using System.Diagnostics;
using Durevo.Game.Core;
using Durevo.Game.Picture;
using Durevo.Game.Tests.Play.Round;
using Durevo.Game.Tests.Support;
using Xunit.Abstractions;

namespace Durevo.Game.Tests.Picture;

/// <summary>Whole picture-mode rounds against a word service whose word list or pictures fail in one way each.</summary>
public sealed class PictureRoundFaultTests(ITestOutputHelper output)
{
    [Theory]
    [MemberData(nameof(SimpleRoundFaultTests.WordListFaults), MemberType = typeof(SimpleRoundFaultTests))]
    public async Task A_round_on_a_faulty_word_list_ends_as_in_the_simple_mode_and_does_no_harm(Fault fault, Outcome outcome)
    {
        await using var round = await FaultRound.OpenAsync(fault, pictures: true);

        // A word whose picture name reaches out of the folder has no picture; every other has its own.
        await round.RunTo(outcome, () => Assert.All(round.Scene.Targets,
            t => Assert.Equal(ImageManager.IsPlainName(t.word._Wordpic, out _), t.wordPic is not null)));

        output.WriteLine(round.AssertNoHarm());
    }

    public static TheoryData<Fault> PictureFaults => new()
    {
        Fault.Reset, Fault.ServerError, Fault.Unauthorised, Fault.Stall, Fault.Trickle, Fault.Truncate, Fault.Malformed,
        Fault.EmptyBody, Fault.Huge, Fault.HugeUnannounced, Fault.GiantPicture, Fault.Html, Fault.Redirect,
    };

    [Theory]
    [MemberData(nameof(PictureFaults))]
    public async Task A_round_whose_every_picture_fails_is_played_with_empty_pictures_and_does_no_harm(Fault fault)
    {
        await using var round = await FaultRound.OpenAsync(Fault.None, pictures: true, pictureFault: fault);

        await round.Scene.UntilPlaying();
        long playing = Stopwatch.GetTimestamp();

        var targets = round.Scene.Targets;
        Assert.All(targets, t => Assert.Null(t.wordPic));
        Assert.Equal(targets.Count, round.Service.Requests.Count(r => r.Path.StartsWith(FaultyWordService.PicturePath, StringComparison.Ordinal)));
        // Fetched one after the other, each ended by its time-out at the latest.
        long first = round.Service.FirstArrival(FaultyWordService.PicturePath)!.Value;
        Assert.InRange(Stopwatch.GetElapsedTime(first, playing), TimeSpan.Zero,
            TimeSpan.FromSeconds(targets.Count * FaultRound.PictureRequestTimeout) + FaultRound.Slack);
        await round.RunTo(Outcome.Plays);

        output.WriteLine(round.AssertNoHarm());
    }
}
