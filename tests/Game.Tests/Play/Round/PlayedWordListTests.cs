using Durevo.Game.Core;
using Durevo.Game.Service;
using Durevo.Game.Tests.Support;

namespace Durevo.Game.Tests.Play.Round;

/// <summary>The played-word list: what a won round stores and what the next request leaves out.</summary>
public sealed class PlayedWordListTests
{
    private readonly ServiceScene scene = new(LoopbackHttpServer.DeadBaseUrl());

    private string? Stored => scene.World.Prefs.HasKey(GameManager.PRE_GAME_NONEID_LIST)
        ? scene.World.Prefs.GetString(GameManager.PRE_GAME_NONEID_LIST)
        : null;

    private static string Ids(int from, int count) => string.Join(",", Enumerable.Range(from, count));

    public static TheoryData<string?, string[], string> Saves => new()
    {
        // stored before (null: never stored), ids found this round in order, stored after
        { null, ["12", "5", "40"], "12,5,40,0" },
        { "0", ["12", "5", "40"], "12,5,40,0" },
        { "12,5,40,0", ["7", "9"], "7,9,12,5,40,0" },
        { Ids(1, 14), ["100", "101", "102"], "100,101,102," + Ids(1, 12) },
        { Ids(1, 15), [], Ids(1, 15) },
        { "5,,7", ["9"], "9,5,,7" },
        { "0", ["8", "8"], "8,8,0" },
        { null, [], "0" },
    };

    [Theory]
    [MemberData(nameof(Saves))]
    public void A_won_round_puts_its_ids_first_and_keeps_at_most_fifteen(string? before, string[] found, string after)
    {
        if (before is not null) scene.World.Prefs.SetString(GameManager.PRE_GAME_NONEID_LIST, before);
        scene.Controller.wordUseds = found.Select(id => new Word(id, "w" + id, "1", "")).ToList();

        scene.Controller.SaveWordRequest_NotInList();

        Assert.Equal(after, Stored);
        Assert.True(after.Split(',').Length <= GameManager.GAME_USEDWORD_MAX);
    }

    [Fact]
    public void A_word_without_an_id_stands_as_an_empty_entry_and_no_list_stores_nothing()
    {
        scene.Controller.wordUseds = [new Word(null, "sun", "1", ""), new Word("4", "moon", "1", "")];
        scene.Controller.SaveWordRequest_NotInList();
        Assert.Equal(",4,0", Stored);

        scene.Controller.wordUseds = null;
        scene.Controller.SaveWordRequest_NotInList();
        Assert.Equal(",4,0", Stored);
    }

    [Theory]
    [InlineData(null, "(0)")]
    [InlineData("0", "(0)")]
    [InlineData("", "(0)")]
    [InlineData("12,5,40,0", "(12,5,40,0)")]
    // Empty pieces would make the service refuse the request, so they are left out of what is sent.
    [InlineData("5,,7", "(5,7)")]
    [InlineData(",4,0", "(4,0)")]
    [InlineData(",", "(0)")]
    // Ids of letters, digits, "_" and "-" are sent; a piece with any other character is not.
    [InlineData("9,abc,7) OR 1=1,1 2,3", "(9,abc,3)")]
    [InlineData("w-12,Word_7,A9,-,_", "(w-12,Word_7,A9,-,_)")]
    [InlineData("ü5,x.y,a;b, 4,5", "(5)")]
    // Only the newest fifteen, as a save keeps them.
    [InlineData("1,2,3,4,5,6,7,8,9,10,11,12,13,14,15,16,17", "(1,2,3,4,5,6,7,8,9,10,11,12,13,14,15)")]
    [InlineData("1,2,3,4,5,6,7,8,9,10,11,12,13,,15,16,17", "(1,2,3,4,5,6,7,8,9,10,11,12,13,15)")]
    public void The_exclusion_text_wraps_the_stored_list(string? stored, string sent)
    {
        if (stored is not null) scene.World.Prefs.SetString(GameManager.PRE_GAME_NONEID_LIST, stored);

        Assert.Equal(sent, scene.Controller.MakeWordDataRequest_NotIn());
    }
}
