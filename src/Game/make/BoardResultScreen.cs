/*
 * Handles the clicks of the card that BoardResultScene.Build lays out; Build adds this component
 * and then fills its fields. Each handler reads the board from the world's session and does
 * nothing when there is none.
 */
using Durevo.Engine.Core;
using Durevo.Engine.Drawing;
using Durevo.Engine.Input;

namespace Durevo.Game;

/// <summary>The result card's buttons: the same board again, its code to the clipboard, its print.</summary>
public sealed class BoardResultScreen : Component
{
    public Button again = null!, copy = null!, print = null!;
    public TextLabel messageLabel = null!;

    private MadeBoardSession Session => MadeBoardSession.Of(World);

    public void PlayAgain()
    {
        // Passing the session's own title and FromScene back keeps both for the replay, while Play
        // clears the old outcome.
        if (Session.Board is { } board) Session.Play(World, board, Session.Title, Session.FromScene);
    }

    public void CopyCode()
    {
        if (Session.Board is not { } board) return;
        World.Device.Clipboard.SetText(BoardCode.Encode(board.Recipe));
        messageLabel.text = "Code copied: send it to a friend, who plays it with Play a code.";
    }

    public void Print()
    {
        if (Session.Board is not { } board) return;
        string? path = BoardPrinter.Print(World, board, Session.Title, out string? failure);
        // A null path means the print failed, and the reason is shown instead.
        messageLabel.text = path is not null ? "Printed to " + path : failure ?? "";
    }
}
