/*
 * Starts real word servers in this process against PostgreSQL and checks what they do when they
 * share one database or lose it. Most tests create a database, start servers with Options, talk to
 * them over HTTP through ClientOf, and change rows directly with SQL as an operator would. Effects
 * that arrive through the servers' periodic reload are awaited with Until, while the others are
 * asserted at once. The outage test brings a cluster of its own, and the last test needs no
 * database at all.
 */
using System.Net;
using System.Text.Json;
using Microsoft.Extensions.Configuration;
using Npgsql;

namespace Durevo.WordService.Tests.Postgres;

/// <summary>What only a shared store does: migrations, live changes, shared pictures, outages.</summary>
public sealed class PostgresStoreTests : IRunsOnPostgres, IDisposable
{
    // Pictures live in the database, so the instances of a test may share one data folder.
    private readonly string dataDir = TempDir.Create();

    /// <summary>
    /// xUnit builds a new instance of the class for each test, so the folder belongs to one test.
    /// It is deleted after the test method has ended and its servers are disposed.
    /// </summary>
    public void Dispose() => TempDir.Delete(dataDir);

    /// <summary>
    /// The 200 ms reload interval leaves room for many reloads within the five seconds that Until
    /// allows.
    /// </summary>
    private WordServerOptions Options(string connectionString) => new()
    {
        DataDir = dataDir,
        User = ServerFixture.User,
        Password = ServerFixture.Password,
        Store = StoreKind.Postgres,
        ConnectionString = connectionString,
        ReloadInterval = TimeSpan.FromMilliseconds(200),
    };

    private static HttpClient ClientOf(WordServer server)
    {
        var client = new HttpClient { BaseAddress = new Uri(server.BaseUrl) };
        client.DefaultRequestHeaders.TryAddWithoutValidation("AUTHORIZATION", ServerFixture.BasicHeader(ServerFixture.User + ":" + ServerFixture.Password));
        return client;
    }

    /// <summary>
    /// The default exclusion list names only id 0. The caller owns the response and disposes it.
    /// </summary>
    private static async Task<HttpResponseMessage> AskAsync(HttpClient client, string notIn = "(0)") =>
        await client.PostAsync(ServerFixture.WordListPath, new FormUrlEncodedContent([new("limit", "100"), new("length", "20"), new("strnotin", notIn)]));

    /// <summary>
    /// The conversion accepts integer and bigint results alike; a query that returns no row gives
    /// 0.
    /// </summary>
    private static long Scalar(string connectionString, string sql)
    {
        using var connection = new NpgsqlConnection(connectionString);
        connection.Open();
        using var command = new NpgsqlCommand(sql, connection);
        return Convert.ToInt64(command.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture);
    }

    [StoreFact]
    public async Task Instances_starting_together_migrate_once_and_a_removed_word_stays_removed()
    {
        string db = PostgresCluster.Shared.CreateDatabase();
        // WhenAll runs through the lazy Select before it waits, so all four starts are under way
        // together on a database that is still empty. That makes them compete for the migration.
        WordServer[] servers = await Task.WhenAll(Enumerable.Range(0, 4).Select(_ => WordServer.StartAsync(Options(db))));
        int bundled = SeedData.ReadWords().Count;
        try
        {
            Assert.All(servers, s => Assert.Equal(bundled, s.WordCount));
            Assert.Equal(bundled, Scalar(db, "SELECT count(*) FROM words"));
            // One row per script shows that no instance recorded a step a second time.
            Assert.Equal(PostgresScripts(), Scalar(db, "SELECT count(*) FROM schema_migrations"));
        }
        finally
        {
            // The servers go even when an assertion fails, and before the deletion below, so the
            // next start meets the database alone.
            foreach (WordServer server in servers) await server.DisposeAsync();
        }

        // The next start must take the missing row as removed and not fill the bundled list up
        // again.
        PostgresServerFixture.Execute(db, "DELETE FROM words WHERE id = (SELECT min(id) FROM words)");
        await using WordServer again = await WordServer.StartAsync(Options(db));

        Assert.Equal(bundled - 1, again.WordCount);
        Assert.Equal(bundled - 1, Scalar(db, "SELECT count(*) FROM words"));
    }

    [StoreFact]
    public async Task A_word_added_or_removed_in_the_database_is_served_accordingly_within_five_seconds()
    {
        string db = PostgresCluster.Shared.CreateDatabase();
        await using WordServer one = await WordServer.StartAsync(Options(db));
        await using WordServer two = await WordServer.StartAsync(Options(db));
        using HttpClient first = ClientOf(one), second = ClientOf(two);
        // Excludes each word stored so far, for example (1,2,3), so a reply can hold only words
        // added later. The list patterns below can then demand exactly one word or none.
        string everyOther = "(" + string.Join(",", PostgresServerFixture.Words(db).Select(w => w.Id)) + ")";

        PostgresServerFixture.Execute(db, "INSERT INTO words (id, text, group_id, picture) VALUES (900001, 'QUOKKA', 1, '')");
        // Both instances must show the change in the same pass; one that has reloaded does not
        // cover for the other.
        await Until(async () => await Texts(first, everyOther) is ["QUOKKA"] && await Texts(second, everyOther) is ["QUOKKA"]);

        PostgresServerFixture.Execute(db, "DELETE FROM words WHERE id = 900001");
        await Until(async () => await Texts(first, everyOther) is [] && await Texts(second, everyOther) is []);
    }

    [StoreFact]
    public async Task Pictures_live_in_the_database_so_every_instance_serves_the_stored_one()
    {
        string db = PostgresCluster.Shared.CreateDatabase();
        await using WordServer one = await WordServer.StartAsync(Options(db));
        await using WordServer two = await WordServer.StartAsync(Options(db));
        using HttpClient first = ClientOf(one), second = ClientOf(two);

        // These bytes are kept as the reference for the last assertion. After this request the
        // table holds one row for the picture.
        byte[] drawn = await first.GetByteArrayAsync("/WSGAME/IMG/QUIZ/cat.png");
        Assert.Equal(1, Scalar(db, "SELECT count(*) FROM pictures WHERE name = 'cat.png'"));

        // An operator's picture replaces the drawing on every instance; a cut one is never served.
        byte[] dog = await first.GetByteArrayAsync("/WSGAME/IMG/QUIZ/dog.png");
        // The request for dog.png just above has to come first: it puts the row there that the
        // subselect copies from.
        PostgresServerFixture.Execute(db, "UPDATE pictures SET png = (SELECT png FROM pictures WHERE name = 'dog.png') WHERE name = 'cat.png'");
        Assert.Equal(dog, await second.GetByteArrayAsync("/WSGAME/IMG/QUIZ/cat.png"));

        // Only the first 100 bytes stay stored. The second instance must then answer with the same
        // bytes the first one served at the beginning, not with the cut picture or the dog.
        PostgresServerFixture.Execute(db, "UPDATE pictures SET png = substring(png FROM 1 FOR 100) WHERE name = 'cat.png'");
        Assert.Equal(drawn, await second.GetByteArrayAsync("/WSGAME/IMG/QUIZ/cat.png"));
    }

    [StoreFact]
    public async Task While_the_database_is_down_words_get_503_and_readiness_fails_then_both_recover()
    {
        // A cluster of its own, because stopping the shared one would break other tests that use
        // it.
        using var cluster = new PostgresCluster();
        string db = cluster.CreateDatabase();
        await using WordServer server = await WordServer.StartAsync(Options(db));
        using HttpClient client = ClientOf(server);
        Assert.Equal(HttpStatusCode.OK, (await client.GetAsync("/ready")).StatusCode);

        cluster.Stop();
        // Refreshing directly makes the server notice the outage now instead of at its next
        // reload.
        Assert.False(await server.RefreshAsync());
        using (HttpResponseMessage words = await AskAsync(client))
        {
            Assert.Equal(HttpStatusCode.ServiceUnavailable, words.StatusCode);
            Assert.Contains("\"error\":\"the word store", await words.Content.ReadAsStringAsync(), StringComparison.Ordinal);
        }
        Assert.Equal(HttpStatusCode.ServiceUnavailable, (await client.GetAsync("/WSGAME/IMG/QUIZ/cat.png")).StatusCode);
        Assert.Equal(HttpStatusCode.ServiceUnavailable, (await client.GetAsync("/ready")).StatusCode);
        // Health stays at 200 while readiness fails: the process is alive and only its store is
        // gone.
        Assert.Equal(HttpStatusCode.OK, (await client.GetAsync("/health")).StatusCode);

        // The cluster keeps its port and data folder, so the server's connection string is still
        // valid after the restart.
        cluster.Start();
        await Until(async () => (await client.GetAsync("/ready")).StatusCode == HttpStatusCode.OK);
        using HttpResponseMessage back = await AskAsync(client);
        Assert.Equal(HttpStatusCode.OK, back.StatusCode);
        Assert.Equal(HttpStatusCode.OK, (await client.GetAsync("/WSGAME/IMG/QUIZ/cat.png")).StatusCode);
    }

    /// <summary>
    /// A plain Fact, so it also runs where PostgreSQL is not installed: it needs only a port that
    /// refuses or times out, and Timeout=1 keeps the wait short.
    /// </summary>
    [Fact]
    public async Task An_unreachable_database_stops_the_start_without_showing_the_connection_string()
    {
        var errors = new StringWriter();
        int code = await Program.RunAsync(new ConfigurationBuilder().AddInMemoryCollection(new Dictionary<string, string?>
        {
            ["WordService:DataDir"] = dataDir,
            ["WordService:User"] = "u",
            ["WordService:Password"] = "p",
            ["WordService:Url"] = "http://127.0.0.1:0",
            ["WordService:Store"] = "postgres",
            ["WordService:ConnectionString"] = "Host=127.0.0.1;Port=1;Username=words;Password=hunter2-secret;Timeout=1",
        }).Build(), Task.CompletedTask, TextWriter.Null, errors);

        // The failure comes back as an exit code and a message, not as an exception.
        Assert.Equal(1, code);
        Assert.Contains("could not start", errors.ToString(), StringComparison.Ordinal);
        Assert.DoesNotContain("hunter2", errors.ToString(), StringComparison.Ordinal);
    }

    private static int PostgresScripts() => Store.Migration.For(Store.StoreDialect.Postgres).Count;

    private static async Task<List<string>> Texts(HttpClient client, string notIn)
    {
        using HttpResponseMessage response = await AskAsync(client, notIn);
        return Word.ParseList(await response.Content.ReadAsStringAsync()).Select(w => w.Text).ToList();
    }

    /// <summary>
    /// The condition is tried before the clock is looked at, so one that already holds returns
    /// without a delay. The deadline counts only after a failed try, which means a slow last try
    /// may still succeed after the five seconds.
    /// </summary>
    private static async Task Until(Func<Task<bool>> condition)
    {
        DateTime deadline = DateTime.UtcNow.AddSeconds(5);
        while (!await condition())
        {
            Assert.True(DateTime.UtcNow < deadline, "not seen within 5 seconds");
            await Task.Delay(100);
        }
    }
}
