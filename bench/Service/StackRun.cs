using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Security.Cryptography.X509Certificates;
using Durevo.Testing;

namespace Durevo.Bench.Service;

/// <summary>deploy/stack.sh started in a temporary folder on free loopback ports, and stopped when disposed.</summary>
public sealed class StackRun : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "durevo-stack-bench-" + Guid.NewGuid().ToString("N")[..10]);
    private readonly string script;

    public StackRun(string store, int instances)
    {
        script = FindScript();
        int port = LoopbackPorts.FirstOfFree(1), pgPort = LoopbackPorts.FirstOfFree(1), firstPort = LoopbackPorts.FirstOfFree(instances);
        Run("start", "--dir", dir, "--store", store, "--instances", instances.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "--port", Text(port), "--pg-port", Text(pgPort), "--first-port", Text(firstPort));
        // Splitting at the first equals sign only keeps Base64 padding: KEY='Basic YQ==' yields
        // Basic YQ== once the quotes are trimmed. Every line must contain an equals sign, since
        // p[1] is read unconditionally.
        Dictionary<string, string> game = File.ReadAllLines(Path.Combine(dir, "game.env"))
            .Select(l => l.Split('=', 2)).ToDictionary(p => p[0], p => p[1].Trim('\''));
        BaseUrl = game["DUREVO_WordSearch__BaseUrl"];
        Authorization = game["DUREVO_WordSearch__Author"];
        // Made with the same GetCertHashString that LoadRun.Client compares against, so the two
        // strings have one format.
        CertificateHash = X509Certificate2.CreateFromPem(File.ReadAllText(game["DUREVO_WordSearch__CaFile"])).GetCertHashString();
    }

    /// <summary>The stack's folder: its certificate and key are in tls/.</summary>
    public string Folder => dir;

    public string BaseUrl { get; }
    public string Authorization { get; }
    public string CertificateHash { get; }

    public void Dispose()
    {
        try
        {
            // If stopping fails, the folder is still deleted before the exception reaches the
            // caller.
            Run("stop", "--dir", dir);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    private void Run(params string[] args)
    {
        var start = new ProcessStartInfo("bash") { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(script);
        foreach (string arg in args) start.ArgumentList.Add(arg);
        using Process process = Process.Start(start) ?? throw new InvalidOperationException("bash did not start");
        string output = process.StandardOutput.ReadToEnd() + process.StandardError.ReadToEnd();
        process.WaitForExit();
        // The script's combined output goes into the message; args[0] is the command, start or
        // stop.
        if (process.ExitCode != 0) throw new InvalidOperationException($"stack.sh {args[0]} failed: {output}");
    }

    private static string Text(int port) => port.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private static string FindScript()
    {
        // Climbs from the binary's folder to the root, so the result does not depend on the
        // current directory.
        for (DirectoryInfo? d = new(AppContext.BaseDirectory); d is not null; d = d.Parent)
        {
            string candidate = Path.Combine(d.FullName, "deploy", "stack.sh");
            if (File.Exists(candidate)) return candidate;
        }
        throw new FileNotFoundException("deploy/stack.sh not found above the bench folder");
    }
}
