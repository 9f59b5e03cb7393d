/*
 * Tests the daily board, the group filter and the group list through the service's HTTP paths.
 * DailyTests holds the shared tests and is abstract; the two sealed classes under it run them by
 * passing in a SQLite or a PostgreSQL fixture. DailyAcrossStoresTests instead starts three servers
 * of its own, because it compares their answers and writes rows into their databases. Both use
 * DailyAsync to fetch a day.
 */
using System.Net;
using System.Text.Json;
using Durevo.WordService.Tests.Postgres;
using Microsoft.Data.Sqlite;

namespace Durevo.WordService.Tests;

/// <summary>The daily board and the word groups, run on each store: see <see cref="StoreVariants"/>.</summary>
public abstract class DailyTests(ServerFixture fixture)
{
    /// <summary>
    /// Returns the status unchecked so that tests of refused days can use it too. It is static and
    /// takes the client, which lets the cross-store test call it for each of its servers.
    /// </summary>
    internal static async Task<(HttpStatusCode Status, string Body)> DailyAsync(HttpClient client, string day)
    {
        using HttpResponseMessage answer = await client.GetAsync("/WSGAME/daily/" + day);
        return (answer.StatusCode, await answer.Content.ReadAsStringAsync());
    }

    /// <summary>
    /// A null group leaves the field out, while an empty string sends it empty; the tests need
    /// both. The status must be 200, so a group that is expected to be refused has to be posted
    /// directly. Callers that look a board's words up in the result rely on the limit of 100
    /// covering the whole group.
    /// </summary>
    private async Task<List<Word>> GroupWordsAsync(string? group)
    {
        var form = new List<KeyValuePair<string, string>> { new("limit", "100"), new("length", "20"), new("strnotin", "(0)") };
        if (group is not null) form.Add(new("groupid", group));
        using HttpResponseMessage answer = await fixture.Client.PostAsync(ServerFixture.WordListPath, new FormUrlEncodedContent(form));
        Assert.Equal(HttpStatusCode.OK, answer.StatusCode);
        return Word.ParseList(await answer.Content.ReadAsStringAsync());
    }

    /// <summary>
    /// Walks fifteen days across a year's end, 20 December to 3 January, and asks for each twice to
    /// show that the answer is stable. The overlap check takes every pair in both orders and also
    /// reads the word backwards: NET could not stand beside KITTEN, since its reverse, TEN, is
    /// inside. At least ten distinct theme and seed pairs are required rather than fifteen, so a
    /// few repeats are allowed.
    /// </summary>
    [StoreFact]
    public async Task A_day_nobody_set_is_one_groups_words_the_same_each_time_and_days_differ()
    {
        var themes = new HashSet<string>();
        for (var day = new DateOnly(2026, 12, 20); day <= new DateOnly(2027, 1, 3); day = day.AddDays(1))
        {
            string text = day.ToString("yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture);
            var (status, body) = await DailyAsync(fixture.Client, text);
            Assert.Equal(HttpStatusCode.OK, status);
            Assert.Equal(body, (await DailyAsync(fixture.Client, text)).Body);
            using var json = JsonDocument.Parse(body);
            var root = json.RootElement;
            Assert.Equal(text, root.GetProperty("date").GetString());
            Assert.Equal(8, root.GetProperty("size").GetInt32());
            Assert.False(root.GetProperty("set").GetBoolean());
            string group = root.GetProperty("groupid").GetString()!;
            var words = root.GetProperty("words").EnumerateArray().Select(w => w.GetString()!).ToList();
            var inGroup = (await GroupWordsAsync(group)).Select(w => w.Text).ToHashSet();
            Assert.InRange(words.Count, 4, 6);
            Assert.All(words, w => Assert.Contains(w, inGroup));
            Assert.All(words, w => Assert.InRange(w.Length, 3, 7));
            // No word reads inside another, so every word stands on the board once.
            Assert.All(words, w => Assert.DoesNotContain(words, o => o != w && (o.Contains(w, StringComparison.Ordinal)
                || o.Contains(new string(w.Reverse().ToArray()), StringComparison.Ordinal))));
            themes.Add(root.GetProperty("theme").GetString() + "/" + root.GetProperty("seed").GetInt32());
        }
        Assert.True(themes.Count >= 10, "fifteen days gave only " + themes.Count + " different boards");
    }

    /// <summary>
    /// Compares the whole body as text, so the order of the properties, the order of the words and
    /// the spacing are held fixed along with the values.
    /// </summary>
    [StoreFact]
    public async Task The_rule_for_a_day_nobody_set_stays_as_documented()
    {
        // The service's README shows this answer: a change of the rule would give players of two
        // versions different boards on the same day.
        Assert.Equal("""{"date":"2027-01-03","theme":"Nature","groupid":"9","seed":1602910176,"size":8,"words":["HILL","MEADOW","MOON","FIRE","VALLEY","FOREST"],"set":false}""",
            (await DailyAsync(fixture.Client, "2027-01-03")).Body);
    }

    /// <summary>
    /// The rows are near misses: no leading zeros, a day the calendar lacks, no dashes, a word, and
    /// a valid date with a time after it. The body must name the expected form.
    /// </summary>
    [StoreTheory]
    [InlineData("2027-1-3")]
    [InlineData("2027-02-30")]
    [InlineData("20270103")]
    [InlineData("today")]
    [InlineData("2027-01-03T00:00")]
    public async Task A_day_not_written_as_a_date_is_refused(string day)
    {
        var (status, body) = await DailyAsync(fixture.Client, day);
        Assert.Equal(HttpStatusCode.BadRequest, status);
        Assert.Contains("YYYY-MM-DD", body, StringComparison.Ordinal);
    }

    [StoreFact]
    public async Task The_group_field_keeps_every_word_in_its_group_and_without_it_every_group_serves()
    {
        foreach (string group in new[] { "1", "7", "22" })
        {
            // NotEmpty comes first because Assert.All passes on an empty list.
            var words = await GroupWordsAsync(group);
            Assert.NotEmpty(words);
            Assert.All(words, w => Assert.Equal(group, w.GroupId));
        }
        Assert.True((await GroupWordsAsync(null)).Select(w => w.GroupId).Distinct().Count() > 10);
        Assert.True((await GroupWordsAsync("")).Select(w => w.GroupId).Distinct().Count() > 10);
        // A well-formed number that no group has is not an error: it gives 200 with an empty list.
        // The values below are badly formed and give 400, among them "1 " with its trailing space
        // and a number of nineteen digits.
        Assert.Empty(await GroupWordsAsync("999"));
        foreach (string bad in new[] { "x", "-1", "1 ", "1234567890123456789" })
        {
            using var answer = await fixture.Client.PostAsync(ServerFixture.WordListPath, new FormUrlEncodedContent(
                [new("limit", "5"), new("length", "8"), new("strnotin", "(0)"), new("groupid", bad)]));
            Assert.Equal(HttpStatusCode.BadRequest, answer.StatusCode);
        }
    }

    [StoreFact]
    public async Task The_groups_path_lists_every_group_with_its_name()
    {
        using var json = JsonDocument.Parse(await fixture.Client.GetStringAsync("/WSGAME/groups"));
        var groups = json.RootElement.GetProperty("groups").EnumerateArray()
            .Select(g => (Id: g.GetProperty("id").GetString(), Name: g.GetProperty("name").GetString(), Words: g.GetProperty("words").GetInt32())).ToList();
        Assert.Equal(22, groups.Count);
        Assert.Equal(("1", "Animals"), (groups[0].Id, groups[0].Name));
        // The counts must add up to the number of stored words, so a word left out of the groups
        // or counted twice shows up here.
        Assert.Equal(fixture.StoredWords().Count, groups.Sum(g => g.Words));
    }
}

public sealed class SqliteDailyTests(ServerFixture fixture) : DailyTests(fixture), IClassFixture<ServerFixture>;

/// <summary>
/// The fixture interface sits on the concrete class, so each store's run gets a server of its own.
/// PostgresServerFixture has to be a ServerFixture for the base constructor to take it.
/// </summary>
public sealed class PostgresDailyTests(PostgresServerFixture fixture) : DailyTests(fixture), IClassFixture<PostgresServerFixture>, IRunsOnPostgres;

/// <summary>Instances on either store agree on every day, and serve a day an operator set as it was set.</summary>
public sealed class DailyAcrossStoresTests : IRunsOnPostgres, IDisposable
{
    private readonly string sqliteDir = TempDir.Create();
    private readonly string postgresDir = TempDir.Create();

    /// <summary>
    /// Runs after the test method has ended, by which time its await using declarations have
    /// stopped the servers that work in these directories.
    /// </summary>
    public void Dispose()
    {
        TempDir.Delete(sqliteDir);
        TempDir.Delete(postgresDir);
    }

    /// <summary>
    /// The connection string alone picks the store: without one the server keeps SQLite data under
    /// dataDir.
    /// </summary>
    private static WordServerOptions Options(string dataDir, string? connectionString = null) => new()
    {
        DataDir = dataDir,
        User = ServerFixture.User,
        Password = ServerFixture.Password,
        Store = connectionString is null ? StoreKind.Sqlite : StoreKind.Postgres,
        ConnectionString = connectionString,
    };

    private static HttpClient ClientOf(WordServer server)
    {
        var client = new HttpClient { BaseAddress = new Uri(server.BaseUrl) };
        client.DefaultRequestHeaders.TryAddWithoutValidation("AUTHORIZATION", ServerFixture.BasicHeader(ServerFixture.User + ":" + ServerFixture.Password));
        return client;
    }

    [StoreFact]
    public async Task SQLite_and_two_PostgreSQL_instances_give_the_same_days_and_the_set_day()
    {
        string db = PostgresCluster.Shared.CreateDatabase();
        await using WordServer sqlite = await WordServer.StartAsync(Options(sqliteDir));
        await using WordServer one = await WordServer.StartAsync(Options(postgresDir, db));
        await using WordServer two = await WordServer.StartAsync(Options(postgresDir, db));
        using HttpClient a = ClientOf(sqlite), b = ClientOf(one), c = ClientOf(two);

        async Task<string[]> Answers(string day) =>
            [(await DailyTests.DailyAsync(a, day)).Body, (await DailyTests.DailyAsync(b, day)).Body, (await DailyTests.DailyAsync(c, day)).Body];

        foreach (string day in new[] { "2025-03-01", "2026-12-31", "2027-01-01", "2027-01-02", "2099-06-15" })
            Assert.Single((await Answers(day)).Distinct());
        // Asked before the rows go in, so every server has already answered for this day once. The
        // later answer therefore also shows that an operator's row takes effect on a running
        // server, without a restart.
        string derived = (await Answers("2027-01-05"))[0];

        // The operator sets one day well and one badly, in both databases.
        const string rows = "INSERT INTO daily_boards (day, theme, seed, words) VALUES ('2027-01-05', 'Orchard', 4242, 'apple, PEAR plum'), ('2027-01-06', 'Broken', 1, 'CAT, C4T')";
        PostgresServerFixture.Execute(db, rows);
        // Without pooling, disposing the connection really closes words.db, so no idle handle
        // stays on the file when the directory is deleted.
        using (var file = new SqliteConnection($"Data Source={Path.Combine(sqliteDir, "words.db")};Pooling=False"))
        {
            file.Open();
            using var insert = file.CreateCommand();
            insert.CommandText = rows;
            insert.ExecuteNonQuery();
        }

        // Distinct leaves one body only if all three servers agree. The stored text 'apple, PEAR
        // plum' comes back as APPLE, PEAR and PLUM: commas and spaces both separate words, and
        // letters are raised to capitals. An operator's day has an empty groupid and "set" true.
        string set = Assert.Single((await Answers("2027-01-05")).Distinct());
        Assert.Equal("""{"date":"2027-01-05","theme":"Orchard","groupid":"","seed":4242,"size":8,"words":["APPLE","PEAR","PLUM"],"set":true}""", set);
        Assert.NotEqual(derived, set);
        // A row that cannot make a board leaves the derived day in place.
        string broken = Assert.Single((await Answers("2027-01-06")).Distinct());
        // C4T holds a digit, and that spoils the whole row: the board is not built from CAT alone.
        Assert.Contains("\"set\":false", broken, StringComparison.Ordinal);
    }
}
