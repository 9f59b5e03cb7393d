namespace Durevo.WordService;

/// <summary>
/// How the standalone service runs its sockets: a few threads that read a request and answer it
/// themselves, instead of one socket thread per core handing every request to a pool thread. Behind
/// nginx on a machine it shares with nginx, each hand-over and each wake-up of a lightly used thread
/// cost more than answering the request; a few busy threads take many ready sockets per wake-up. The
/// runtime reads both variables when the first socket opens, so they are set before that, and a value
/// the operator set in the environment stays.
/// </summary>
internal static class SocketThreads
{
    public const string Setting = "WordService:IoThreads";
    private const string Inline = "DOTNET_SYSTEM_NET_SOCKETS_INLINE_COMPLETIONS";
    private const string Count = "DOTNET_SYSTEM_NET_SOCKETS_THREAD_COUNT";
    private const int Most = 64;

    /// <summary>A quarter of the cores, at least two: what two instances beside nginx keep busy.</summary>
    public static int Default => Math.Max(2, Environment.ProcessorCount / 4);

    /// <summary>Whether the runtime completes socket operations on its socket threads, so Kestrel may answer there too.</summary>
    public static bool AnswerOnSocketThreads => Environment.GetEnvironmentVariable(Inline) == "1";

    /// <summary>The thread count a setting asks for (0: the runtime's own arrangement), or null with the reason it does not read.</summary>
    public static int? Read(string? text, out string? problem)
    {
        problem = null;
        if (string.IsNullOrWhiteSpace(text)) return Default;
        if (int.TryParse(text, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int count) && count <= Most)
        {
            return count;
        }
        problem = $"{Setting} must be a whole number from 0 to {Most}, not '{text}'";
        return null;
    }

    /// <summary>Asks the runtime for <paramref name="count"/> answering socket threads; 0 leaves its defaults.</summary>
    public static void Use(int count)
    {
        if (count == 0 || Environment.GetEnvironmentVariable(Inline) is not null) return;
        Environment.SetEnvironmentVariable(Inline, "1");
        if (Environment.GetEnvironmentVariable(Count) is null)
        {
            Environment.SetEnvironmentVariable(Count, count.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
    }
}
