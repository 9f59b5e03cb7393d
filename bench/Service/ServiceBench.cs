using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Durevo.WordService;

namespace Durevo.Bench.Service;

/// <summary>
/// Load on the word list endpoint, posting the form the game posts over keep-alive connections.
///   service                       in-process server on SQLite, straight to Kestrel
///   service --stack [--store S] [--instances N]   deploy/stack.sh: through nginx with TLS
///   service --versus-static [--instances N] [--repeats N] [--threads N]
///                                 wrk against the stack and against nginx serving the same answer as a file,
///                                 interleaved, at 64 and 256 connections
///   service --matrix              --versus-static first, then the stack at 64 and 256 connections:
///                                 1, 2, 4 instances on PostgreSQL, 1 on SQLite
///   service --abuse               in-process, alone, beside 3,000 slow-header clients and beside a bad-body flood
/// Prints: service store=… instances=N conns=C rps=… p50_ms=… p99_ms=… errors=…
/// </summary>
public static class ServiceBench
{
    private const string Usage = "usage: bench service [--seconds N] [--connections N] [--stack [--store postgres|sqlite] [--instances N] | --versus-static [--instances N] [--repeats N] [--threads N] | --matrix | --abuse]";
    internal const string WordListPath = "/WSGAME/WS_getWordList.php";

    public static int Run(string[] args)
    {
        int seconds = 10, connections = 64, instances = 0, repeats = 3, threads = Math.Max(1, Environment.ProcessorCount / 2);
        string store = "postgres", mode = "direct";
        for (int i = 0; i < args.Length; i++)
        {
            bool hasValue = i + 1 < args.Length;
            switch (args[i])
            {
                case "--seconds" when hasValue && int.TryParse(args[i + 1], CultureInfo.InvariantCulture, out int s) && s > 0: seconds = s; i++; break;
                case "--connections" when hasValue && int.TryParse(args[i + 1], CultureInfo.InvariantCulture, out int c) && c > 0: connections = c; i++; break;
                case "--instances" when hasValue && int.TryParse(args[i + 1], CultureInfo.InvariantCulture, out int n) && n > 0: instances = n; i++; break;
                case "--repeats" when hasValue && int.TryParse(args[i + 1], CultureInfo.InvariantCulture, out int r) && r > 0: repeats = r; i++; break;
                case "--threads" when hasValue && int.TryParse(args[i + 1], CultureInfo.InvariantCulture, out int t) && t > 0: threads = t; i++; break;
                case "--versus-static": mode = "versus"; break;
                case "--store" when hasValue && args[i + 1] is "postgres" or "sqlite": store = args[++i]; break;
                case "--stack": mode = "stack"; break;
                case "--matrix": mode = "matrix"; break;
                case "--abuse": mode = "abuse"; break;
                default:
                    Console.Error.WriteLine(Usage);
                    return 2;
            }
        }
        return (mode switch
        {
            "stack" => StackAsync(store, Math.Max(1, instances), [connections], seconds),
            "versus" => VersusStatic.RunAsync(instances > 0 ? instances : VersusStatic.DefaultInstances, repeats, threads, seconds),
            "matrix" => MatrixAsync(instances > 0 ? instances : VersusStatic.DefaultInstances, repeats, threads, seconds),
            "abuse" => AbuseAsync(seconds),
            _ => DirectAsync(connections, seconds),
        }).GetAwaiter().GetResult();
    }

    private static async Task<int> DirectAsync(int connections, int seconds)
    {
        // Declared before the client, so on leaving the client is disposed first, then the server
        // and its folder.
        await using Direct direct = await Direct.StartAsync();
        using HttpClient client = LoadRun.Client(connections);
        LoadRun run = await LoadRun.MeasureAsync(client, direct.Target, direct.Authorization, connections, seconds);
        Console.WriteLine($"service store=sqlite instances=1 conns={connections} via=kestrel {run}");
        return run.Errors == 0 ? 0 : 1;
    }

    private static async Task<int> MatrixAsync(int versusInstances, int repeats, int threads, int seconds)
    {
        int status = await VersusStatic.RunAsync(versusInstances, repeats, threads, seconds);
        foreach ((string store, int instances) in new[] { ("postgres", 1), ("postgres", 2), ("postgres", 4), ("sqlite", 1) })
        {
            status |= await StackAsync(store, instances, [64, 256], seconds);
        }
        return status;
    }

    private static async Task<int> StackAsync(string store, int instances, int[] connectionCounts, int seconds)
    {
        // The constructor starts the stack and disposal stops it, so one stack serves all
        // connection counts in turn, and the later counts meet a stack that has already served
        // requests.
        using var stack = new StackRun(store, instances);
        int status = 0;
        foreach (int connections in connectionCounts)
        {
            using HttpClient client = LoadRun.Client(connections, stack.CertificateHash);
            LoadRun run = await LoadRun.MeasureAsync(client, new Uri(stack.BaseUrl + WordListPath), stack.Authorization, connections, seconds);
            Console.WriteLine($"service store={store} instances={instances} conns={connections} via=nginx {run}");
            status |= run.Errors == 0 ? 0 : 1;
        }
        return status;
    }

    private static async Task<int> AbuseAsync(int seconds)
    {
        await using Direct direct = await Direct.StartAsync();
        Console.Error.WriteLine($"service connection cap {direct.Server.ConnectionLimit}");
        int status = 0;
        foreach (int connections in new[] { 64, 256 })
        {
            using HttpClient client = LoadRun.Client(connections);
            // The baseline for both ratios below. Its errors are printed but do not enter status.
            LoadRun clean = await LoadRun.MeasureAsync(client, direct.Target, direct.Authorization, connections, seconds);
            Console.WriteLine($"service store=sqlite instances=1 conns={connections} load=clean {clean}");

            using (var stop = new CancellationTokenSource())
            {
                Task slow = AbuseLoad.SlowHeadersAsync(direct.Target, 3000, stop.Token);
                // Gives the slow clients two seconds to connect, so the measurement begins with
                // them already holding connections.
                await Task.Delay(2000);
                LoadRun beside = await LoadRun.MeasureAsync(client, direct.Target, direct.Authorization, connections, seconds);
                await stop.CancelAsync();
                // SlowHeadersAsync catches the cancellation itself and ends normally. Awaiting it
                // here ensures that its clients have stopped before the flood begins and before
                // the token source is disposed.
                await slow;
                Console.WriteLine($"service store=sqlite instances=1 conns={connections} load=beside-3000-slow-header-clients {beside} ratio={Ratio(beside, clean)}");
                status |= beside.Errors == 0 ? 0 : 1;
            }

            // The flood has a client of its own, so it does not compete with the measured load for
            // the connections of one pool.
            using (var stop = new CancellationTokenSource())
            using (HttpClient flooder = LoadRun.Client(64))
            {
                Task<IReadOnlyDictionary<int, long>> flood = AbuseLoad.BadBodiesAsync(flooder, direct.Target, direct.Authorization, 64, stop.Token);
                LoadRun beside = await LoadRun.MeasureAsync(client, direct.Target, direct.Authorization, connections, seconds);
                await stop.CancelAsync();
                IReadOnlyDictionary<int, long> answers = await flood;
                // Ordered by status, where 0 stands for a request that got no answer: three 415
                // answers and one failed request print as 0:1,415:3.
                string counts = string.Join(",", answers.OrderBy(a => a.Key).Select(a => $"{a.Key}:{a.Value}"));
                Console.WriteLine($"service store=sqlite instances=1 conns={connections} load=beside-bad-body-flood {beside} ratio={Ratio(beside, clean)} bad_answers={counts}");
                // A single 500 answer to a malformed body fails the run even if the measured load
                // had no errors; other statuses are only printed.
                status |= beside.Errors == 0 && !answers.ContainsKey(500) ? 0 : 1;
            }
        }
        return status;
    }

    /// <summary>
    /// The share of the clean throughput that remains: 4,500 against 5,000 requests per second
    /// gives 0.90.
    /// </summary>
    private static string Ratio(LoadRun run, LoadRun clean) => (run.Rps / clean.Rps).ToString("F2", CultureInfo.InvariantCulture);

    /// <summary>An in-process server on SQLite in a temporary folder.</summary>
    private sealed class Direct : IAsyncDisposable
    {
        private readonly string dataDir;

        /// <summary>
        /// Private because the server must already be started when its BaseUrl is read here;
        /// StartAsync awaits that first.
        /// </summary>
        private Direct(WordServer server, string dataDir, string authorization)
        {
            Server = server;
            this.dataDir = dataDir;
            Authorization = authorization;
            Target = new Uri(server.BaseUrl + WordListPath);
        }

        public WordServer Server { get; }
        public Uri Target { get; }
        public string Authorization { get; }

        public static async Task<Direct> StartAsync()
        {
            // A new folder for each start, so no run sees another run's database.
            string dataDir = Path.Combine(Path.GetTempPath(), "durevo-service-bench-" + Guid.NewGuid().ToString("N"));
            string password = Convert.ToHexString(RandomNumberGenerator.GetBytes(16));
            WordServer server = await WordServer.StartAsync(new WordServerOptions { DataDir = dataDir, User = "bench", Password = password });
            // Must carry the same user and password as the options above. The hex password
            // contains no colon, so the pair splits cleanly.
            return new Direct(server, dataDir, "Basic " + Convert.ToBase64String(Encoding.Latin1.GetBytes("bench:" + password)));
        }

        public async ValueTask DisposeAsync()
        {
            // The server goes first, since it works on files in the folder that is deleted next.
            await Server.DisposeAsync();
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
}
