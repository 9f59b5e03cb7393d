using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Durevo.Testing;

/// <summary>One request as the server received it.</summary>
public sealed record RecordedRequest(string Method, string Path, IReadOnlyDictionary<string, string> Headers, string Body);

/// <summary>
/// What the server answers: a status, a body, extra header lines ("Name: value") and how long to
/// wait before answering.
/// </summary>
public sealed record HttpReply(int Status, string Body, string ContentType = "application/json; charset=utf-8", TimeSpan Delay = default)
{
    public IReadOnlyList<string> HeaderLines { get; init; } = [];

    /// <summary>Raw bytes sent in place of <see cref="Body"/> (pictures and other binary answers).</summary>
    public byte[]? BodyBytes { get; init; }

    /// <summary>False sends no Content-Length: the body then ends where the connection closes.</summary>
    public bool SendLength { get; init; } = true;

    /// <summary>
    /// Writes the body in place of <see cref="Body"/>: at its own pace, or more of it than a test
    /// should hold in memory. Give its length in <see cref="HeaderLines"/> when it announces one.
    /// </summary>
    public Func<Stream, CancellationToken, Task>? WriteBody { get; init; }

    /// <summary>Answers nothing: the connection is reset (RST) once the request is read.</summary>
    public bool Reset { get; init; }
}

/// <summary>
/// A tiny HTTP/1.1 server on a free loopback port that records every request and answers whatever the
/// test wants, including errors, broken bodies and answers that come too late. Raw sockets, so nothing
/// tidies what it sends.
/// </summary>
public sealed class LoopbackHttpServer : IAsyncDisposable
{
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource stop = new();
    private readonly ConcurrentQueue<RecordedRequest> requests = new();
    private readonly Task loop;

    public LoopbackHttpServer(Func<RecordedRequest, HttpReply> answer)
    {
        Answer = answer;
        listener.Start();
        BaseUrl = "http://127.0.0.1:" + ((IPEndPoint)listener.LocalEndpoint).Port;
        loop = Task.Run(AcceptLoop);
    }

    public string BaseUrl { get; }

    public Func<RecordedRequest, HttpReply> Answer { get; set; }

    public IReadOnlyList<RecordedRequest> Requests => requests.ToArray();

    /// <summary>A loopback address where nothing listens, for a service that is down.</summary>
    public static string DeadBaseUrl()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return "http://127.0.0.1:" + port;
    }

    private async Task AcceptLoop()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await listener.AcceptTcpClientAsync(stop.Token);
            }
            catch (Exception) when (stop.IsCancellationRequested)
            {
                return;
            }
            _ = Task.Run(() => Serve(client));
        }
    }

    private async Task Serve(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var request = await ReadRequest(stream);
                if (request is null) return;
                requests.Enqueue(request);
                var reply = Answer(request);
                if (reply.Reset)
                {
                    // A zero linger time makes the close send RST instead of an orderly FIN.
                    client.LingerState = new LingerOption(true, 0);
                    client.Client.Close();
                    return;
                }
                if (reply.Delay > TimeSpan.Zero) await Task.Delay(reply.Delay, stop.Token);
                byte[] body = reply.WriteBody is null ? reply.BodyBytes ?? Encoding.UTF8.GetBytes(reply.Body) : [];
                var head = new StringBuilder($"HTTP/1.1 {reply.Status} {Reason(reply.Status)}\r\n");
                foreach (string line in reply.HeaderLines) head.Append(line).Append("\r\n");
                head.Append($"Content-Type: {reply.ContentType}\r\n");
                if (reply.SendLength && reply.WriteBody is null) head.Append($"Content-Length: {body.Length}\r\n");
                head.Append("Connection: close\r\n\r\n");
                await stream.WriteAsync(Encoding.ASCII.GetBytes(head.ToString()), stop.Token);
                if (reply.WriteBody is not null) await reply.WriteBody(stream, stop.Token);
                else await stream.WriteAsync(body, stop.Token);
            }
            catch (Exception ex) when (ex is IOException or OperationCanceledException or SocketException)
            {
                // The client gave up (a time-out) or the test ended.
            }
        }
    }

    private static async Task<RecordedRequest?> ReadRequest(NetworkStream stream)
    {
        var buffer = new List<byte>();
        var chunk = new byte[4096];
        int headEnd;
        while ((headEnd = IndexOfBlankLine(buffer)) < 0)
        {
            int n = await stream.ReadAsync(chunk);
            if (n == 0) return null;
            buffer.AddRange(chunk.AsSpan(0, n));
        }
        string[] lines = Encoding.Latin1.GetString(buffer.GetRange(0, headEnd).ToArray()).Split("\r\n");
        string[] start = lines[0].Split(' ');
        var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (string line in lines.Skip(1))
        {
            int colon = line.IndexOf(':', StringComparison.Ordinal);
            if (colon > 0) headers[line[..colon].Trim()] = line[(colon + 1)..].Trim();
        }
        int length = headers.TryGetValue("Content-Length", out var text) ? int.Parse(text, System.Globalization.CultureInfo.InvariantCulture) : 0;
        var body = buffer.Skip(headEnd + 4).ToList();
        while (body.Count < length)
        {
            int n = await stream.ReadAsync(chunk);
            if (n == 0) break;
            body.AddRange(chunk.AsSpan(0, n));
        }
        return new RecordedRequest(start[0], start[1], headers, Encoding.UTF8.GetString(body.ToArray()));
    }

    private static int IndexOfBlankLine(List<byte> data)
    {
        for (int i = 0; i + 3 < data.Count; i++)
            if (data[i] == '\r' && data[i + 1] == '\n' && data[i + 2] == '\r' && data[i + 3] == '\n') return i;
        return -1;
    }

    private static string Reason(int status) => status switch
    {
        200 => "OK",
        302 => "Found",
        401 => "Unauthorized",
        404 => "Not Found",
        500 => "Internal Server Error",
        _ => "Status",
    };

    public async ValueTask DisposeAsync()
    {
        await stop.CancelAsync();
        listener.Stop();
        try
        {
            await loop;
        }
        catch (OperationCanceledException)
        {
        }
        stop.Dispose();
    }
}
