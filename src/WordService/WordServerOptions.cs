using Microsoft.Extensions.Logging;

namespace Durevo.WordService;

/// <summary>How to start a <see cref="WordServer"/>.</summary>
public sealed class WordServerOptions
{
    /// <summary>Folder for the database and the picture cache; null picks the user's data folder.</summary>
    public string? DataDir { get; set; }

    /// <summary>User name of the HTTP Basic credential every request but /health must carry.</summary>
    public string User { get; set; } = "";

    /// <summary>Password of the HTTP Basic credential; may contain colons.</summary>
    public string Password { get; set; } = "";

    /// <summary>Address to listen on; port 0 takes a free port.</summary>
    public string Url { get; set; } = "http://127.0.0.1:0";

    /// <summary>Seeds the word draws, so that the same requests get the same answers; unseeded when null.</summary>
    public int? Seed { get; set; }

    /// <summary>Which store holds the words: <see cref="StoreKind.Sqlite"/> in the data folder, or a shared PostgreSQL database.</summary>
    public StoreKind Store { get; set; } = StoreKind.Sqlite;

    /// <summary>The PostgreSQL connection string when <see cref="Store"/> is PostgreSQL; never logged.</summary>
    public string? ConnectionString { get; set; }

    /// <summary>How often a shared store is asked whether its words changed.</summary>
    public TimeSpan ReloadInterval { get; set; } = TimeSpan.FromSeconds(1);

    /// <summary>Requests a second one credential may make; 0 leaves the rate free.</summary>
    public int RatePerSecond { get; set; }

    /// <summary>Requests one credential may make at once past the rate; 0 means one second's worth.</summary>
    public int RateBurst { get; set; }

    /// <summary>Open connections allowed at once; null derives it from the process's file limit. Never above that.</summary>
    public int? MaxConnections { get; set; }

    /// <summary>
    /// Queues the sockets' reads and writes are spread over; null keeps Kestrel's one per core (at most
    /// 16). A server with a single local client, such as one a game embeds, needs only one.
    /// </summary>
    public int? IoQueues { get; set; }

    /// <summary>
    /// Answers each request on the socket thread that read it rather than handing it to a pool
    /// thread. Sound only where the runtime completes socket operations on those threads as well, as
    /// the standalone program arranges (<see cref="SocketThreads"/>); endpoints that may wait on the
    /// store still run on the pool.
    /// </summary>
    public bool AnswerOnSocketThreads { get; set; }

    /// <summary>Lowest level written to the console; warnings by default so a host's console stays clean.</summary>
    public LogLevel LogLevel { get; set; } = LogLevel.Warning;

    /// <summary>The default data folder: durevo/wordservice under the user's data home (XDG on Linux).</summary>
    public static string DefaultDataDir =>
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify),
            "durevo", "wordservice");

    /// <summary>What keeps these options from starting a server, or null when they are usable.</summary>
    internal string? FindProblem()
    {
        if (string.IsNullOrEmpty(User) || string.IsNullOrEmpty(Password))
        {
            return "no credential configured: set WordService:User and WordService:Password "
                + "(environment WordService__User and WordService__Password)";
        }
        if (User.Contains(':', StringComparison.Ordinal))
        {
            return "WordService:User must not contain ':' (Basic credentials split at the first colon)";
        }
        if (!IsLatin1(User) || !IsLatin1(Password))
        {
            return "WordService:User and WordService:Password must use ISO-8859-1 characters only";
        }
        if (User.Length + 1 + Password.Length > BasicCredential.MaxLength)
        {
            // A longer credential would not fit in any header the service reads, so it could never be used.
            return $"WordService:User and WordService:Password together must be at most {BasicCredential.MaxLength - 1} characters";
        }
        if (Store == StoreKind.Postgres && string.IsNullOrWhiteSpace(ConnectionString))
        {
            return "WordService:Store is postgres but WordService:ConnectionString is not set";
        }
        if (RatePerSecond < 0 || RateBurst < 0 || MaxConnections < 1)
        {
            return "WordService:RatePerSecond and WordService:RateBurst must not be negative, WordService:MaxConnections must be positive";
        }
        if (IoQueues < 1)
        {
            return "the number of socket queues must be positive";
        }
        if (ReloadInterval <= TimeSpan.Zero)
        {
            return "the reload interval must be positive";
        }
        if (string.IsNullOrWhiteSpace(Url))
        {
            return "WordService:Url must not be empty";
        }
        foreach (string url in Url.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            if (url.StartsWith("https://", StringComparison.OrdinalIgnoreCase))
            {
                // The service holds no certificate: TLS belongs to the proxy in front of it.
                return $"WordService:Url {url}: the service speaks plain http; listen on 127.0.0.1 "
                    + "behind a TLS proxy (deploy/stack.sh sets one up with nginx)";
            }
            if (PlainHttpBeyondLoopback(url))
            {
                return $"WordService:Url {url} would take the credential in the clear from other machines; "
                    + "listen on 127.0.0.1, behind a TLS proxy if others need it";
            }
        }
        return null;
    }

    private static bool PlainHttpBeyondLoopback(string url)
    {
        if (!url.StartsWith("http://", StringComparison.OrdinalIgnoreCase)) return false;
        string host = url["http://".Length..];
        int end = host.IndexOfAny(['/', '?']);
        if (end >= 0) host = host[..end];
        if (host.StartsWith('['))
        {
            int close = host.IndexOf(']', StringComparison.Ordinal);
            host = close > 0 ? host[1..close] : host;
        }
        else
        {
            int colon = host.LastIndexOf(':');
            if (colon >= 0) host = host[..colon];
        }
        if (host.Equals("localhost", StringComparison.OrdinalIgnoreCase)) return false;
        return !(System.Net.IPAddress.TryParse(host, out var ip) && System.Net.IPAddress.IsLoopback(ip));
    }

    private static bool IsLatin1(string text)
    {
        foreach (char c in text)
        {
            if (c > '\u00ff')
            {
                return false;
            }
        }
        return true;
    }
}
