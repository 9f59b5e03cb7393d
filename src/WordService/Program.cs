/*
 * Runs the word service as a process of its own and turns the outcome into an exit code: 0 after a
 * requested stop, 1 when the server cannot start, 2 when a setting is refused. Main merges the
 * settings, arranges the socket threads and registers the signals, then gives RunAsync a task that
 * completes on the first signal. RunAsync fills the options, has ReadNumbers parse the ones that
 * can fail, checks the whole set and only then starts the server. The socket threads come before
 * RunAsync because its options read back the environment variable that SocketThreads.Use may set.
 */
using System.Runtime.InteropServices;
using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.Logging;

namespace Durevo.WordService;

/// <summary>Runs the word service on its own until Ctrl+C or SIGTERM.</summary>
public static class Program
{
    private const string Usage = "usage: Durevo.WordService [--urls http://127.0.0.1:5080] [--data-dir PATH]";

    /// <summary>
    /// Maps the short switches to the keys the other sources use, so "--data-dir words" overrides
    /// WordService:DataDir from the settings file or the environment.
    /// </summary>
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

        // Before the first socket opens: the runtime reads its socket settings then.
        if (SocketThreads.Read(settings[SocketThreads.Setting], out string? threadProblem) is not int threads)
        {
            await Console.Error.WriteLineAsync($"word service: {threadProblem}");
            return 2;
        }
        SocketThreads.Use(threads);

        // Without asynchronous continuations, TrySetResult would run the shutdown after "await
        // stop" inside the signal handler.
        var stop = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        void OnSignal(PosixSignalContext context)
        {
            // Cancelling the default action keeps the process alive until RunAsync has stopped the
            // server.
            context.Cancel = true;
            // A second signal finds the task already complete; SetResult would throw there.
            stop.TrySetResult();
        }
        using PosixSignalRegistration interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal);
        using PosixSignalRegistration terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal);
        // Awaited here rather than returned as a task, so both signal registrations stay in force
        // until the server has stopped.
        return await RunAsync(settings, stop.Task, Console.Out, Console.Error);
    }

    // Store, connection and limits; null when every given value reads.
    private static string? ReadNumbers(IConfiguration settings, WordServerOptions options)
    {
        string? store = settings["WordService:Store"];
        if (!string.IsNullOrWhiteSpace(store))
        {
            // Enum.TryParse also accepts numbers, so "1" would pass as a store kind; the int check
            // leaves only names, in any case.
            if (!Enum.TryParse(store, ignoreCase: true, out StoreKind kind) || int.TryParse(store, out _))
            {
                return $"WordService:Store must be sqlite or postgres, not '{store}'";
            }
            options.Store = kind;
        }
        options.ConnectionString = settings["WordService:ConnectionString"];
        // Each key is paired with its setter, so one loop applies the same parsing and error text;
        // the first bad value ends it.
        foreach ((string key, Action<int> set) in new (string, Action<int>)[]
        {
            ("WordService:RatePerSecond", v => options.RatePerSecond = v),
            ("WordService:RateBurst", v => options.RateBurst = v),
            ("WordService:MaxConnections", v => options.MaxConnections = v),
        })
        {
            string? text = settings[key];
            // A missing or blank value keeps what the options already hold.
            if (string.IsNullOrWhiteSpace(text)) continue;
            // Digits only: "50" reads, while "-5", "1,000" and a number beyond int are refused. 0
            // reads, as no range is checked here.
            if (!int.TryParse(text, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int value))
            {
                return $"{key} must be a whole number, not '{text}'";
            }
            set(value);
        }
        return null;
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
            AnswerOnSocketThreads = SocketThreads.AnswerOnSocketThreads,
        };
        // A missing or unknown level keeps the options' own default and does not stop the start.
        if (Enum.TryParse(settings["WordService:LogLevel"], ignoreCase: true, out LogLevel level))
        {
            options.LogLevel = level;
        }
        if (ReadNumbers(settings, options) is { } unreadable)
        {
            await errors.WriteLineAsync($"word service: {unreadable}");
            return 2;
        }
        // Checked after ReadNumbers, so it sees the final values.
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
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException
            or Store.StoreUnavailableException or ArgumentException)
        {
            // A taken port, an unwritable folder, a damaged or unreachable database: say which, without
            // a stack trace. Neither message carries the connection string.
            await errors.WriteLineAsync($"word service: could not start: {e.Message}");
            return 1;
        }
        // Declared after the try, so its catch covers only the start; disposal still runs if the
        // lines below throw.
        await using WordServer running = server;
        await output.WriteLineAsync($"word service listening on {server.BaseUrl} with {server.WordCount} words (data in {server.DataDir})");
        await stop;
        await server.StopAsync();
        return 0;
    }
}
