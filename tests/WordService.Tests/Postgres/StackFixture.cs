/*
 * Runs the deployment script once for the tests that need the whole stack, and gives them its
 * addresses, credential and certificate. InitializeAsync picks ports, calls Start and then reads
 * the files found in the stack's folder; the properties filled there hold only defaults until it
 * has finished. Tests can then stop and start PostgreSQL, find an instance's process and wait for
 * readiness again. The script and the methods here find everything through the same folder, which
 * DisposeAsync deletes after stopping the stack.
 */
using System.Net;
using System.Net.Sockets;
using System.Security.Cryptography.X509Certificates;
using System.Text;
using Durevo.Testing;

namespace Durevo.WordService.Tests.Postgres;

/// <summary>
/// deploy/stack.sh run for real: PostgreSQL, two word service instances and nginx with TLS, on
/// free loopback ports in a temporary folder, stopped at the end.
/// </summary>
public sealed class StackFixture : IAsyncLifetime
{
    /// <summary>
    /// Sets both the number of instances the script starts and the number of ports asked for.
    /// </summary>
    public const int Instances = 2;

    /// <summary>
    /// The random part keeps test runs on the same machine out of each other's folders.
    /// </summary>
    public string Dir { get; } = Path.Combine(Path.GetTempPath(), "durevo-stack-" + Guid.NewGuid().ToString("N")[..12]);
    public int Port { get; private set; }
    public int PostgresPort { get; private set; }
    public int FirstInstancePort { get; private set; }
    public string BaseUrl => $"https://127.0.0.1:{Port}";
    public string Author { get; private set; } = "";
    public string ConnectionString { get; private set; } = "";
    public X509Certificate2 Certificate { get; private set; } = null!;
    /// <summary>
    /// Set just before the first start, so a stack that came up only in part is stopped as well,
    /// while a skipped run never calls the script.
    /// </summary>
    private bool started;

    public static string Script
    {
        // Climbs from the test's output folder towards the root and takes the first
        // deploy/stack.sh it meets, so the depth of the build folder does not matter.
        get
        {
            for (DirectoryInfo? dir = new(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            {
                string script = Path.Combine(dir.FullName, "deploy", "stack.sh");
                if (File.Exists(script)) return script;
            }
            throw new FileNotFoundException("deploy/stack.sh not found above the test folder");
        }
    }

    public Task InitializeAsync()
    {
        // On a developer's machine without the programs the fixture stays empty, and the tests
        // that would use it are skipped.
        if (!Tools.UnderCi && Tools.MissingStack() is not null) return Task.CompletedTask;
        // nginx, PostgreSQL and the instances take fixed ports from the script, so free ones are
        // picked; when another process takes one before the stack binds it, the stack is stopped and
        // started again on others.
        for (int attempt = 1; ; attempt++)
        {
            Port = LoopbackPorts.FirstOfFree(1);
            PostgresPort = LoopbackPorts.FirstOfFree(1);
            FirstInstancePort = LoopbackPorts.FirstOfFree(Instances);
            started = true;
            try
            {
                Start();
                break;
            }
            catch (InvalidOperationException) when (attempt < 3 && PortWasTaken())
            {
                // Clears away what did start before new ports are tried in the same folder. A
                // third failure, or one that is not about a port, passes the filter and reaches
                // the test run.
                Tools.Run("bash", [Script, "stop", "--dir", Dir]);
            }
        }
        Dictionary<string, string> game = ReadEnv(Path.Combine(Dir, "game.env"));
        Dictionary<string, string> secrets = ReadEnv(Path.Combine(Dir, "secrets.env"));
        Author = game["DUREVO_WordSearch__Author"];
        Certificate = X509Certificate2.CreateFromPem(File.ReadAllText(game["DUREVO_WordSearch__CaFile"]));
        // Without pooling, closing a connection really ends it, so none is left over from before
        // PostgreSQL was stopped.
        ConnectionString = $"Host=127.0.0.1;Port={PostgresPort};Username=durevo;Password={secrets["DB_PASSWORD"]};Database=words;Pooling=false";
        return Task.CompletedTask;
    }

    /// <summary>Starts whatever of the stack is not running (again); a failure carries the stack's logs.</summary>
    public void Start()
    {
        try
        {
            // The variable points the script at the service program next to the tests.
            Tools.Run("bash",
                [Script, "start", "--dir", Dir, "--instances", Instances.ToString(), "--port", Port.ToString(),
                 "--pg-port", PostgresPort.ToString(), "--first-port", FirstInstancePort.ToString()],
                new Dictionary<string, string> { ["DUREVO_SERVICE"] = Path.Combine(AppContext.BaseDirectory, "Durevo.WordService") },
                TimeSpan.FromMinutes(4));
        }
        catch (Exception e) when (e is InvalidOperationException or TimeoutException)
        {
            // A timeout is turned into the same exception type as a failed run, because
            // InitializeAsync retries only on that type.
            throw new InvalidOperationException(e.Message + "\n" + Logs(), e);
        }
    }

    /// <summary>The ends of the stack's logs (PostgreSQL, each instance, nginx), for failure messages.</summary>
    public string Logs()
    {
        var files = new[] { Path.Combine(Dir, "pg", "server.log"), Path.Combine(Dir, "logs", "nginx-error.log") }
            .Concat(Enumerable.Range(1, Instances).Select(i => Path.Combine(Dir, "logs", $"instance-{i}.log")));
        var text = new System.Text.StringBuilder();
        foreach (string file in files)
        {
            string log;
            try
            {
                log = File.Exists(file) ? File.ReadAllText(file) : "(none)";
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                log = "(unreadable: " + e.Message + ")";
            }
            // Keeps the last 3000 characters, where the failure usually stands: a log of 5000 is
            // cut to those from 2000 on.
            text.Append("--- ").Append(Path.GetRelativePath(Dir, file)).Append('\n').Append(log.Length > 3000 ? log[^3000..] : log).Append('\n');
        }
        return text.ToString();
    }

    /// <summary>
    /// Judges by the wording in the logs, since the programs phrase a taken port differently. It
    /// sees only the tails that Logs returns.
    /// </summary>
    private bool PortWasTaken()
    {
        string logs = Logs();
        return logs.Contains("Address already in use", StringComparison.Ordinal) || logs.Contains("could not bind", StringComparison.Ordinal)
            || logs.Contains("address already in use", StringComparison.OrdinalIgnoreCase);
    }

    /// <summary>Waits up to 60 s until GET /ready at the base URL answers 200 (after a fault test, say).</summary>
    public async Task UntilReadyAsync(string baseUrl)
    {
        using HttpClient client = Client();
        DateTime deadline = DateTime.UtcNow.AddSeconds(60);
        // A refused connection and any status but 200 both lead to another try after 100 ms. The
        // deadline is checked after each failed try, and its message carries the logs.
        while (true)
        {
            try
            {
                using HttpResponseMessage ready = await client.GetAsync(baseUrl + "/ready");
                if (ready.StatusCode == HttpStatusCode.OK) return;
            }
            catch (HttpRequestException)
            {
                // Not up yet.
            }
            Assert.True(DateTime.UtcNow < deadline, $"{baseUrl} not ready within 60 s\n{Logs()}");
            await Task.Delay(100);
        }
    }

    /// <summary>
    /// Instances count from 1, as in the names of their pid and log files.
    /// </summary>
    public int InstancePid(int instance) => int.Parse(File.ReadAllText(Path.Combine(Dir, "run", $"instance-{instance}.pid")).Trim());

    /// <summary>
    /// Instances sit on consecutive ports: with a first port of 5000, instance 1 is at 5000 and
    /// instance 2 at 5001. The address is plain HTTP and goes past nginx.
    /// </summary>
    public string InstanceUrl(int instance) => $"http://127.0.0.1:{FirstInstancePort + instance - 1}";

    /// <summary>Stops PostgreSQL at once, as a crash would, or starts it again.</summary>
    public void Postgres(bool run)
    {
        // A restart passes the same port and data folder, so ConnectionString and the running
        // instances find the server where it was.
        string pgCtl = Path.Combine(Tools.PostgresBin!, "pg_ctl");
        string[] args = run
            ? ["-D", Path.Combine(Dir, "pg"), "-l", Path.Combine(Dir, "pg", "server.log"), "-w", "-o",
               $"-p {PostgresPort} -k {Path.Combine(Dir, "pg-socket")} -c listen_addresses=127.0.0.1 -c max_connections=300", "start"]
            : ["-D", Path.Combine(Dir, "pg"), "-m", "immediate", "-w", "stop"];
        // PostgreSQL refuses to run as root, so a root test run switches to the postgres user.
        if (Tools.IsRoot) Tools.Run("runuser", ["-u", "postgres", "--", pgCtl, .. args]);
        else Tools.Run(pgCtl, args);
    }

    /// <summary>A client that trusts the stack's certificate and sends the game's credential.</summary>
    public HttpClient Client(int connections = 16)
    {
        var handler = new SocketsHttpHandler { MaxConnectionsPerServer = connections, UseProxy = false };
        // The hash alone decides, compared with the certificate read in InitializeAsync, so the
        // client works without adding anything to the machine's trusted certificates.
        handler.SslOptions.RemoteCertificateValidationCallback = (_, certificate, _, _) =>
            certificate is not null && certificate.GetCertHashString() == Certificate.GetCertHashString();
        var client = new HttpClient(handler) { BaseAddress = new Uri(BaseUrl), Timeout = TimeSpan.FromSeconds(20) };
        // Copied when the client is made, so Client must be called after InitializeAsync has read
        // the credential.
        client.DefaultRequestHeaders.TryAddWithoutValidation("AUTHORIZATION", Author);
        return client;
    }

    public Task DisposeAsync()
    {
        if (started)
        {
            try
            {
                Tools.Run("bash", [Script, "stop", "--dir", Dir]);
            }
            catch (Exception e) when (e is InvalidOperationException or TimeoutException)
            {
                // Stopping is best effort; the folder goes anyway.
            }
        }
        TempDir.Delete(Dir);
        return Task.CompletedTask;
    }

    /// <summary>
    /// Splits at the first equals sign only and strips single quotes from the ends of the value:
    /// DB_PASSWORD='a=b' gives the key DB_PASSWORD and the value a=b. Lines without an equals sign
    /// are dropped, and a key that appears twice throws.
    /// </summary>
    private static Dictionary<string, string> ReadEnv(string path) =>
        File.ReadAllLines(path).Where(l => l.Contains('=', StringComparison.Ordinal))
            .ToDictionary(l => l[..l.IndexOf('=', StringComparison.Ordinal)], l => l[(l.IndexOf('=', StringComparison.Ordinal) + 1)..].Trim('\''));
}
