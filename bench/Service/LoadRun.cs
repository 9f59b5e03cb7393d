using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Http.Headers;

namespace Durevo.Bench.Service;

/// <summary>One measured load: a fixed number of keep-alive connections posting the game's form for a fixed time.</summary>
public sealed class LoadRun
{
    /// <summary>
    /// Counted per worker and per pass, beside the deadline; a worker stops at whichever comes
    /// first.
    /// </summary>
    private const int MaxRequestsPerConnection = 5_000_000;
    private static readonly MediaTypeHeaderValue FormType = new("application/x-www-form-urlencoded");

    // The form a player at board size 8 with a full played-word list sends.
    private static readonly byte[] Body = "limit=20&length=8&strnotin=(12,5,40,7,9,101,230,17,88,64,3,301,412,77,0)"u8.ToArray();

    public double Rps { get; private init; }
    public double P50Ms { get; private init; }
    public double P99Ms { get; private init; }
    public long Errors { get; private init; }

    /// <summary>A client of <paramref name="connections"/> connections to the service, trusting <paramref name="certificateHash"/> when given.</summary>
    public static HttpClient Client(int connections, string? certificateHash = null)
    {
        var handler = new SocketsHttpHandler
        {
            MaxConnectionsPerServer = connections,
            PooledConnectionLifetime = Timeout.InfiniteTimeSpan,
            UseProxy = false,
            AutomaticDecompression = DecompressionMethods.None,
        };
        if (certificateHash is not null)
        {
            // The callback alone decides, whatever policy errors the platform found: the
            // thumbprint must equal the expected string. A missing certificate yields null and is
            // refused.
            handler.SslOptions.RemoteCertificateValidationCallback = (_, certificate, _, _) => certificate?.GetCertHashString() == certificateHash;
        }
        return new HttpClient(handler) { Timeout = TimeSpan.FromSeconds(30) };
    }

    /// <summary>Warms up for up to 2 s, then measures for <paramref name="seconds"/>.</summary>
    public static async Task<LoadRun> MeasureAsync(HttpClient client, Uri target, string authorization, int connections, int seconds)
    {
        // With seconds = 1 the warm-up lasts 1 s, from 2 upwards it stays at 2 s. Connections it
        // opened remain in the client's pool for the timed pass.
        await LoadAsync(client, target, authorization, connections, TimeSpan.FromSeconds(Math.Min(2, seconds)));
        var watch = Stopwatch.StartNew();
        Result[] results = await LoadAsync(client, target, authorization, connections, TimeSpan.FromSeconds(seconds));
        // Real time, not the requested seconds, because requests in flight at the deadline still
        // finish and count: 50,250 requests in 10.05 s give 5,000 per second.
        double elapsed = watch.Elapsed.TotalSeconds;
        long[] latencies = results.SelectMany(r => r.Latencies).ToArray();
        Array.Sort(latencies);
        return new LoadRun
        {
            Rps = latencies.Length / elapsed,
            P50Ms = Percentile(latencies, 0.50),
            P99Ms = Percentile(latencies, 0.99),
            Errors = results.Sum(r => r.Errors),
        };
    }

    /// <summary>rps=… p50_ms=… p99_ms=… errors=…</summary>
    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"rps={Rps:F0} p50_ms={P50Ms:F3} p99_ms={P99Ms:F3} errors={Errors}");

    private sealed class Result
    {
        /// <summary>
        /// Raw Stopwatch ticks, turned into milliseconds only in Percentile. Room for 65,536
        /// entries up front avoids early list growth during the load.
        /// </summary>
        public List<long> Latencies { get; } = new(1 << 16);
        public long Errors { get; set; }
    }

    private static async Task<Result[]> LoadAsync(HttpClient client, Uri target, string authorization, int connections, TimeSpan duration)
    {
        long deadline = Stopwatch.GetTimestamp() + (long)(duration.TotalSeconds * Stopwatch.Frequency);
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
                        using var request = new HttpRequestMessage(HttpMethod.Post, target) { Content = new ByteArrayContent(Body) };
                        request.Content.Headers.ContentType = FormType;
                        request.Headers.TryAddWithoutValidation("AUTHORIZATION", authorization);
                        using HttpResponseMessage response = await client.SendAsync(request);
                        byte[] answer = await response.Content.ReadAsByteArrayAsync();
                        if (response.StatusCode != HttpStatusCode.OK || answer.Length == 0)
                        {
                            result.Errors++;
                        }
                    }
                    catch (Exception e) when (e is HttpRequestException or TaskCanceledException)
                    {
                        // SendAsync gets no token, so a TaskCanceledException here comes from the
                        // client's own timeout, 30 s when Client built it.
                        result.Errors++;
                    }
                    // Failed requests are recorded too, so they count in Rps and in the
                    // percentiles.
                    result.Latencies.Add(Stopwatch.GetTimestamp() - started);
                }
                return result;
            });
        }
        return await Task.WhenAll(workers);
    }

    private static double Percentile(long[] sorted, double fraction)
    {
        if (sorted.Length == 0)
        {
            return double.NaN;
        }
        // Nearest rank: 5 samples at 0.50 give ceil(2.5) - 1 = index 2, the middle one; 50 samples
        // at 0.99 give ceil(49.5) - 1 = 49, the last.
        int index = Math.Clamp((int)Math.Ceiling(fraction * sorted.Length) - 1, 0, sorted.Length - 1);
        return sorted[index] * 1000.0 / Stopwatch.Frequency;
    }
}
