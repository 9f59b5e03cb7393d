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
}
