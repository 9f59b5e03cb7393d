using System.Globalization;
using Durevo.Engine.Core;
using Durevo.Engine.Drawing;
using Durevo.Engine.Input;
using Durevo.Game.Content;
using Durevo.Game.Core;
using Durevo.Game.Play.Fixed;
using Durevo.Game.Scenes;

namespace Durevo.Game.Make;

/// <summary>
/// The make screen's behaviour: every change of the typed words or of the side checks the list
/// again and lays its board, so the verdicts, the side, the code and the buttons always match
/// what is typed. What is typed stays in the <see cref="MadeBoardSession"/> for the next visit.
/// </summary>
public sealed class MakeScreen : Component
{
    /// <summary>Refusals shown at once; more are counted.</summary>
    public const int RefusalsShown = 4;

    public TextField field = null!;
    public TextLabel keptLabel = null!, refusedLabel = null!, sizeLabel = null!, statusLabel = null!, codeLabel = null!, messageLabel = null!;
    public Button smaller = null!, bigger = null!, play = null!, copy = null!, print = null!;

    /// <summary>The list as last checked.</summary>
    public CheckedWords Checked { get; private set; } = WordListCheck.Check("", null);

    /// <summary>The board of the list, or null while it has none.</summary>
    public LaidBoard? Board { get; private set; }

    /// <summary>The board's code, or null while there is no board.</summary>
    public string? Code { get; private set; }

    private MadeBoardSession session = null!;
    private string? laidFor;
    private string? laidFailure;

    protected override void Start()
    {
        session = MadeBoardSession.Of(World);
        session.FirstSeed ??= World.Random.Range(0, BoardCode.ShortSeedLimit - BoardRecipe.SeedsToTry);
        field.onChanged.Add(text =>
        {
            session.Typed = text;
            messageLabel.text = "";
            Refresh();
        });
        field.SetText(session.Typed);
        Refresh();
    }

    /// <summary>Moves the side one step through the smallest that fits, then 5 to 10.</summary>
    public void StepSize(int step)
    {
        int at = session.ChosenSize is int n ? n - BoardRecipe.MinSize + 1 : 0;
        at = Math.Clamp(at + step, 0, BoardRecipe.MaxSize - BoardRecipe.MinSize + 1);
        session.ChosenSize = at == 0 ? null : at + BoardRecipe.MinSize - 1;
        messageLabel.text = "";
        Refresh();
    }

    /// <summary>Checks the typed words again and lays their board.</summary>
    public void Refresh()
    {
        Checked = WordListCheck.Check(field.text, session.ChosenSize);
        // Typing inside a refused word leaves the kept list as it was, and its board with it.
        string key = $"{Checked.Size}|{session.ChosenSize}|{string.Join(' ', Checked.Kept)}";
        if (key != laidFor)
        {
            laidFor = key;
            laidFailure = null;
            Board = Checked.Kept.Count > 0 ? WordListCheck.Lay(Checked, session.FirstSeed ?? 0, out laidFailure) : null;
            Code = Board is null ? null : BoardCode.Encode(Board.Recipe);
        }
        string? failure = laidFailure;

        keptLabel.text = Checked.Kept.Count == 0 ? "" : string.Join("  ·  ", Checked.Kept);
        var refused = Checked.Refused.ToList();
        var lines = refused.Take(RefusalsShown).Select(e => $"{e.Word}: {e.Refusal}").ToList();
        if (refused.Count > RefusalsShown) lines.Add($"and {Number(refused.Count - RefusalsShown)} more refused");
        refusedLabel.text = string.Join("\n", lines);

        int side = Board?.Size ?? Checked.Size;
        string sideText = $"{Number(side)}×{Number(side)}";
        sizeLabel.text = session.ChosenSize is null ? $"Smallest: {sideText}" : sideText;
        MakeParts.Enable(smaller, session.ChosenSize is not null);
        MakeParts.Enable(bigger, session.ChosenSize is not BoardRecipe.MaxSize);

        if (Board is not null)
        {
            statusLabel.text = $"{(side == 8 ? "An" : "A")} {sideText} board with {Words(Checked.Kept.Count)}";
            statusLabel.color = Palette.Ink;
        }
        else
        {
            statusLabel.text = failure ?? "Type two letters or more to make a word.";
            statusLabel.color = failure is null ? Palette.InkSoft : Palette.Danger;
        }
        codeLabel.text = Code is null ? "" : "Code " + Code;
        MakeParts.Enable(play, Board is not null);
        MakeParts.Enable(copy, Board is not null);
        MakeParts.Enable(print, Board is not null);
    }

    /// <summary>Plays the board in the simple mode's look.</summary>
    public void Play()
    {
        if (Board is null) return;
        session.Play(World, Board, MadeBoardSession.MadeTitle, SceneNames.MakeBoard);
    }

    /// <summary>Puts the board's code on the clipboard.</summary>
    public void CopyCode()
    {
        if (Code is null) return;
        World.Device.Clipboard.SetText(Code);
        messageLabel.text = "Code copied: send it to a friend, who plays it with Play a code.";
    }

    /// <summary>Writes the board's two pages as a PDF and says where.</summary>
    public void Print()
    {
        if (Board is null) return;
        string? path = BoardPrinter.Print(World, Board, MadeBoardSession.MadeTitle, out string? failure);
        messageLabel.text = path is not null ? "Printed to " + path : failure ?? "";
    }

    private static string Words(int n) => n == 1 ? "one word" : Number(n) + " words";

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);
}
