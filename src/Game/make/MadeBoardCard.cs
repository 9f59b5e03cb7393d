/*
 * Shows the result card that MadeBoardSession.Play asks for when a round finishes. The texts and
 * the board code are worked out once in Show, while the button actions keep the session and board
 * and act on them when clicked. Copy and Print report back through Note, which writes on the card
 * itself.
 */
using System.Globalization;
using System.Numerics;
using Durevo.Engine.Core;
using Durevo.Game.Content;
using Durevo.Game.Daily;
using Durevo.Game.Play.Fixed;

namespace Durevo.Game.Make;

/// <summary>
/// The result card of a made or coded board, over the closed board: how it went, its code with
/// "Copy code", and Play again, Print and Back (to the screen it came from; Escape too).
/// </summary>
public static class MadeBoardCard
{
    public static ResultCard Show(World world, MadeBoardSession session, LaidBoard board, RoundOutcome outcome)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(session);
        ArgumentNullException.ThrowIfNull(board);
        ArgumentNullException.ThrowIfNull(outcome);
        // Encoded once, so the code on the card and the one put on the clipboard are the same
        // string.
        string code = BoardCode.Encode(board.Recipe);
        var back = new ResultCard.Action("BackButton", "Back", "button_violet", () => world.Scenes.Load(session.FromScene));
        // The actions below capture this variable before ResultCard.Show has returned a card to
        // put in it. They see the card because a captured variable is read at the click, not at
        // its capture.
        ResultCard? card = null;
        card = ResultCard.Show(world, outcome.Won ? "Every word found!" : "So close!",
            [
                session.Title,
                $"{Number(outcome.Found)} of {Number(outcome.Total)} words · {DailyShare.Clock(outcome.Seconds)} · {DailyRound.Count(outcome.Misses, "miss")} · {DailyRound.Count(outcome.Hints, "hint")}",
            ],
            [
                new ResultCard.Action("PlayAgainButton", "Play again", "button_mint", () => session.Play(world, board, session.Title, session.FromScene)),
                new ResultCard.Action("PrintButton", "Print", "button_sunflower", () =>
                {
                    // Print returns null on the file errors it catches and gives a reason, so the
                    // note shows either the path or that reason.
                    string? path = BoardPrinter.Print(world, board, session.Title, out string? failure);
                    Note(card, path is not null ? "Printed to " + path : failure ?? "");
                }),
                back,
            ],
            panel =>
            {
                // MakeParts.Text and MakeParts.Pill anchor to the parent's middle, so the zero
                // position given here is only provisional until Place moves the part to the
                // panel's top.
                var codeLine = MakeParts.Text(world, panel, "Code", "Board code " + code, Vector2.Zero, new Vector2(840, 110), 38, Palette.InkSoft);
                Place(codeLine.gameObject, -440);
                var copy = MakeParts.Pill(world, panel, "CopyCodeButton", "Copy code", "button_sky", Vector2.Zero, new Vector2(420, 124), 48, () =>
                {
                    world.Device.Clipboard.SetText(code);
                    Note(card, "Code copied: send it to a friend");
                });
                Place(copy.gameObject, -590);
            });
        return card;
    }

    // Bodies are laid from the panel's top, as the card's own lines are.
    private static void Place(GameObject go, float y)
    {
        // Both anchors meet at the top middle, so a negative y goes down from the top edge: the
        // code line is placed at 440 below it and the copy button at 590.
        go.transform.anchorMin = go.transform.anchorMax = new Vector2(0.5f, 1);
        go.transform.anchoredPosition = new Vector2(0, y);
    }

    /// <summary>
    /// Drops the text when there is no card yet or the card has no note. Best fit is turned on
    /// first because a printed path can be much longer than the other messages.
    /// </summary>
    private static void Note(ResultCard? card, string text)
    {
        if (card?.note is not { } note) return;
        note.bestFit = true;
        note.text = text;
    }

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);
}
