using System.Runtime.InteropServices;
using Microsoft.Extensions.Configuration;

namespace Durevo.WordService;

/// <summary>Runs the word service on its own until Ctrl+C or SIGTERM.</summary>
public static class Program
{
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
            settings = new ConfigurationBuilder()
                .AddJsonFile(Path.Combine(AppContext.BaseDirectory, "appsettings.json"), optional: true)
                .AddEnvironmentVariables()
                .AddCommandLine(args, Switches)
                .Build();
        }
        catch (FormatException e)
        {
            await Console.Error.WriteLineAsync($"word service: {e.Message}");
            await Console.Error.WriteLineAsync("usage: Durevo.WordService [--urls http://127.0.0.1:5080] [--data-dir PATH]");
            return 2;
        }

        var options = new WordServerOptions
        {
            User = settings["WordService:User"] ?? "",
            Password = settings["WordService:Password"] ?? "",
            DataDir = settings["WordService:DataDir"],
            Url = settings["WordService:Url"] ?? "http://127.0.0.1:5080",
        };
        if (Enum.TryParse(settings["WordService:LogLevel"], ignoreCase: true, out Microsoft.Extensions.Logging.LogLevel level))
        {
            options.LogLevel = level;
        }
        if (options.FindProblem() is { } problem)
        {
            await Console.Error.WriteLineAsync($"word service: {problem}");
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

        await using WordServer server = await WordServer.StartAsync(options);
        Console.WriteLine($"word service listening on {server.BaseUrl} with {server.WordCount} words (data in {server.DataDir})");
        await stop.Task;
        await server.StopAsync();
        return 0;
    }
}
