using System.Globalization;
using System.Net.Http.Headers;

namespace Durevo.Bench.Service;

/// <summary>
/// The stack's word-list rate beside nginx's rate for the same answer as a static file over TLS,
/// both driven by wrk from this machine. The rows alternate (and which goes first alternates), so
/// the load of a shared machine falls on both alike; each row carries the load average beside it.
///   service static via=nginx-file workers=auto conns=C run=R rps=… p50_ms=… p99_ms=… errors=… load1=…
///   service store=postgres instances=N via=nginx-wrk workers=auto conns=C run=R rps=… … load1=… ratio=…
/// </summary>
public static class VersusStatic
{
    /// <summary>Instances when none are asked for.</summary>
    public const int DefaultInstances = 2;

    private static readonly int[] ConnectionCounts = [64, 256];

    public static async Task<int> RunAsync(int instances, int repeats, int threads, int seconds)
    {
        using var stack = new StackRun("postgres", instances);
        string tls = Path.Combine(stack.Folder, "tls");
        using var yardstick = new StaticNginx(await AnswerAsync(stack), Path.Combine(tls, "cert.pem"), Path.Combine(tls, "key.pem"));
        string wordList = stack.BaseUrl + ServiceBench.WordListPath;
        Console.Error.WriteLine($"service versus static: wrk -t {threads}, {seconds} s a row, {repeats} rounds, {Environment.ProcessorCount} cores");

        // Both warmed up once: the instances' code tiers up, nginx's workers open their sessions.
        WrkRun.Measure(yardstick.Url, null, threads, 256, 2, stack.Folder);
        WrkRun.Measure(wordList, stack.Authorization, threads, 256, 3, stack.Folder);

        int status = 0;
        for (int round = 1; round <= repeats; round++)
        {
            foreach (int connections in ConnectionCounts)
            {
                WrkRun? file = null, words = null;
                for (int turn = 0; turn < 2; turn++)
                {
                    if ((turn == 0) == (round % 2 == 1))
                    {
                        file = WrkRun.Measure(yardstick.Url, null, threads, connections, seconds, stack.Folder);
                        Console.WriteLine($"service static via=nginx-file workers=auto conns={connections} run={round} {file} load1={Load()}");
                    }
                    else
                    {
                        words = WrkRun.Measure(wordList, stack.Authorization, threads, connections, seconds, stack.Folder);
                        Console.WriteLine($"service store=postgres instances={instances} via=nginx-wrk workers=auto conns={connections} run={round} {words} load1={Load()}");
                    }
                }
                string ratio = (words!.Rps / file!.Rps).ToString("F2", CultureInfo.InvariantCulture);
                Console.WriteLine($"service ratio conns={connections} run={round} stack_over_static={ratio}");
                status |= words.Errors == 0 && file.Errors == 0 ? 0 : 1;
            }
        }
        return status;
    }

    // One answer of the stack itself, so the file is the size and shape the players get.
    private static async Task<byte[]> AnswerAsync(StackRun stack)
    {
        using HttpClient client = LoadRun.Client(1, stack.CertificateHash);
        using var request = new HttpRequestMessage(HttpMethod.Post, stack.BaseUrl + ServiceBench.WordListPath)
        {
            Content = new ByteArrayContent("limit=20&length=8&strnotin=(12,5,40,7,9,101,230,17,88,64,3,301,412,77,0)"u8.ToArray()),
        };
        request.Content.Headers.ContentType = new MediaTypeHeaderValue("application/x-www-form-urlencoded");
        request.Headers.TryAddWithoutValidation("AUTHORIZATION", stack.Authorization);
        using HttpResponseMessage response = await client.SendAsync(request);
        response.EnsureSuccessStatusCode();
        return await response.Content.ReadAsByteArrayAsync();
    }

    private static string Load() => File.ReadAllText("/proc/loadavg").Split(' ')[0];
}
