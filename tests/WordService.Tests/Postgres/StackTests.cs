using System.Collections.Concurrent;
using System.Diagnostics;
using System.Net;
using Durevo.Engine.Web;
using WebResponse = Durevo.Engine.Web.WebResponse;

namespace Durevo.WordService.Tests.Postgres;

/// <summary>The deployment of deploy/: instances on PostgreSQL behind nginx, under faults and load.</summary>
public sealed class StackTests(StackFixture stack) : IClassFixture<StackFixture>, IRunsBehindNginx
{
    // Generous: a first picture is drawn on request, and the machine may be busy with other builds.
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(30);

    [StoreFact]
    public async Task The_game_transport_plays_a_whole_round_through_nginx_trusting_the_deployment_certificate()
    {
        await stack.UntilReadyAsync(stack.BaseUrl);
        var transport = new HttpWebTransport(stack.Certificate);
        foreach (string path in new[] { ServerFixture.WordListPath, ServerFixture.PictureWordListPath })
        {
            WebResponse words = await transport.SendAsync(Form(path, "10", "8"), Timeout, CancellationToken.None);
            Assert.Equal(200, words.StatusCode);
            List<Word> list = Word.ParseList(System.Text.Encoding.UTF8.GetString(words.Body));
            Assert.Equal(10, list.Count);
            foreach (Word word in list.Where(w => w.Picture != ""))
            {
                using var get = new HttpRequestMessage(HttpMethod.Get, $"{stack.BaseUrl}/WSGAME/IMG/QUIZ/{word.Picture}");
                get.Headers.TryAddWithoutValidation("AUTHORIZATION", stack.Author);
                WebResponse picture = await transport.SendAsync(get, Timeout, CancellationToken.None);
                Assert.Equal(200, picture.StatusCode);
                Assert.True(PngCheck.IsWhole(picture.Body), $"{word.Picture} is not a whole PNG");
            }
        }

        // Without the setting the self-signed certificate is refused, as it must be.
        WebResponse untrusted = await new HttpWebTransport().SendAsync(Form(ServerFixture.WordListPath, "1", "5"), Timeout, CancellationToken.None);
        Assert.True(untrusted.NetworkError);
    }

    [StoreFact]
    public async Task An_instance_killed_mid_load_loses_no_request_and_the_other_carries_on()
    {
        using HttpClient client = stack.Client();
        try
        {
            Dictionary<int, int> statuses = await LoadAsync(client, TimeSpan.FromSeconds(4), TimeSpan.FromSeconds(1),
                () => Process.GetProcessById(stack.InstancePid(1)).Kill());

            Assert.Equal([200], statuses.Keys.Order());
            Assert.True(statuses[200] > 100, $"only {statuses[200]} answers");
        }
        finally
        {
            stack.Start();
        }
    }

    [StoreFact]
    public async Task A_database_restart_mid_load_gives_503s_then_recovers()
    {
        using HttpClient client = stack.Client();
        var bodies = new ConcurrentBag<string>();
        try
        {
            Dictionary<int, int> statuses = await LoadAsync(client, TimeSpan.FromSeconds(5), TimeSpan.FromSeconds(1),
                () => stack.Postgres(run: false), bodies);

            Assert.True(statuses.GetValueOrDefault(503) > 0, "no 503 while the database was down: " + string.Join(",", statuses));
            Assert.Equal([200, 503], statuses.Keys.Order());
            Assert.All(bodies, b => Assert.StartsWith("{\"error\":", b, StringComparison.Ordinal));
        }
        finally
        {
            stack.Postgres(run: true);
        }

        // Each instance notices by itself within about a second.
        for (int instance = 1; instance <= StackFixture.Instances; instance++)
        {
            await stack.UntilReadyAsync(stack.InstanceUrl(instance));
        }
        using HttpResponseMessage again = await client.SendAsync(Form(ServerFixture.WordListPath, "5", "6"));
        Assert.Equal(HttpStatusCode.OK, again.StatusCode);
    }

    [StoreFact]
    public async Task A_database_killed_outright_is_brought_back_by_start_over_its_stale_pid_file()
    {
        string pidFile = Path.Combine(stack.Dir, "pg", "postmaster.pid");
        int postmaster = int.Parse(File.ReadLines(pidFile).First().Trim());
        using (var process = System.Diagnostics.Process.GetProcessById(postmaster))
        {
            process.Kill();
            await process.WaitForExitAsync().WaitAsync(TimeSpan.FromSeconds(20));
        }
        Assert.True(File.Exists(pidFile), "a killed server leaves its pid file");

        stack.Start();

        for (int instance = 1; instance <= StackFixture.Instances; instance++)
        {
            await stack.UntilReadyAsync(stack.InstanceUrl(instance));
        }
        using HttpClient client = stack.Client();
        using HttpResponseMessage again = await client.SendAsync(Form(ServerFixture.WordListPath, "5", "6"));
        Assert.Equal(HttpStatusCode.OK, again.StatusCode);
    }

    [StoreFact]
    public async Task A_word_added_through_the_database_is_served_by_every_instance_within_five_seconds()
    {
        using var direct = new HttpClient();
        direct.DefaultRequestHeaders.TryAddWithoutValidation("AUTHORIZATION", stack.Author);
        string notIn = "(" + string.Join(",", PostgresServerFixture.Words(stack.ConnectionString).Select(w => w.Id)) + ")";
        long id = 800_000 + Random.Shared.Next(100_000);
        for (int instance = 1; instance <= StackFixture.Instances; instance++)
        {
            await stack.UntilReadyAsync(stack.InstanceUrl(instance));
        }

        PostgresServerFixture.Execute(stack.ConnectionString, $"INSERT INTO words (id, text, group_id, picture) VALUES ({id}, 'WOMBAT', 1, '')");
        try
        {
            var watch = Stopwatch.StartNew();
            for (int instance = 1; instance <= StackFixture.Instances; instance++)
            {
                while (true)
                {
                    using HttpResponseMessage response = await direct.SendAsync(Form(stack.InstanceUrl(instance) + ServerFixture.WordListPath, "5", "20", notIn));
                    List<Word> words = Word.ParseList(await response.Content.ReadAsStringAsync());
                    if (words.Any(w => w.Text == "WOMBAT")) break;
                    Assert.True(watch.Elapsed < TimeSpan.FromSeconds(5), $"instance {instance} did not serve the new word within 5 s");
                    await Task.Delay(100);
                }
            }
        }
        finally
        {
            PostgresServerFixture.Execute(stack.ConnectionString, $"DELETE FROM words WHERE id = {id}");
        }
    }

    private HttpRequestMessage Form(string pathOrUrl, string limit, string length, string notIn = "(0)")
    {
        string url = pathOrUrl.StartsWith("http", StringComparison.Ordinal) ? pathOrUrl : stack.BaseUrl + pathOrUrl;
        var request = new HttpRequestMessage(HttpMethod.Post, url)
        {
            Content = new FormUrlEncodedContent([new("limit", limit), new("length", length), new("strnotin", notIn)]),
        };
        request.Headers.TryAddWithoutValidation("AUTHORIZATION", stack.Author);
        return request;
    }

    // Sixteen loops posting the game's form for the given time; `fault` runs once, `after` in.
    // Returns how many answers each status had (0 for a failed request).
    private async Task<Dictionary<int, int>> LoadAsync(HttpClient client, TimeSpan duration, TimeSpan after, Action fault, ConcurrentBag<string>? refusals = null)
    {
        var statuses = new ConcurrentDictionary<int, int>();
        var failures = new ConcurrentBag<string>();
        var watch = Stopwatch.StartNew();
        Task faulting = Task.Run(async () =>
        {
            await Task.Delay(after);
            fault();
        });
        await Task.WhenAll(Enumerable.Range(0, 16).Select(_ => Task.Run(async () =>
        {
            while (watch.Elapsed < duration)
            {
                int status;
                try
                {
                    using HttpResponseMessage response = await client.SendAsync(Form(ServerFixture.WordListPath, "10", "8"));
                    status = (int)response.StatusCode;
                    if (status != 200) refusals?.Add(await response.Content.ReadAsStringAsync());
                }
                catch (HttpRequestException e)
                {
                    status = 0;
                    failures.Add(e.InnerException?.Message ?? e.Message);
                }
                statuses.AddOrUpdate(status, 1, (_, n) => n + 1);
            }
        })));
        await faulting;
        Assert.True(failures.IsEmpty, "requests failed: " + string.Join(" | ", failures.Distinct()));
        return new Dictionary<int, int>(statuses);
    }
}
