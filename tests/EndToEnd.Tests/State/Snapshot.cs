using System.Text.Json;

namespace Durevo.EndToEnd.Tests.State;

/// <summary>The App's state file as the tests read it; a field is null while the scene does not supply it.</summary>
public sealed record Snapshot
{
    private static readonly JsonSerializerOptions Json = new(JsonSerializerDefaults.Web);

    public string? Scene { get; init; }
    public string? GameState { get; init; }
    public int? BoardSize { get; init; }
    public List<CellInfo>? Cells { get; init; }
    public List<WordInfo>? Words { get; init; }
    public List<string>? Lines { get; init; }
    public int? Grade { get; init; }
    public int? Round { get; init; }
    public int? Level { get; init; }
    public DialogInfo? Dialog { get; init; }
    public List<ButtonInfo>? Buttons { get; init; }
    public List<string>? Texts { get; init; }
    public CursorInfo? Cursor { get; init; }
    public List<int>? HintMarks { get; init; }
    public bool? ReadableMarks { get; init; }
    public string? Focus { get; init; }
    public QuizInfo? Quiz { get; init; }
    public List<string>? TypedWords { get; init; }
    public List<RefusalInfo>? Refusals { get; init; }
    public string? Code { get; init; }
    public string? CodeRefusal { get; init; }
    public string? Date { get; init; }
    public string? DailyDay { get; init; }
    public string? Theme { get; init; }
    public int? Streak { get; init; }
    public int? BestStreak { get; init; }
    public string? ShareText { get; init; }
    public ResultCardInfo? ResultCard { get; init; }
    public List<FloatingMessageInfo>? FloatingMessages { get; init; }
    public bool? FullScreenAdvert { get; init; }

    /// <summary>The kept line keys, empty when there are none.</summary>
    public IReadOnlyList<string> LineKeys => Lines ?? [];

    /// <summary>The open dialog's texts, empty when none is open.</summary>
    public IReadOnlyList<string> DialogTexts => Dialog?.Texts ?? [];

    /// <summary>The texts on screen, empty when the scene shows none.</summary>
    public IReadOnlyList<string> ScreenTexts => Texts ?? [];

    /// <summary>The button of that name; fails when the screen has none.</summary>
    public ButtonInfo Button(string name)
        => Buttons?.FirstOrDefault(b => b.Name == name) ?? throw new InvalidOperationException($"no button {name} on the screen");

    /// <summary>True once the round is on and its board and words are all there.</summary>
    public bool Playing => GameState == "Playing" && Words is { Count: > 0 } words
        && Cells is { } cells && words.All(w => cells.Any(c => c.Index == w.Start) && cells.Any(c => c.Index == w.End));

    public static Snapshot Parse(string json)
        => JsonSerializer.Deserialize<Snapshot>(json, Json) ?? throw new JsonException("empty state file");

    /// <summary>The cell of that index; fails when the board has none.</summary>
    public CellInfo Cell(int index)
        => Cells?.FirstOrDefault(c => c.Index == index) ?? throw new InvalidOperationException($"no cell {index} on the board");

    /// <summary>The word of that text in this snapshot.</summary>
    public WordInfo Word(string text)
        => Words?.FirstOrDefault(w => w.Text == text) ?? throw new InvalidOperationException($"no word {text}");
}
