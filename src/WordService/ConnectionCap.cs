using System.Runtime.InteropServices;
using System.Text;
using Microsoft.AspNetCore.Connections;

namespace Durevo.WordService;

/// <summary>
/// Keeps the open connections well under the process's file limit. Past the cap a connection gets
/// a 503 with the JSON error and is closed, so idle sockets can never use up the descriptors the
/// service (or a game embedding it) needs, and the service answers again as soon as they go.
/// </summary>
internal sealed class ConnectionCap(int limit)
{
    // Descriptors kept free for the process itself: files, the database, the runtime.
    private const int Reserve = 128;
    private const int Ceiling = 10_000;
    private const int Floor = 16;
    private static readonly TimeSpan DrainTime = TimeSpan.FromMilliseconds(500);
    // Refusals answered at once; past this a refused connection is closed without an answer, so a
    // flood of new connections cannot hold descriptors while it is told no.
    private const int MaxAnswering = 64;

    private static readonly byte[] Refusal = MakeRefusal();
    private int open;
    private int answering;

    /// <summary>How many connections may be open at once.</summary>
    public int Limit { get; } = limit;

    /// <summary>Connections open now.</summary>
    public int Open => Volatile.Read(ref open);

    /// <summary>The cap for a file limit: half of what the reserve leaves, within sane bounds.</summary>
    public static int ForFileLimit(long fileLimit) => (int)Math.Clamp((fileLimit - Reserve) / 2, Floor, Ceiling);

    /// <summary>The soft limit on open files of this process (RLIMIT_NOFILE), or 1024 where it cannot be read.</summary>
    public static long FileLimit()
    {
        if (OperatingSystem.IsLinux() && GetRLimit(RLimitNoFile, out RLimit value) == 0)
        {
            return value.Current > long.MaxValue ? long.MaxValue : (long)value.Current;
        }
        return 1024;
    }

    public ConnectionDelegate Wrap(ConnectionDelegate next) => async connection =>
    {
        if (Interlocked.Increment(ref open) > Limit)
        {
            Interlocked.Decrement(ref open);
            if (Interlocked.Increment(ref answering) <= MaxAnswering)
            {
                try
                {
                    await RefuseAsync(connection);
                }
                finally
                {
                    Interlocked.Decrement(ref answering);
                }
            }
            else
            {
                Interlocked.Decrement(ref answering);
            }
            return;
        }
        try
        {
            await next(connection);
        }
        finally
        {
            Interlocked.Decrement(ref open);
        }
    };

    private async Task RefuseAsync(ConnectionContext connection)
    {
        using var drain = new CancellationTokenSource(DrainTime);
        try
        {
            await connection.Transport.Output.WriteAsync(Refusal, drain.Token);
            await connection.Transport.Output.CompleteAsync();
            // Reading what the client already sent lets the close be clean, so it sees the answer
            // rather than a reset.
            while (true)
            {
                System.IO.Pipelines.ReadResult read = await connection.Transport.Input.ReadAsync(drain.Token);
                connection.Transport.Input.AdvanceTo(read.Buffer.End);
                if (read.IsCompleted) break;
            }
        }
        catch (Exception e) when (e is OperationCanceledException or IOException or ConnectionResetException or InvalidOperationException)
        {
            // The client went or kept talking; either way the connection closes now.
        }
    }

    private static byte[] MakeRefusal()
    {
        const string body = """{"error":"the service has too many connections; try again shortly"}""";
        return Encoding.ASCII.GetBytes(
            "HTTP/1.1 503 Service Unavailable\r\nContent-Type: application/json; charset=utf-8\r\n"
            + $"Content-Length: {body.Length}\r\nRetry-After: 1\r\nConnection: close\r\n\r\n{body}");
    }

    private const int RLimitNoFile = 7;

    [StructLayout(LayoutKind.Sequential)]
    private struct RLimit
    {
        public ulong Current;
        public ulong Maximum;
    }

    [DllImport("libc", EntryPoint = "getrlimit", SetLastError = true)]
    private static extern int GetRLimit(int resource, out RLimit limit);
}
