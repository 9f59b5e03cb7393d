/*
 * Compares the raw answers of separate servers, each started on an empty folder of its own by
 * Answers. With the folder, options and requests alike, the seed is what decides whether two runs
 * match.
 */
namespace Durevo.WordService.Tests;

/// <summary>A seeded service answers the same requests with the same words, so seeded games replay.</summary>
public sealed class SeededDrawTests
{
    private static async Task<List<string>> Answers(int? seed)
    {
        string dir = TempDir.Create();
        try
        {
            await using var server = await WordServer.StartAsync(new WordServerOptions
            {
                DataDir = dir,
                User = ServerFixture.User,
                Password = ServerFixture.Password,
                Seed = seed,
            });
            using var client = new HttpClient { BaseAddress = new Uri(server.BaseUrl) };
            client.DefaultRequestHeaders.TryAddWithoutValidation("AUTHORIZATION",
                ServerFixture.BasicHeader(ServerFixture.User + ":" + ServerFixture.Password));
            var answers = new List<string>();
            // The three requests are identical, so a difference between their answers comes from
            // the draw and not from the form.
            for (int i = 0; i < 3; i++)
            {
                var form = new FormUrlEncodedContent([new("limit", "20"), new("length", "6"), new("strnotin", "(0)")]);
                using var response = await client.PostAsync(ServerFixture.WordListPath, form);
                answers.Add(await response.Content.ReadAsStringAsync());
            }
            return answers;
        }
        finally
        {
            TempDir.Delete(dir);
        }
    }

    [Fact]
    public async Task The_same_seed_gives_the_same_words_and_no_seed_varies()
    {
        var first = await Answers(42);
        var second = await Answers(42);
        // Lists are compared in order, so the first answers must match each other, then the second
        // and the third.
        Assert.Equal(first, second);
        Assert.Equal(3, first.Distinct().Count()); // successive draws still differ

        var unseeded = await Answers(null);
        var again = await Answers(null);
        // One differing answer out of three is enough, so a single chance match between the two
        // runs does not fail the test.
        Assert.NotEqual(unseeded, again);
    }
}
