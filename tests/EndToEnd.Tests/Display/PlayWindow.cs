using Durevo.EndToEnd.Tests.State;

namespace Durevo.EndToEnd.Tests.Display;

/// <summary>
/// The App's window on the virtual screen with the player's hand on it: drags across board cells
/// and clicks on buttons through real X pointer events, reading the outcome from the state file.
/// </summary>
public sealed class PlayWindow : IDisposable
{
    /// <summary>Start-up, the welcome dialog and the board filling in; a few seconds at 60 fps.</summary>
    public static readonly TimeSpan Loading = TimeSpan.FromSeconds(90);

    /// <summary>One line judged, or one dialog shown.</summary>
    public static readonly TimeSpan Step = TimeSpan.FromSeconds(20);

    private readonly Xdo xdo;
    private readonly string window;

    private PlayWindow(AppProcess app, Xdo xdo)
    {
        App = app;
        this.xdo = xdo;
        window = xdo.FindWindow();
    }

    public AppProcess App { get; }

    public static PlayWindow Start(VirtualScreen screen, int seed, params string[] args) => Start(screen, seed, null, args);

    public static PlayWindow Start(VirtualScreen screen, int seed, IReadOnlyDictionary<string, string>? environment, params string[] args)
    {
        var app = AppProcess.Start(screen, seed, environment, args);
        try
        {
            return new PlayWindow(app, new Xdo(screen));
        }
        catch
        {
            app.Dispose();
            throw;
        }
    }

    public Snapshot WaitFor(Func<Snapshot, bool> condition, string what, TimeSpan? limit = null)
        => App.WaitForState(condition, limit ?? Step, what);

    /// <summary>Waits until the round is in play with its whole board and word list.</summary>
    public Snapshot WaitForPlay() => WaitFor(s => s.Playing, "the round in play", Loading);

    /// <summary>Drags from the centre of one cell to the centre of another, in a few moves.</summary>
    public void DragCells(Snapshot board, int from, int to)
        => xdo.Drag(window, board.Cell(from).Centre, board.Cell(to).Centre, steps: 4);

    /// <summary>Drags across a word (from its last cell to its first when reversed) and waits until it is found.</summary>
    public Snapshot FindWord(Snapshot board, WordInfo word, bool reversed = false)
    {
        string key = reversed ? word.ReverseKey : word.Key;
        if (reversed) DragCells(board, word.End, word.Start);
        else DragCells(board, word.Start, word.End);
        return WaitFor(s => s.LineKeys.Contains(key) && s.Words?.Any(w => w.Text == word.Text && w.Found) == true,
            $"the line {key} over {word.Text} kept and the word found");
    }

    /// <summary>A quick click (press and release within one frame) on the middle of a button.</summary>
    public void Click(ButtonInfo button) => xdo.Click(window, button.Centre);

    /// <summary>Types keys into the window (X key names, such as Right or Return).</summary>
    public void Keys(params string[] keys) => xdo.Keys(window, keys);

    /// <summary>Types text into the window as key presses.</summary>
    public void Type(string text) => xdo.Type(window, text);

    /// <summary>The clipboard's text on the virtual screen.</summary>
    public string Clipboard() => xdo.Clipboard();

    /// <summary>Saves the next frame in the artifacts folder.</summary>
    public string Screenshot(string name) => App.Screenshot(name);

    public void Dispose() => App.Dispose();
}
