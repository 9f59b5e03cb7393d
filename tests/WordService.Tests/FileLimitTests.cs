using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Durevo.WordService.Tests;

/// <summary>
/// The standalone service under a 1024 open-file limit, held by more idle connections than that:
/// it keeps answering (503 past its cap) and serves normally once they go. It used to die with
/// "Out of memory." or stop answering for good.
/// </summary>
public sealed class FileLimitTests : IDisposable
{
    private readonly string dataDir = TempDir.Create();

    public void Dispose() => TempDir.Delete(dataDir);

    [Fact]
    public async Task Eleven_hundred_idle_connections_under_a_1024_file_limit_do_not_take_the_service_down()
    {
        var start = new ProcessStartInfo("bash") { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add("-c");
        start.ArgumentList.Add($"ulimit -n 1024 && exec '{Path.Combine(AppContext.BaseDirectory, "Durevo.WordService")}'");
        start.Environment["WordService__User"] = ServerFixture.User;
        start.Environment["WordService__Password"] = "secret";
        // Port 0: the service binds a port of its own and names it, so no other process can take it first.
        start.Environment["WordService__Url"] = "http://127.0.0.1:0";
        start.Environment["WordService__DataDir"] = dataDir;
        using Process service = Process.Start(start)!;
        // The service's own log, for the failure messages.
        var log = new System.Collections.Concurrent.ConcurrentQueue<string>();
        service.ErrorDataReceived += (_, e) => { if (e.Data is not null) log.Enqueue(e.Data); };
        service.BeginErrorReadLine();
        string Log() => "\nservice log:\n" + string.Join('\n', log);
        var idle = new List<TcpClient>();
        try
        {
            string listening = await service.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(60)) ?? "";
            Assert.True(listening.Contains("listening on http://127.0.0.1:", StringComparison.Ordinal), listening + Log());
            int port = int.Parse(System.Text.RegularExpressions.Regex.Match(listening, @"http://127\.0\.0\.1:(\d+)").Groups[1].Value);
            using var client = new HttpClient { BaseAddress = new Uri($"http://127.0.0.1:{port}"), Timeout = TimeSpan.FromSeconds(30) };

            for (int i = 0; i < 1100; i++)
            {
                var tcp = new TcpClient();
                await tcp.ConnectAsync(IPAddress.Loopback, port);
                await tcp.GetStream().WriteAsync(Encoding.ASCII.GetBytes("GET /health HTTP/1.1\r\n"));
                idle.Add(tcp);
            }
            using (HttpResponseMessage during = await client.GetAsync("/health"))
            {
                Assert.True(during.StatusCode == HttpStatusCode.ServiceUnavailable, $"{during.StatusCode} while held" + Log());
            }

            idle.ForEach(t => t.Dispose());
            idle.Clear();
            HttpStatusCode status = 0;
            // Waits on the service's answer, not a fixed time: a loaded machine may take a while to close 1100 sockets.
            for (DateTime deadline = DateTime.UtcNow.AddSeconds(60); status != HttpStatusCode.OK && DateTime.UtcNow < deadline; await Task.Delay(100))
            {
                using HttpResponseMessage after = await client.GetAsync("/health");
                status = after.StatusCode;
            }
            Assert.True(status == HttpStatusCode.OK, $"{status} after the connections went" + Log());
            Assert.False(service.HasExited, "the service ended" + Log());
        }
        finally
        {
            idle.ForEach(t => t.Dispose());
            if (!service.HasExited) service.Kill();
            await service.WaitForExitAsync();
        }
    }
}
