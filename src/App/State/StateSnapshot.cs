namespace Durevo.App;

/// <summary>
/// The play state as the end-to-end tests read it: positions in window pixels (origin top left);
/// a field stays null while nothing in the running scene supplies it.
/// </summary>
public sealed record StateSnapshot
{
    public string? Scene { get; set; }
    public string? GameState { get; set; }
    public int? BoardSize { get; set; }
    public List<CellState>? Cells { get; set; }
    public List<WordState>? Words { get; set; }
    public List<string>? Lines { get; set; }
    public int? Grade { get; set; }
    public int? Hearts { get; set; }
    public int? Level { get; set; }
    public int? Round { get; set; }
    public string? Message { get; set; }
    public DialogState? Dialog { get; set; }

    /// <summary>Every text on screen outside the board's letters, in drawing order.</summary>
    public List<string>? Texts { get; set; }
    public List<ButtonState>? Buttons { get; set; }
    public QuizState? Quiz { get; set; }

    /// <summary>The keyboard's cell cursor on the board.</summary>
    public CursorState? Cursor { get; set; }

    /// <summary>The cells that keep a hint's mark, ascending.</summary>
    public List<int>? HintMarks { get; set; }

    /// <summary>The readable-marks option as stored.</summary>
    public bool? ReadableMarks { get; set; }

    /// <summary>The name of the button the keyboard focus is on, on a screen that has one.</summary>
    public string? Focus { get; set; }

    /// <summary>On the make screen: the typed words, upper-cased, in order.</summary>
    public List<string>? TypedWords { get; set; }

    /// <summary>On the make screen: each refused word with its reason.</summary>
    public List<RefusalState>? Refusals { get; set; }

    /// <summary>The code of the made or coded board on screen (the make screen's, the code screen's, the one played).</summary>
    public string? Code { get; set; }

    /// <summary>On the code screen: why the typed code is refused.</summary>
    public string? CodeRefusal { get; set; }

    /// <summary>The player's date (YYYY-MM-DD) the daily board follows.</summary>
    public string? Date { get; set; }

    /// <summary>The daily board's day selected or played (YYYY-MM-DD).</summary>
    public string? DailyDay { get; set; }

    /// <summary>The theme above the board, or of the day selected on the calendar.</summary>
    public string? Theme { get; set; }

    /// <summary>Consecutive days completed up to today or yesterday.</summary>
    public int? Streak { get; set; }

    /// <summary>The longest run of completed days.</summary>
    public int? BestStreak { get; set; }

    /// <summary>The text "Copy result" puts on the clipboard, once a daily board is completed.</summary>
    public string? ShareText { get; set; }

    /// <summary>The result card on screen, with its stars.</summary>
    public ResultCardState? ResultCard { get; set; }

    /// <summary>The floating messages on screen ("Level up!", "Level down").</summary>
    public List<FloatingMessageState>? FloatingMessages { get; set; }

    /// <summary>Whether a full-screen advert covers the game.</summary>
    public bool? FullScreenAdvert { get; set; }
}
