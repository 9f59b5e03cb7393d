using System.Diagnostics;
using System.Globalization;
using Durevo.Testing;

namespace Durevo.Bench.Service;

/// <summary>
/// nginx serving one file over TLS with one worker per core, the yardstick for the stack: the same
/// answer, the same certificate and TLS settings, without the word service behind it.
/// </summary>
public sealed class StaticNginx : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "durevo-static-bench-" + Guid.NewGuid().ToString("N")[..10]);
    private readonly string config;

    public StaticNginx(byte[] answer, string certificate, string key)
    {
        int port = LoopbackPorts.FirstOfFree(1);
        foreach (string sub in new[] { "www", "run", "logs", "nginx" }) Directory.CreateDirectory(Path.Combine(dir, sub));
        File.WriteAllBytes(Path.Combine(dir, "www", "answer.json"), answer);
        config = Path.Combine(dir, "nginx.conf");
        File.WriteAllText(config, $$"""
            worker_processes auto;
            pid {{dir}}/run/nginx.pid;
            error_log {{dir}}/logs/error.log warn;
            events { worker_connections 4096; }
            http {
                access_log off;
                client_body_temp_path {{dir}}/nginx/body;
                proxy_temp_path {{dir}}/nginx/proxy;
                fastcgi_temp_path {{dir}}/nginx/fastcgi;
                uwsgi_temp_path {{dir}}/nginx/uwsgi;
                scgi_temp_path {{dir}}/nginx/scgi;
                server {
                    listen 127.0.0.1:{{port}} ssl;
                    ssl_certificate {{certificate}};
                    ssl_certificate_key {{key}};
                    ssl_protocols TLSv1.2 TLSv1.3;
                    ssl_session_cache shared:tls:1m;
                    server_tokens off;
                    keepalive_timeout 15s;
                    keepalive_requests 1000000;
                    location / { root {{dir}}/www; default_type application/json; }
                }
            }
            """);
        Nginx("-c", config, "-p", Path.Combine(dir, "nginx"));
        Url = string.Create(CultureInfo.InvariantCulture, $"https://127.0.0.1:{port}/answer.json");
    }

    public string Url { get; }

    public void Dispose()
    {
        try
        {
            Nginx("-c", config, "-p", Path.Combine(dir, "nginx"), "-s", "quit");
            string pid = Path.Combine(dir, "run", "nginx.pid");
            for (int i = 0; i < 50 && File.Exists(pid); i++) Thread.Sleep(100);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    private static void Nginx(params string[] args)
    {
        string program = File.Exists("/usr/sbin/nginx") ? "/usr/sbin/nginx" : "nginx";
        var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (string arg in args) start.ArgumentList.Add(arg);
        using Process process = Process.Start(start) ?? throw new InvalidOperationException("nginx did not start");
        string output = process.StandardOutput.ReadToEnd() + process.StandardError.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0) throw new InvalidOperationException($"nginx {string.Join(' ', args)} failed: {output}");
    }
}
