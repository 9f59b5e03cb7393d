using System.Runtime.InteropServices;
using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.Logging;

namespace Durevo.WordService;

/// <summary>Runs the word service on its own until Ctrl+C or SIGTERM.</summary>
public static class Program
{
    private const string Usage = "usage: Durevo.WordService [--urls http://127.0.0.1:5080] [--data-dir PATH]";

    private static readonly Dictionary<string, string> Switches = new(StringComparer.Ordinal)
    {
        ["--data-dir"] = "WordService:DataDir",
        ["--urls"] = "WordService:Url",
    };

    public static async Task<int> Main(string[] args)
    {
        IConfiguration settings;
        try
        {
            // Later sources win: settings file beside the program, then environment, then command line.
            settings = new ConfigurationBuilder()
                .AddJsonFile(Path.Combine(AppContext.BaseDirectory, "appsettings.json"), optional: true)
                .AddEnvironmentVariables()
                .AddCommandLine(args, Switches)
                .Build();
        }
        catch (FormatException e)
        {
            await Console.Error.WriteLineAsync($"word service: {e.Message}{Environment.NewLine}{Usage}");
            return 2;
        }

        var stop = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        void OnSignal(PosixSignalContext context)
        {
            context.Cancel = true;
            stop.TrySetResult();
        }
        using PosixSignalRegistration interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal);
        using PosixSignalRegistration terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal);
        return await RunAsync(settings, stop.Task, Console.Out, Console.Error);
    }

    /// <summary>Starts the server from settings, reports where it listens and serves until <paramref name="stop"/> completes.</summary>
    internal static async Task<int> RunAsync(IConfiguration settings, Task stop, TextWriter output, TextWriter errors)
    {
        var options = new WordServerOptions
        {
            User = settings["WordService:User"] ?? "",
            Password = settings["WordService:Password"] ?? "",
            DataDir = settings["WordService:DataDir"],
            Url = settings["WordService:Url"] ?? "http://127.0.0.1:5080",
        };
        if (Enum.TryParse(settings["WordService:LogLevel"], ignoreCase: true, out LogLevel level))
        {
            options.LogLevel = level;
        }
        if (options.FindProblem() is { } problem)
        {
            await errors.WriteLineAsync($"word service: {problem}");
            return 2;
        }

        WordServer server;
        try
        {
            server = await WordServer.StartAsync(options);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or Microsoft.Data.Sqlite.SqliteException)
        {
            // A taken port, an unwritable folder or a damaged database: say which, without a stack trace.
            await errors.WriteLineAsync($"word service: could not start: {e.Message}");
            return 1;
        }
        await using WordServer running = server;
        await output.WriteLineAsync($"word service listening on {server.BaseUrl} with {server.WordCount} words (data in {server.DataDir})");
        await stop;
        await server.StopAsync();
        return 0;
    }
}
