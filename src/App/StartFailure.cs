namespace Durevo.App;

/// <summary>
/// A reason the App cannot start, told to the player as one line on stderr with the exit code: 2 for
/// a setting or argument that cannot be used, 1 for the machine (data folder, display, word service).
/// </summary>
public sealed class StartFailure : Exception
{
    public StartFailure(string message, int exitCode) : base(message) => ExitCode = exitCode;

    public int ExitCode { get; }

    /// <summary>A setting or argument that cannot be used.</summary>
    public static StartFailure Settings(string message) => new(message, 2);

    /// <summary>Something of the machine the App needs and cannot have.</summary>
    public static StartFailure Machine(string message) => new(message, 1);
}
