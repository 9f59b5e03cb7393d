/*
 * Measures how fast an in-process word server answers the game's form post over loopback. Run
 * parses the options and blocks on RunAsync, which starts the server on a new temporary folder,
 * calls LoadAsync once to warm up and once for the timed pass, and reduces the workers' Result
 * objects to one printed line. Workers share the client and the body but write only to their own
 * Result, read after all have finished. The exit code is 0 without errors, 1 with some and 2 for a
 * rejected option.
 */
using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Http.Headers;
using System.Security.Cryptography;
using System.Text;
using Durevo.WordService;

namespace Durevo.Bench;

/// <summary>
/// Load on the word list endpoint: an in-process word server on loopback, a fixed number of
/// keep-alive connections posting the form the game posts, for a fixed time.
/// Prints: service rps=… p50_ms=… p99_ms=… errors=…
/// </summary>
public static class ServiceBench
{
    /// <summary>
    /// Limits each worker separately, in addition to the deadline; the first limit reached ends its
    /// loop.
    /// </summary>
    private const int MaxRequestsPerConnection = 5_000_000;

    public static int Run(string[] args)
    {
        int seconds = 10;
        int connections = 64;
        for (int i = 0; i < args.Length; i++)
        {
            bool hasValue = i + 1 < args.Length;
            // The ++i runs only once the name matches and a value follows. With "--seconds 5
            // --connections 8" it moves i from 0 to 1, and the loop then steps to 2, the next
            // option.
            if (args[i] == "--seconds" && hasValue && int.TryParse(args[++i], CultureInfo.InvariantCulture, out int s) && s > 0)
            {
                seconds = s;
            }
            else if (args[i] == "--connections" && hasValue && int.TryParse(args[++i], CultureInfo.InvariantCulture, out int c) && c > 0)
            {
                connections = c;
            }
            else
            {
                Console.Error.WriteLine("usage: bench service [--seconds N] [--connections N]");
                return 2;
            }
        }
        return RunAsync(seconds, connections).GetAwaiter().GetResult();
    }

    private static async Task<int> RunAsync(int seconds, int connections)
    {
        // Unique per run, so the start-up time printed below is that of a server with no existing
        // data.
        string dataDir = Path.Combine(Path.GetTempPath(), "durevo-service-bench-" + Guid.NewGuid().ToString("N"));
        string password = Convert.ToHexString(RandomNumberGenerator.GetBytes(16));
        try
        {
            var startWatch = Stopwatch.StartNew();
            // Port 0 lets the system pick a free port, so the real address has to be read from
            // server.BaseUrl. Being declared inside the try, the server is disposed before the
            // finally block deletes its folder.
            await using WordServer server = await WordServer.StartAsync(new WordServerOptions
            {
                DataDir = dataDir,
                User = "bench",
                Password = password,
                Url = "http://127.0.0.1:0",
            });
            Console.Error.WriteLine($"service started in {startWatch.Elapsed.TotalMilliseconds:F0} ms (first start, empty data folder)");

            // An HTTP/1.1 connection carries one request at a time, so a cap equal to the number
            // of workers gives each worker a connection without queueing. The infinite lifetime
            // keeps connections from being replaced because of their age during the timed pass.
            using var handler = new SocketsHttpHandler
            {
                MaxConnectionsPerServer = connections,
                PooledConnectionLifetime = Timeout.InfiniteTimeSpan,
                UseProxy = false,
                AutomaticDecompression = DecompressionMethods.None,
            };
            using var client = new HttpClient(handler);
            var target = new Uri(server.BaseUrl + "/WSGAME/WS_getWordList.php");
            // User and password must match those given to the server above, otherwise the requests
            // would not carry its credentials.
            string authorization = "Basic " + Convert.ToBase64String(Encoding.Latin1.GetBytes("bench:" + password));
            // The form a player at board size 8 with a full played-word list sends.
            byte[] body = await new FormUrlEncodedContent(
            [
                new("limit", "20"), new("length", "8"), new("strnotin", "(12,5,40,7,9,101,230,17,88,64,3,301,412,77,0)"),
            ]).ReadAsByteArrayAsync();

            // Warm-up lets the JIT settle before anything is measured.
            await LoadAsync(client, target, authorization, body, connections, TimeSpan.FromSeconds(Math.Min(2, seconds)));
            // Started only after the warm-up and read once the last worker has finished, so
            // requests that run past the deadline are covered by both the count and the time.
            var watch = Stopwatch.StartNew();
            Result[] results = await LoadAsync(client, target, authorization, body, connections, TimeSpan.FromSeconds(seconds));
            double elapsed = watch.Elapsed.TotalSeconds;

            long[] latencies = results.SelectMany(r => r.Latencies).ToArray();
            // Percentile picks by position and therefore needs ascending order.
            Array.Sort(latencies);
            long errors = results.Sum(r => r.Errors);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"service rps={latencies.Length / elapsed:F0} p50_ms={Percentile(latencies, 0.50):F3} p99_ms={Percentile(latencies, 0.99):F3} errors={errors}"));
            return errors == 0 ? 0 : 1;
        }
        finally
        {
            try
            {
                Directory.Delete(dataDir, recursive: true);
            }
            catch (IOException)
            {
                // A leftover temp folder is harmless.
            }
        }
    }

    private sealed class Result
    {
        /// <summary>
        /// Holds Stopwatch ticks, not milliseconds; the initial capacity is 65,536 entries.
        /// </summary>
        public List<long> Latencies { get; } = new(1 << 16);
        public long Errors { get; set; }
    }

    private static async Task<Result[]> LoadAsync(HttpClient client, Uri target, string authorization, byte[] body, int connections, TimeSpan duration)
    {
        // Seconds become Stopwatch ticks: at a frequency of 1,000,000,000, a duration of 2 s puts
        // the deadline 2,000,000,000 ticks ahead. It is checked only before a request, so one
        // already sent is not cut off.
        long deadline = Stopwatch.GetTimestamp() + (long)(duration.TotalSeconds * Stopwatch.Frequency);
        var mediaType = new MediaTypeHeaderValue("application/x-www-form-urlencoded");
        var workers = new Task<Result>[connections];
        for (int w = 0; w < connections; w++)
        {
            workers[w] = Task.Run(async () =>
            {
                var result = new Result();
                for (int n = 0; n < MaxRequestsPerConnection && Stopwatch.GetTimestamp() < deadline; n++)
                {
                    long started = Stopwatch.GetTimestamp();
                    try
                    {
                        // A request message cannot be sent twice, and disposing it disposes its
                        // content, so both are created anew each time. The body array is only read
                        // and can be shared.
                        using var request = new HttpRequestMessage(HttpMethod.Post, target) { Content = new ByteArrayContent(body) };
                        request.Content.Headers.ContentType = mediaType;
                        request.Headers.TryAddWithoutValidation("AUTHORIZATION", authorization);
                        using HttpResponseMessage response = await client.SendAsync(request);
                        byte[] answer = await response.Content.ReadAsByteArrayAsync();
                        // An empty body counts as an error even with status 200.
                        if (response.StatusCode != HttpStatusCode.OK || answer.Length == 0)
                        {
                            result.Errors++;
                        }
                    }
                    catch (HttpRequestException)
                    {
                        result.Errors++;
                    }
                    // Reached after a counted error as well, so failures are part of the
                    // throughput and the percentiles.
                    result.Latencies.Add(Stopwatch.GetTimestamp() - started);
                }
                return result;
            });
        }
        return await Task.WhenAll(workers);
    }

    private static double Percentile(long[] sorted, double fraction)
    {
        // Without samples there is no index to clamp to, so the result is NaN.
        if (sorted.Length == 0)
        {
            return double.NaN;
        }
        // The smallest sample that at least the given fraction does not exceed: for 150 samples,
        // 0.50 gives 75 - 1 = 74 and 0.99 gives ceil(148.5) - 1 = 148.
        int index = Math.Clamp((int)Math.Ceiling(fraction * sorted.Length) - 1, 0, sorted.Length - 1);
        // At 1,000,000,000 ticks per second, 2,500,000 ticks become 2.5 ms.
        return sorted[index] * 1000.0 / Stopwatch.Frequency;
    }
}
