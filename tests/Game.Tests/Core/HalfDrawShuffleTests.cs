/*
 * Checks the random draw that returns half of a list in shuffled order, for directions, words and
 * texts, and the puzzle generator's array version of it. The draws are seeded, so equal seeds and
 * lengths must pick equal positions whatever the element type. ShuffledDirections takes its picks
 * out of the caller's list, while ShuffledDataSourceList leaves the caller's list whole.
 */
using Durevo.Engine.Core;
using Durevo.Engine.Hosting;
using Durevo.Game.Board;
using Durevo.Game.Core;
using Durevo.Game.Service;

namespace Durevo.Game.Tests.Core;

public sealed class HalfDrawShuffleTests
{
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(2, 1)]
    [InlineData(3, 2)]
    [InlineData(8, 4)]
    [InlineData(20, 10)]
    public void Keeps_half_rounded_up_and_leaves_the_rest_in_the_source(int count, int kept)
    {
        var host = new HeadlessHost(seed: 7);
        // Counting from 100 keeps the values apart from the indexes, so returning an index in
        // place of an element would show.
        var source = Enumerable.Range(100, count).ToList();
        var original = source.ToList();

        List<int> result = GameUtilities.ShuffledDirections(host.World, source);

        Assert.Equal(kept, result.Count);
        Assert.Equal(count - kept, source.Count);
        Assert.Equal(result.Count, result.Distinct().Count());
        // The picks and the remainder, sorted together, must give back the ascending input:
        // nothing lost, added or drawn twice.
        Assert.Equal(original, result.Concat(source).Order());
    }

    [Fact]
    public void Words_and_texts_shuffle_alike()
    {
        var words = Enumerable.Range(0, 20).Select(i => new Word(i.ToString(System.Globalization.CultureInfo.InvariantCulture), "W" + i, "1", "")).ToList();
        var texts = words.Select(w => w._WordText).ToList();

        // Two worlds with the same seed feed both overloads the same random numbers, so the picks
        // must match position by position.
        List<Word> keptWords = GameUtilities.ShuffledDataSourceList(new HeadlessHost(seed: 3).World, words);
        List<string> keptTexts = GameUtilities.ShuffledDataSourceList(new HeadlessHost(seed: 3).World, texts);

        Assert.Equal(10, keptWords.Count);
        Assert.Equal(keptTexts, keptWords.Select(w => w._WordText));
        Assert.Equal(texts, words.Select(w => w._WordText));
        // Over many seeds every candidate can come first: the draw is not biased to one end.
        var firsts = new HashSet<string>();
        // The seeds are fixed, so the outcome repeats on each run. With an even draw, a given
        // entry would miss first place 400 times with a chance of 0.95 to the power 400, about one
        // in a billion.
        for (int seed = 0; seed < 400; seed++)
        {
            var fresh = Enumerable.Range(0, 20).Select(i => "W" + i).ToList();
            firsts.Add(GameUtilities.ShuffledDataSourceList(new World(seed: seed), fresh)[0]);
        }
        Assert.Equal(20, firsts.Count);
    }

    [Fact]
    public void Generator_shuffle_makes_the_same_draws_as_ShuffledDirections()
    {
        for (int seed = 0; seed < 40; seed++)
        {
            for (int count = 0; count <= 8; count++)
            {
                var listWorld = new World(seed: seed);
                var random = new EngineRandom(seed);
                int[] offsets = [-7, -6, 1, 8, 7, 6, -1, -8];
                List<int> expected = GameUtilities.ShuffledDirections(listWorld, offsets.Take(count).ToList());

                // The array version gets a fresh copy of all eight offsets and is told by count
                // how many take part, where the list version gets only those.
                int[] source = offsets.ToArray();
                int[] result = new int[8];
                // The return value says how many picks were written to the front of result; the
                // slots after them are ignored.
                int taken = PuzzleGenerator.HalfDraw(random, source, count, result);

                Assert.Equal(expected, result.Take(taken));
                // Draws one more number from each generator. Equal values show that both versions
                // used up the same amount of randomness, without which later draws from the same
                // seed would drift apart.
                Assert.Equal(listWorld.Random.Range(0, 1 << 30), random.Range(0, 1 << 30));
            }
        }
    }
}
