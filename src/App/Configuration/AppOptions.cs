namespace Durevo.App;

/// <summary>How one run starts: the top-level keys of the <see cref="AppConfiguration"/>.</summary>
public sealed record AppOptions
{
    /// <summary>Seed of the engine's random; unseeded when null.</summary>
    public int? Seed { get; init; }

    /// <summary>Scene to start in; the game's first scene when null.</summary>
    public string? Scene { get; init; }

    /// <summary>Where to save frame <see cref="Frames"/> as PNG before quitting.</summary>
    public string? Screenshot { get; init; }

    /// <summary>Frame to save (with a screenshot) or to stop after.</summary>
    public int? Frames { get; init; }

    /// <summary>Where each SIGUSR1 saves the next frame as PNG; no signal handler when null.</summary>
    public string? ScreenshotOnSignal { get; init; }

    /// <summary>Folder of prefs.json and the picture folder.</summary>
    public required string DataDir { get; init; }

    /// <summary>File that keeps a JSON snapshot of the play state.</summary>
    public string? State { get; init; }

    /// <summary>A board code to play at start (or to print with <see cref="Print"/>).</summary>
    public string? Code { get; init; }

    /// <summary>Where to write the PDF of <see cref="Code"/>'s board, without opening a window.</summary>
    public string? Print { get; init; }

    /// <summary>The paper of printed boards, A4 or Letter.</summary>
    public Game.Make.PaperSize Paper { get; init; } = Game.Make.PaperSize.A4;

    /// <summary>The folder printed boards go to; the user's documents folder when null.</summary>
    public string? PrintFolder { get; init; }

    /// <summary>The player's date for the daily board; the local date of the machine when null.</summary>
    public DateOnly? Date { get; init; }

    /// <summary>WAV file that receives the game's sound as played; none when null.</summary>
    public string? RecordAudio { get; init; }

    /// <summary>Measure this many frames and print a frame-timing line (frame benchmark).</summary>
    public int? BenchFrames { get; init; }

    /// <summary>Frames run before the frame benchmark starts measuring (start-up and loading).</summary>
    public int? BenchSkip { get; init; }

    /// <summary>Every log line on the terminal, not only warnings and errors (the log file has them all).</summary>
    public bool Verbose { get; init; }
}
