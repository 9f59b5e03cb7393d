using System.Net;
using System.Net.Sockets;
using Npgsql;

namespace Durevo.WordService.Tests.Postgres;

/// <summary>
/// A private PostgreSQL server in a temporary folder on a free loopback port, run as the postgres
/// user when the tests run as root (PostgreSQL refuses root). Stopped when disposed or when the
/// test process ends.
/// </summary>
public sealed class PostgresCluster : IDisposable
{
    private static readonly Lazy<PostgresCluster> SharedCluster = new(() => new PostgresCluster());
    private int databases;
    private bool disposed;

    public PostgresCluster()
    {
        string bin = Tools.PostgresBin ?? throw new InvalidOperationException(Tools.MissingPostgres());
        RemoveStoppedClusters();
        Root = Path.Combine(Path.GetTempPath(), "durevo-pg-" + Guid.NewGuid().ToString("N")[..12]);
        Directory.CreateDirectory(Root);
        if (Tools.IsRoot) Tools.Run("chown", ["postgres:postgres", Root]);
        AsOwner(Path.Combine(bin, "initdb"), ["-D", DataDir, "-U", "durevo", "--auth=trust", "-E", "UTF8", "--no-sync"]);
        // PostgreSQL cannot bind port 0, so a free port is picked and, when another process takes
        // it before the server binds it, the start is tried again on another.
        for (int attempt = 1; ; attempt++)
        {
            Port = FreePort();
            try
            {
                Start();
                break;
            }
            catch (InvalidOperationException) when (attempt < 5 && ServerLog().Contains("could not bind", StringComparison.Ordinal))
            {
                // Taken in between: another port.
            }
        }
        AppDomain.CurrentDomain.ProcessExit += (_, _) => Dispose();
    }

    /// <summary>One cluster for every test that only needs databases; each fixture takes its own database.</summary>
    public static PostgresCluster Shared => SharedCluster.Value;

    public string Root { get; }
    public int Port { get; private set; }
    private string DataDir => Path.Combine(Root, "data");

    /// <summary>A connection string to a new, empty database of this cluster.</summary>
    public string CreateDatabase()
    {
        string name = $"words_{Interlocked.Increment(ref databases)}_{Guid.NewGuid().ToString("N")[..8]}";
        using var connection = new NpgsqlConnection(ConnectionString("postgres"));
        connection.Open();
        using var create = new NpgsqlCommand($"CREATE DATABASE {name}", connection);
        create.ExecuteNonQuery();
        return ConnectionString(name);
    }

    public string ConnectionString(string database) =>
        $"Host=127.0.0.1;Port={Port};Username=durevo;Database={database};Pooling=true;Timeout=3";

    /// <summary>Starts the server and waits until it takes connections; a failure carries the server's log.</summary>
    public void Start()
    {
        try
        {
            AsOwner(Path.Combine(Tools.PostgresBin!, "pg_ctl"),
            [
                "-D", DataDir, "-l", Path.Combine(Root, "server.log"), "-w", "-t", "120",
                "-o", $"-p {Port} -k {Root} -c listen_addresses=127.0.0.1 -c fsync=off -c synchronous_commit=off -c max_connections=300",
                "start",
            ]);
        }
        catch (InvalidOperationException e)
        {
            throw new InvalidOperationException(e.Message + "\nserver.log:\n" + ServerLog(), e);
        }
    }

    /// <summary>The end of the server's log, for failure messages.</summary>
    public string ServerLog()
    {
        try
        {
            string log = File.ReadAllText(Path.Combine(Root, "server.log"));
            return log.Length > 4000 ? log[^4000..] : log;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "(no log: " + e.Message + ")";
        }
    }

    /// <summary>Stops the server at once, dropping every connection, as a crash would.</summary>
    public void Stop() => AsOwner(Path.Combine(Tools.PostgresBin!, "pg_ctl"), ["-D", DataDir, "-m", "immediate", "-w", "stop"]);

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        try
        {
            Stop();
        }
        catch (Exception e) when (e is InvalidOperationException or TimeoutException)
        {
            // Already stopped.
        }
        // The server may still be closing files for a moment after pg_ctl returns.
        for (int attempt = 0; attempt < 20 && Directory.Exists(Root); attempt++)
        {
            try
            {
                Directory.Delete(Root, recursive: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Thread.Sleep(50);
            }
        }
    }

    // A test process ended before its exit handler finished leaves a stopped cluster's folder behind.
    private static void RemoveStoppedClusters()
    {
        foreach (string folder in Directory.GetDirectories(Path.GetTempPath(), "durevo-pg-*"))
        {
            if (File.Exists(Path.Combine(folder, "data", "postmaster.pid"))) continue;
            if (DateTime.UtcNow - Directory.GetLastWriteTimeUtc(folder) < TimeSpan.FromMinutes(1)) continue;
            TempDir.Delete(folder);
        }
    }

    private static void AsOwner(string program, string[] args)
    {
        if (Tools.IsRoot) Tools.Run("runuser", ["-u", "postgres", "--", program, .. args]);
        else Tools.Run(program, args);
    }

    private static int FreePort()
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }
}
