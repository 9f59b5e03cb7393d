/*
 * Checks the word list endpoints by comparing what they answer with the rows the fixture reports
 * as stored. Each test sends requests through WordsAsync with a path, a limit, a maximum length
 * and, in some cases, an exclusion list written as "(1,2,3)". Expected counts come from the stored
 * rows where the data decides them, while fixed counts such as 100 or 20 need a store with enough
 * matching words. Answers come in random order, so the tests compare counts, sets or sorted ids,
 * not positions.
 */
using Durevo.WordService.Tests.Postgres;
namespace Durevo.WordService.Tests;

/// <summary>Run on each store: see <see cref="StoreVariants"/>.</summary>
public abstract class WordListTests(ServerFixture fixture)
{
    /// <summary>
    /// Calls the fixture on every access, so a test that needs one consistent set of rows should
    /// keep the result in a local.
    /// </summary>
    private List<(long Id, string Text, string Picture)> Stored => fixture.StoredWords();

    [StoreTheory]
    [InlineData(ServerFixture.WordListPath, 2)]
    [InlineData(ServerFixture.WordListPath, 3)]
    [InlineData(ServerFixture.WordListPath, 5)]
    [InlineData(ServerFixture.WordListPath, 10)]
    [InlineData(ServerFixture.PictureWordListPath, 4)]
    [InlineData(ServerFixture.PictureWordListPath, 7)]
    public async Task Only_words_that_fit_the_board_are_sent_and_each_at_most_once(string path, int length)
    {
        // Only the picture path also demands a non-empty picture. With 30 fitting words the answer
        // must hold 30; with 250 the limit of 100 caps it.
        int fitting = Stored.Count(w => w.Text.Length <= length && (path == ServerFixture.WordListPath || w.Picture != ""));

        List<Word> words = await fixture.WordsAsync(path, 100, length);

        Assert.Equal(Math.Min(100, fitting), words.Count);
        Assert.All(words, w => Assert.InRange(w.Text.Length, 2, length));
        Assert.Equal(words.Count, words.Select(w => w.Id).Distinct().Count());
    }

    [StoreFact]
    public async Task The_answer_carries_the_stored_words_exactly()
    {
        // Ids are numbers in the store but strings in the answer, so the keys are formatted to
        // match.
        var stored = Stored.ToDictionary(w => w.Id.ToString(System.Globalization.CultureInfo.InvariantCulture));

        List<Word> words = await fixture.WordsAsync(ServerFixture.WordListPath, 100, 20);

        Assert.Equal(100, words.Count);
        Assert.All(words, w =>
        {
            Assert.Equal(stored[w.Id].Text, w.Text);
            Assert.Equal(stored[w.Id].Picture, w.Picture);
            Assert.Matches("^[0-9]+$", w.GroupId);
        });
    }

    [StoreTheory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(20)]
    public async Task Limit_caps_the_count(int limit)
    {
        Assert.Equal(limit, (await fixture.WordsAsync(ServerFixture.WordListPath, limit, 10)).Count);
        Assert.Equal(limit, (await fixture.WordsAsync(ServerFixture.PictureWordListPath, limit, 10)).Count);
    }

    [StoreFact]
    public async Task Words_are_drawn_at_random()
    {
        var seen = new HashSet<string>();
        for (int i = 0; i < 20; i++)
        {
            seen.Add((await fixture.WordsAsync(ServerFixture.WordListPath, 1, 20))[0].Id);
        }

        // With n equally likely words, twenty equal draws have a chance of n to the power of -19,
        // so a false failure is negligible.
        Assert.True(seen.Count > 1, "twenty draws of one word from hundreds all gave the same word");
    }

    [StoreFact]
    public async Task Excluded_ids_never_come_back()
    {
        var keep = Stored.Where(w => w.Text.Length <= 6).Take(3).Select(w => w.Id).ToHashSet();
        // Excludes all but the kept ids. The limit of 20 exceeds the three kept, so a leaked id
        // would show up as an extra word.
        string notIn = "(" + string.Join(",", Stored.Select(w => w.Id).Where(id => !keep.Contains(id))) + ")";

        List<Word> words = await fixture.WordsAsync(ServerFixture.WordListPath, 20, 6, notIn);

        Assert.Equal(keep.Order(), words.Select(w => long.Parse(w.Id)).Order());
    }

    [StoreFact]
    public async Task Unknown_and_played_ids_mix_freely_in_the_exclusion()
    {
        long played = Stored.First(w => w.Text.Length == 3).Id;

        for (int i = 0; i < 10; i++)
        {
            List<Word> words = await fixture.WordsAsync(ServerFixture.WordListPath, 100, 3, $"({played},0,999999999999999999,{played})");
            Assert.DoesNotContain(words, w => w.Id == played.ToString());
            // Only one word drops out, although its id is listed twice and two ids match nothing.
            // This holds while at most 100 words remain, as the limit is 100.
            Assert.Equal(Stored.Count(w => w.Text.Length <= 3) - 1, words.Count);
        }
    }

    [StoreFact]
    public async Task The_picture_path_sends_only_words_with_a_picture()
    {
        string notInPictured = "(" + string.Join(",", Stored.Where(w => w.Picture != "").Select(w => w.Id)) + ")";

        List<Word> pictured = await fixture.WordsAsync(ServerFixture.PictureWordListPath, 100, 20);
        List<Word> noneLeft = await fixture.WordsAsync(ServerFixture.PictureWordListPath, 100, 20, notInPictured);
        List<Word> textOnly = await fixture.WordsAsync(ServerFixture.WordListPath, 100, 20, notInPictured);

        Assert.Equal(100, pictured.Count);
        Assert.All(pictured, w => Assert.Matches("^[a-z0-9][a-z0-9-]*\\.png$", w.Picture));
        Assert.Empty(noneLeft);
        Assert.NotEmpty(textOnly);
        Assert.All(textOnly, w => Assert.Equal("", w.Picture));
    }

    [StoreFact]
    public async Task Two_hundred_parallel_requests_all_succeed()
    {
        // Even i takes the plain path with lengths 5, 7 and 9, odd i the picture path with 6, 8
        // and 10. The query is lazy: WhenAll enumerates it and starts the requests without
        // awaiting each in turn.
        IEnumerable<Task<List<Word>>> requests = Enumerable.Range(0, 200).Select(i => fixture.WordsAsync(
            i % 2 == 0 ? ServerFixture.WordListPath : ServerFixture.PictureWordListPath, 20, 5 + (i % 6), $"({i},{i + 1})"));

        List<Word>[] answers = await Task.WhenAll(requests);

        Assert.All(answers, words => Assert.Equal(20, words.Count));
    }
}
