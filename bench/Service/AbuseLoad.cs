using System.Collections.Concurrent;
using System.Net.Sockets;
using System.Text;

namespace Durevo.Bench.Service;

/// <summary>Traffic that runs beside a measured load: clients that trickle headers, and a flood of malformed bodies.</summary>
public static class AbuseLoad
{
    /// <summary>
    /// Holds <paramref name="clients"/> connections that each send a request line and then one header
    /// byte a second, reconnecting whenever the service closes them, until <paramref name="stop"/>.
    /// </summary>
    public static Task SlowHeadersAsync(Uri target, int clients, CancellationToken stop) =>
        Task.WhenAll(Enumerable.Range(0, clients).Select(_ => Task.Run(async () =>
        {
            while (!stop.IsCancellationRequested)
            {
                try
                {
                    using var tcp = new TcpClient();
                    await tcp.ConnectAsync(target.Host, target.Port, stop);
                    NetworkStream stream = tcp.GetStream();
                    await stream.WriteAsync(Encoding.ASCII.GetBytes($"POST {target.AbsolutePath} HTTP/1.1\r\nHost: {target.Authority}\r\nX-Slow: "), stop);
                    while (!stop.IsCancellationRequested)
                    {
                        await Task.Delay(1000, stop);
                        await stream.WriteAsync("a"u8.ToArray(), stop);
                    }
                }
                catch (Exception e) when (e is SocketException or IOException or OperationCanceledException)
                {
                    // Closed by the service (or refused past its cap): connect again.
                    try
                    {
                        await Task.Delay(100, stop);
                    }
                    catch (OperationCanceledException)
                    {
                        return;
                    }
                }
            }
        })));

    /// <summary>
    /// Posts malformed bodies over <paramref name="connections"/> connections as fast as the service
    /// answers, until <paramref name="stop"/>; returns how many answers each status had.
    /// </summary>
    public static async Task<IReadOnlyDictionary<int, long>> BadBodiesAsync(HttpClient client, Uri target, string authorization, int connections, CancellationToken stop)
    {
        (string Type, byte[] Body)[] bodies =
        [
            ("application/x-www-form-urlencoded; charset=utf-7", "limit=5&length=5&strnotin=(0)"u8.ToArray()),
            ("multipart/form-data; boundary=b", "--b\r\nContent-Disposition: form-data; name=\"limit\"\r\n\r\n5\r\n--b\r\nContent-Disposition: form-da"u8.ToArray()),
            ("application/x-www-form-urlencoded", "limit=%ZZ&length=%&strnotin=%28%"u8.ToArray()),
            ("application/x-www-form-urlencoded", Enumerable.Range(0, 2000).Select(i => (byte)(i * 31 % 256)).ToArray()),
            ("application/x-www-form-urlencoded", Encoding.ASCII.GetBytes(string.Join("&", Enumerable.Range(0, 40).Select(i => $"k{i}=v")))),
            ("application/json", "{\"limit\":5}"u8.ToArray()),
        ];
        var statuses = new ConcurrentDictionary<int, long>();
        await Task.WhenAll(Enumerable.Range(0, connections).Select(w => Task.Run(async () =>
        {
            for (int n = w; !stop.IsCancellationRequested; n++)
            {
                (string type, byte[] body) = bodies[n % bodies.Length];
                int status;
                try
                {
                    using var content = new ByteArrayContent(body);
                    content.Headers.TryAddWithoutValidation("Content-Type", type);
                    using var request = new HttpRequestMessage(HttpMethod.Post, target) { Content = content };
                    request.Headers.TryAddWithoutValidation("AUTHORIZATION", authorization);
                    using HttpResponseMessage response = await client.SendAsync(request, stop);
                    status = (int)response.StatusCode;
                }
                catch (Exception e) when (e is HttpRequestException or OperationCanceledException)
                {
                    if (stop.IsCancellationRequested) break;
                    status = 0;
                }
                statuses.AddOrUpdate(status, 1, (_, c) => c + 1);
            }
        })));
        return statuses;
    }
}
