/*
 * Serves one prepared answer over loopback so that HTTP client code can be tested without a
 * network. The constructor builds the answer bytes, starts listening and launches AcceptLoop,
 * which hands each connection to its own Serve task. Serve reads up to the end of the request
 * head, queues the path and writes the answer. The stop token is shared by these tasks, and
 * DisposeAsync cancels it to end them.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Durevo.Engine.Tests.Support;

/// <summary>
/// A loopback HTTP/1.1 server that gives every request the same answer: a status, extra header lines
/// and a body. It records the path of each request it reads.
/// </summary>
public sealed class CannedHttpServer : IAsyncDisposable
{
    /// <summary>
    /// Port 0 lets the system pick a free port, so servers can run side by side; the real number is
    /// known only after Start.
    /// </summary>
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource stop = new();
    private readonly ConcurrentQueue<string> paths = new();
    private readonly byte[] answer;
    private readonly Task loop;

    public CannedHttpServer(int status, string body, params string[] headerLines)
    {
        byte[] content = Encoding.UTF8.GetBytes(body);
        var head = new StringBuilder($"HTTP/1.1 {status} Status\r\n");
        foreach (string line in headerLines) head.Append(line).Append("\r\n");
        // Content-Length counts encoded bytes, not characters, so the body is encoded first.
        // Connection: close matches Serve, which answers one request per connection.
        head.Append($"Content-Type: text/html\r\nContent-Length: {content.Length}\r\nConnection: close\r\n\r\n");
        answer = [.. Encoding.ASCII.GetBytes(head.ToString()), .. content];
        listener.Start();
        BaseUrl = "http://127.0.0.1:" + ((IPEndPoint)listener.LocalEndpoint).Port;
        // Started last, since the loop needs the listener running and the answer built.
        loop = Task.Run(AcceptLoop);
    }

    public string BaseUrl { get; }

    /// <summary>
    /// Returns a snapshot, so a list already taken does not grow with later requests.
    /// </summary>
    public IReadOnlyList<string> Paths => paths.ToArray();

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
                var head = new List<byte>();
                var chunk = new byte[4096];
                // A head may arrive in several reads, so bytes are gathered until the blank line
                // is seen. A client that closes earlier is neither recorded nor answered.
                while (!EndsHead(head))
                {
                    int n = await stream.ReadAsync(chunk, stop.Token);
                    if (n == 0) return;
                    head.AddRange(chunk.AsSpan(0, n));
                }
                // Only the request line is needed; a form body, if any, is left unread.
                string requestLine = Encoding.Latin1.GetString(head.ToArray()).Split("\r\n")[0];
                // The second word of "GET /a?b=1 HTTP/1.1" is "/a?b=1", query included. It is
                // queued before the answer is sent, so a caller holding the response already finds
                // it in Paths.
                paths.Enqueue(requestLine.Split(' ')[1]);
                await stream.WriteAsync(answer, stop.Token);
            }
            catch (Exception ex) when (ex is IOException or OperationCanceledException or SocketException)
            {
                // The client went away or the test ended.
            }
        }
    }

    private static bool EndsHead(List<byte> data)
    {
        // Scans all the data gathered so far, because the four bytes may be split between two
        // reads.
        for (int i = 0; i + 3 < data.Count; i++)
            if (data[i] == '\r' && data[i + 1] == '\n' && data[i + 2] == '\r' && data[i + 3] == '\n') return true;
        return false;
    }

    public async ValueTask DisposeAsync()
    {
        // Cancelling comes before stopping the listener, so that an accept broken off by either is
        // recognised as shutdown.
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
