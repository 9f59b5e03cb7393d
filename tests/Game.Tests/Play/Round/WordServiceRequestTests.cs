/*
 * Sends word requests to a running word service, which the class fixture shares among the tests,
 * and checks what the controller makes of its real answers. Each test builds its own ServiceScene
 * through Scene. The played list travels through the preferences: a save writes the ids there and
 * the next request reads them back to exclude those words.
 */
using Durevo.Game.Core;
using Durevo.Game.Tests.Support;
namespace Durevo.Game.Tests.Play.Round;

/// <summary>The word request against the real word service on loopback.</summary>
public sealed class WordServiceRequestTests(WordServerFixture service) : IClassFixture<WordServerFixture>
{
    /// <summary>
    /// Without an argument the fixture's own password is used, so a test passes one only to be
    /// refused.
    /// </summary>
    private ServiceScene Scene(string? password = null)
        => new(service.BaseUrl, GameUtilities.Authenticate(WordServerFixture.User, password ?? WordServerFixture.Password));

    [Theory]
    [InlineData(5)]
    [InlineData(10)]
    public async Task Words_arrive_that_fit_the_board(int side)
    {
        var scene = Scene();

        await scene.RequestWords(GameManager.GAME_LOADWORD_MAX, side);

        var words = scene.Controller.wordSourceList!;
        // The lower bound matters: Assert.All passes on an empty list, so without it the checks
        // below could prove nothing.
        Assert.InRange(words.Count, 1, GameManager.GAME_LOADWORD_MAX);
        Assert.All(words, w =>
        {
            Assert.False(string.IsNullOrEmpty(w._WordId));
            Assert.InRange(w._WordText!.Length, 2, side);
            Assert.NotNull(w._GroupID);
            Assert.NotNull(w._Wordpic);
        });
        // No id may come twice within one answer.
        Assert.Equal(words.Count, words.Select(w => w._WordId).Distinct().Count());
        Assert.Null(scene.Dialog);
    }

    [Fact]
    public async Task Words_of_a_won_round_are_left_out_of_the_next_request()
    {
        var scene = Scene();
        await scene.RequestWords(GameManager.GAME_LOADWORD_MAX, 5);
        // Kept in a variable because the second request replaces the controller's list.
        var first = scene.Controller.wordSourceList!;
        // A round that found every word twice over still stores no more than the cap.
        scene.Controller.wordUseds = [.. first, .. first];
        scene.Controller.SaveWordRequest_NotInList();
        var played = scene.World.Prefs.GetString(GameManager.PRE_GAME_NONEID_LIST).Split(',');

        await scene.RequestWords(GameManager.GAME_LOADWORD_MAX, 5);

        // Counts the comma-separated pieces of the stored text. The doubled list is there to push
        // the save against its cap.
        Assert.Equal(GameManager.GAME_USEDWORD_MAX, played.Length);
        Assert.NotEmpty(scene.Controller.wordSourceList!);
        // Compares with the ids actually stored, not with the whole first answer, since the cap
        // may have cut some of them off.
        Assert.DoesNotContain(scene.Controller.wordSourceList!, w => played.Contains(w._WordId));
        Assert.Null(scene.Dialog);
    }

    [Theory]
    [InlineData("5,,7")]
    // Left by another build: far more ids than a save keeps, which the service refuses whole.
    [InlineData("1200 ids")]
    public async Task A_played_list_with_an_empty_piece_or_too_many_ids_is_still_accepted(string stored)
    {
        var scene = Scene();
        // The short label keeps the case name readable and is swapped here for the ids 1 to 1200.
        if (stored == "1200 ids") stored = string.Join(",", Enumerable.Range(1, 1200));
        scene.World.Prefs.SetString(GameManager.PRE_GAME_NONEID_LIST, stored);

        await scene.RequestWords();

        // Words without a dialog show that the stored list was brought into a form the service
        // accepts before it was sent.
        Assert.NotEmpty(scene.Controller.wordSourceList!);
        Assert.Null(scene.Dialog);
    }

    [Fact]
    public async Task A_wrong_credential_shows_the_network_dialog()
    {
        var scene = Scene(password: "wrong");

        await scene.RequestWords();

        // A refused login ends like any other broken exchange: the list is empty rather than null,
        // and the dialog is shown.
        Assert.Empty(scene.Controller.wordSourceList!);
        Assert.NotNull(scene.Dialog);
    }
}
