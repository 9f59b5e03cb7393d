/*
 * Runs the service executable as a child process, since the file limit belongs to a process and
 * must not bind the test runner. The test waits for the service to listen, opens 1100 unfinished
 * requests, expects a 503, then closes them and polls until health answers 200.
 */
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
        int port;
        // The system picks a free port for the probe, which must be disposed before the service
        // can bind that port.
        using (var probe = new TcpListener(IPAddress.Loopback, 0))
        {
            probe.Start();
            port = ((IPEndPoint)probe.LocalEndpoint).Port;
        }
        var start = new ProcessStartInfo("bash") { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add("-c");
        // With exec the service replaces bash under the same process id, so HasExited and Kill act
        // on the service itself. The && keeps it from starting if the limit can't be set.
        start.ArgumentList.Add($"ulimit -n 1024 && exec '{Path.Combine(AppContext.BaseDirectory, "Durevo.WordService")}'");
        start.Environment["WordService__User"] = ServerFixture.User;
        start.Environment["WordService__Password"] = "secret";
        start.Environment["WordService__Url"] = $"http://127.0.0.1:{port}";
        start.Environment["WordService__DataDir"] = dataDir;
        using Process service = Process.Start(start)!;
        var idle = new List<TcpClient>();
        try
        {
            Assert.Contains("listening", await service.StandardOutput.ReadLineAsync(), StringComparison.Ordinal);
            using var client = new HttpClient { BaseAddress = new Uri($"http://127.0.0.1:{port}"), Timeout = TimeSpan.FromSeconds(10) };

            for (int i = 0; i < 1100; i++)
            {
                var tcp = new TcpClient();
                await tcp.ConnectAsync(IPAddress.Loopback, port);
                // The blank line that ends the headers is never sent, so the server keeps waiting
                // and the connection stays occupied.
                await tcp.GetStream().WriteAsync(Encoding.ASCII.GetBytes("GET /health HTTP/1.1\r\n"));
                idle.Add(tcp);
            }
            using (HttpResponseMessage during = await client.GetAsync("/health"))
            {
                Assert.Equal(HttpStatusCode.ServiceUnavailable, during.StatusCode);
            }

            idle.ForEach(t => t.Dispose());
            idle.Clear();
            HttpStatusCode status = 0;
            // The server needs time to notice the closed connections, so health is asked again
            // every 100 ms for up to ten seconds. A status of 0 means no answer yet.
            for (DateTime deadline = DateTime.UtcNow.AddSeconds(10); status != HttpStatusCode.OK && DateTime.UtcNow < deadline; await Task.Delay(100))
            {
                using HttpResponseMessage after = await client.GetAsync("/health");
                status = after.StatusCode;
            }
            Assert.Equal(HttpStatusCode.OK, status);
            Assert.False(service.HasExited);
        }
        finally
        {
            // After a failure midway some connections are still open; after a full run the list is
            // empty. Waiting for the exit ensures that the service has let go of the data
            // directory before Dispose deletes it.
            idle.ForEach(t => t.Dispose());
            if (!service.HasExited) service.Kill();
            await service.WaitForExitAsync();
        }
    }
}
