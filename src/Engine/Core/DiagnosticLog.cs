namespace Durevo.Engine.Core;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}

/// <summary>One line of the diagnostic log.</summary>
public readonly record struct LogEntry(LogLevel Level, string Message);

/// <summary>
/// The diagnostic log. Lines are kept (up to a bound) so tests can read them, and are passed on to
/// an optional sink such as the console. Safe to write from any thread.
/// </summary>
public sealed class DiagnosticLog
{
    private readonly Lock gate = new();
    private readonly List<LogEntry> entries = new();

    /// <summary>Most lines kept; older lines are dropped first.</summary>
    public int Capacity { get; set; } = 10_000;

    /// <summary>Receives every line as it is written.</summary>
    public Action<LogEntry>? Sink { get; set; }

    public void Info(string message) => Write(LogLevel.Info, message);
    public void Warning(string message) => Write(LogLevel.Warning, message);
    public void Error(string message) => Write(LogLevel.Error, message);

    public void Write(LogLevel level, string message)
    {
        var entry = new LogEntry(level, message);
        lock (gate)
        {
            if (entries.Count >= Capacity) entries.RemoveRange(0, Math.Max(1, Capacity / 10));
            entries.Add(entry);
        }
        Sink?.Invoke(entry);
    }

    /// <summary>A copy of the kept lines, oldest first.</summary>
    public IReadOnlyList<LogEntry> Entries
    {
        get { lock (gate) return entries.ToArray(); }
    }

    /// <summary>The messages of the kept lines, oldest first.</summary>
    public IReadOnlyList<string> Lines
    {
        get { lock (gate) return entries.Select(e => e.Message).ToArray(); }
    }

    public bool Contains(string message)
    {
        lock (gate) return entries.Any(e => e.Message == message);
    }

    public int Count(string message)
    {
        lock (gate) return entries.Count(e => e.Message == message);
    }

    public void Clear()
    {
        lock (gate) entries.Clear();
    }
}
