/*
 * Starts whole WordServer instances inside the test process and checks stored words, the failure
 * on an unusable database, and how ports are taken and released. Each test that starts a server
 * makes its own data folder and deletes it in a finally block, after the servers declared inside
 * the try have been disposed. Scalar goes to the database file directly, to prepare a damaged one
 * or look at what a failed start left. The last test starts no server and checks the bundled words
 * and pictures.
 */
using System.Net;
using System.Net.Sockets;
using Durevo.Testing;
using Microsoft.Data.Sqlite;

namespace Durevo.WordService.Tests;

public sealed class StartupTests
{
    [Fact]
    public async Task Starting_twice_on_one_data_folder_loads_the_words_once()
    {
        string dataDir = TempDir.Create();
        try
        {
            var options = new WordServerOptions { DataDir = dataDir, User = "u", Password = "p" };
            List<(long, string, string)> first;
            await using (WordServer server = await WordServer.StartAsync(options))
            {
                first = ServerFixture.StoredWordsIn(dataDir);
                Assert.Equal(first.Count, server.WordCount);
            }
            // The first server is disposed at the end of its block, so this start finds a closed
            // database that is already filled.
            await using (WordServer again = await WordServer.StartAsync(options))
            {
                // The lists are compared element by element, so a duplicated, changed or reordered
                // word fails here, not just a different count.
                Assert.Equal(first, ServerFixture.StoredWordsIn(dataDir));
                Assert.Equal(first.Count, again.WordCount);
            }
        }
        finally
        {
            TempDir.Delete(dataDir);
        }
    }

    [Theory]
    [InlineData("not a database")]
    [InlineData("a folder")]
    [InlineData("a words table of another shape")]
    public async Task A_word_database_that_cannot_be_used_stops_the_start_with_a_message_naming_it(string damage)
    {
        string dataDir = TempDir.Create();
        try
        {
            string file = Path.Combine(dataDir, "words.db");
            // Each case fails differently: a folder cannot be opened as a file, the odd table
            // lacks the group and picture columns, and the bytes 0, 7, 14 and on (37 * 7 = 259
            // wraps to 3) do not form a SQLite header.
            if (damage == "a folder") Directory.CreateDirectory(file);
            else if (damage == "a words table of another shape") Scalar(file, "CREATE TABLE words (id INTEGER PRIMARY KEY, text TEXT)");
            else File.WriteAllBytes(file, [.. Enumerable.Range(0, 4096).Select(i => (byte)(i * 7))]);

            // The port is picked beforehand because a failed start returns no server whose BaseUrl
            // could be read.
            int port = LoopbackPorts.FirstOfFree(1);
            var failure = await Assert.ThrowsAsync<IOException>(() => WordServer.StartAsync(
                new WordServerOptions { DataDir = dataDir, User = "u", Password = "p", Url = $"http://127.0.0.1:{port}" }));
            Assert.Contains(file, failure.Message, StringComparison.Ordinal);
            // The port the server had already bound is free again.
            var listener = new TcpListener(IPAddress.Loopback, port);
            // Start throws a SocketException if the port is still held, which fails the test.
            listener.Start();
            listener.Stop();
            if (damage == "a words table of another shape")
            {
                // The seeding stopped half-way is rolled back: not even the groups table stays.
                Assert.Equal(0L, Scalar(file, "SELECT count(*) FROM sqlite_master WHERE name = 'groups'"));
            }
        }
        finally
        {
            TempDir.Delete(dataDir);
        }
    }

    [Fact]
    public async Task Embedded_servers_take_free_ports_and_report_a_plain_base_url()
    {
        string dataDir = TempDir.Create();
        try
        {
            var options = new WordServerOptions { DataDir = dataDir, User = "u", Password = "p" };
            // No Url is set, so each server has to find a port itself, while both run on the same
            // folder.
            await using WordServer one = await WordServer.StartAsync(options);
            await using WordServer two = await WordServer.StartAsync(options);

            // The pattern rules out port 0 and a trailing slash, so a path such as /health can be
            // appended directly.
            Assert.Matches("^http://127\\.0\\.0\\.1:[1-9][0-9]*$", one.BaseUrl);
            Assert.NotEqual(one.BaseUrl, two.BaseUrl);
            using var client = new HttpClient();
            // The client sends no user or password, so /health has to answer without them.
            Assert.Equal(System.Net.HttpStatusCode.OK, (await client.GetAsync(two.BaseUrl + "/health")).StatusCode);
        }
        finally
        {
            TempDir.Delete(dataDir);
        }
    }

    [Fact]
    public async Task A_stopped_server_releases_its_port()
    {
        string dataDir = TempDir.Create();
        try
        {
            var options = new WordServerOptions { DataDir = dataDir, User = "u", Password = "p" };
            WordServer first = await WordServer.StartAsync(options);
            string url = first.BaseUrl;
            await first.DisposeAsync();
            // The second call checks that disposing a stopped server again does not throw.
            await first.DisposeAsync();

            // Asking for the exact address just given up makes the second start fail if the port
            // was not released.
            options.Url = url;
            await using WordServer second = await WordServer.StartAsync(options);

            Assert.Equal(url, second.BaseUrl);
        }
        finally
        {
            TempDir.Delete(dataDir);
        }
    }

    [Fact]
    public void The_bundled_word_set_is_large_varied_and_every_picture_is_there()
    {
        List<SeedWord> words = SeedData.ReadWords();
        // The test puts no picture in this folder, so a hit has to come from the bundled ones.
        var pictures = new PictureStore(Path.Combine(Path.GetTempPath(), "unused"));

        // Lower bounds rather than exact counts let the set grow without a change here.
        Assert.True(words.Count >= 400, $"{words.Count} words");
        Assert.True(words.Select(w => w.GroupId).Distinct().Count() >= 15);
        Assert.Equal(words.Count, words.Select(w => w.Id).Distinct().Count());
        Assert.All(words, w => Assert.Matches("^[A-Z]{2,10}$", w.Text));
        Assert.All(SeedData.ReadGroups(), g => Assert.NotEmpty(g.Name));
        // An empty Picture means the word has none. Such words are left out, or their repeated
        // empty strings would break the uniqueness check below.
        var pictured = words.Where(w => w.Picture != "").ToList();
        Assert.True(pictured.Count >= 250, $"{pictured.Count} pictures");
        Assert.All(pictured, w => Assert.True(pictures.Contains(w.Picture), $"{w.Picture} is not bundled"));
        Assert.Equal(pictured.Count, pictured.Select(w => w.Picture).Distinct().Count());
    }

    /// <summary>
    /// Opening creates a missing file, which the case with the odd words table relies on. The
    /// result is the first column of the first row: a boxed long for count(*), hence 0L in the
    /// comparison, and null for a statement that returns no rows.
    /// </summary>
    private static object? Scalar(string file, string sql)
    {
        using var connection = new SqliteConnection($"Data Source={file};Pooling=False");
        connection.Open();
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }
}
