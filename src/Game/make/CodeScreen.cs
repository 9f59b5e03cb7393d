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
/// The code screen's behaviour: each change of the typed code reads it again, so the screen says
/// at once what it holds or why it is refused; Play (or Enter) plays the board it holds.
/// </summary>
public sealed class CodeScreen : Component
{
    public TextField field = null!;
    public TextLabel statusLabel = null!, wordsLabel = null!;
    public Button paste = null!, play = null!;

    /// <summary>The board of the typed code, or null while it holds none.</summary>
    public LaidBoard? Board { get; private set; }

    /// <summary>Why the typed code is refused, or null when it holds a board (or nothing is typed).</summary>
    public string? Refusal { get; private set; }

    private MadeBoardSession session = null!;

    protected override void Start()
    {
        session = MadeBoardSession.Of(World);
        field.onChanged.Add(text =>
        {
            session.TypedCode = text;
            Refresh();
        });
        field.SetText(session.TypedCode);
        Refresh();
        if (session.PlayCodeOnOpen)
        {
            session.PlayCodeOnOpen = false;
            Play();
        }
    }

    protected override void Update()
    {
        // Enter plays, unless the ring has a button to press with it.
        if (World.Input.KeyPressed(Key.Enter) && field.TakesKeysNow && World.FindObjectOfType<FocusRing>()?.focused is null) Play();
    }

    /// <summary>Reads the typed code again.</summary>
    public void Refresh()
    {
        Board = null;
        Refusal = null;
        wordsLabel.text = "";
        if (field.text.Trim().Length == 0)
        {
            statusLabel.text = "A code is a few groups of letters and digits, like 3K7QX-B38VA.";
            statusLabel.color = Palette.InkSoft;
        }
        else if (!BoardCode.TryDecode(field.text, out BoardRecipe recipe, out string reason))
        {
            Refusal = reason;
        }
        else if (recipe.Lay() is not { } board)
        {
            Refusal = "This code's words do not fit on its board in this version of the game.";
        }
        else
        {
            Board = board;
            string n = board.Size.ToString(CultureInfo.InvariantCulture);
            string count = board.Board.Words.Count == 1 ? "one word" : board.Board.Words.Count.ToString(CultureInfo.InvariantCulture) + " words";
            statusLabel.text = $"{(board.Size == 8 ? "An" : "A")} {n}×{n} board with {count} to find";
            statusLabel.color = Palette.Success;
            // The words stay hidden until the board shows them: only their lengths.
            wordsLabel.text = "Word lengths: " + string.Join(", ", board.Board.Words.Select(w => w.Text.Length.ToString(CultureInfo.InvariantCulture)));
        }
        if (Refusal is not null)
        {
            statusLabel.text = Refusal;
            statusLabel.color = Palette.Danger;
        }
        MakeParts.Enable(play, Board is not null);
    }

    /// <summary>Replaces the typed code with the clipboard's text.</summary>
    public void Paste() => field.SetText(World.Device.Clipboard.GetText().Trim());

    /// <summary>Plays the code's board.</summary>
    public void Play()
    {
        if (Board is null) return;
        session.Play(World, Board, MadeBoardSession.CodeTitle, SceneNames.PlayCode);
    }
}
