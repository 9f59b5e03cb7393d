/*
 * Builds the result card once from the world's MadeBoardSession: its title, outcome and board
 * become fixed texts, so the session has to hold them before Build runs. The buttons call into a
 * BoardResultScreen component put on the same canvas, which looks the session up again at each
 * click. A session without a board or outcome still gives a card, with zeros in its rows and the
 * board buttons disabled.
 */
using System.Globalization;
using System.Numerics;
using Durevo.Engine.Core;

namespace Durevo.Game;

/// <summary>
/// Scene data of "BoardResult": the card after a made or coded board, with how it went, its code,
/// and Play again, Copy code, Print and Back (to the screen the board came from).
/// </summary>
public static class BoardResultScene
{
    public const string Name = "BoardResult";

    public static void Build(World world)
    {
        var session = MadeBoardSession.Of(world);
        var content = world.Services.Require<GameContent>();
        var canvas = SceneFrame.Open(world);
        var screen = canvas.AddComponent<BoardResultScreen>();
        // The scene name is read when the button is clicked, not when the card is built.
        MakeParts.Back(world, canvas, () => world.Scenes.Load(session.FromScene));

        var card = Ui.Rect(world, "Card", canvas, MakeParts.Middle, new Vector2(0, 90), new Vector2(940, 1300));
        Ui.AddImage(card, content.Ui.GetSprite("dialog"));
        card.AddComponent<Durevo.Engine.Animation.Animator>().runtimeAnimatorController =
            SceneClips.Single("pop", ScreenParts.PopIn("card_pop", 0.05f));

        RoundOutcome? outcome = session.Outcome;
        // Comparing with true makes a missing outcome count as not won, so the headline then reads
        // "Out of tries".
        bool won = outcome?.Won == true;
        ScreenParts.Title(world, card, "Title", session.Title, 510, 64, Palette.Ink, 820);
        var headline = ScreenParts.Title(world, card, "Headline", won ? "Every word found!" : "Out of tries", 390, 76,
            won ? Palette.Success : Palette.Coral, 820);
        headline.shadowColor = Palette.Shadow;

        // Each row is a caption and a value joined by a bar, which the loop splits on; a bar
        // inside either text would cut the value short.
        string[] rows =
        [
            $"Words found|{Number(outcome?.Found ?? 0)} of {Number(outcome?.Total ?? 0)}",
            $"Time|{Clock(outcome?.Seconds ?? 0)}",
            $"Misses|{Number(outcome?.Misses ?? 0)}",
            $"Hints|{Number(outcome?.Hints ?? 0)}",
        ];
        for (int i = 0; i < rows.Length; i++)
        {
            string[] parts = rows[i].Split('|');
            // Rows step down by 92 from 240, so the four sit at 240, 148, 56 and -36, above the
            // code line at -140. A fifth would land at -128, on top of it.
            float y = 240 - i * 92;
            MakeParts.Text(world, card, "Caption" + i, parts[0], new Vector2(-170, y), new Vector2(400, 84), 46, Palette.InkSoft,
                Durevo.Engine.Layout.TextAnchor.MiddleLeft);
            var value = MakeParts.Text(world, card, "Value" + i, parts[1], new Vector2(170, y), new Vector2(400, 84), 48, Palette.Ink,
                Durevo.Engine.Layout.TextAnchor.MiddleRight);
            value.bold = true;
        }
        string code = session.Board is { } board ? BoardCode.Encode(board.Recipe) : "";
        MakeParts.Text(world, card, "Code", "Code " + code, new Vector2(0, -140), new Vector2(860, 110), 34, Palette.InkSoft);

        screen.again = MakeParts.Pill(world, card, "PlayAgainButton", "Play again", "button_mint", new Vector2(0, -290), new Vector2(560, 140), 56, screen.PlayAgain);
        screen.copy = MakeParts.Pill(world, card, "CopyCodeButton", "Copy code", "button_violet", new Vector2(-175, -460), new Vector2(340, 124), 46, screen.CopyCode);
        screen.print = MakeParts.Pill(world, card, "PrintButton", "Print", "button_sunflower", new Vector2(190, -460), new Vector2(280, 124), 46, screen.Print);
        // The same condition guards the handlers in BoardResultScreen, so a disabled button and a
        // handler that does nothing go together.
        foreach (var button in new[] { screen.again, screen.copy, screen.print }) MakeParts.Enable(button, session.Board is not null);
        // Starts empty; CopyCode and Print write their results here through the component's field.
        screen.messageLabel = MakeParts.Text(world, canvas, "Message", "", new Vector2(0, -670), new Vector2(1000, 110), 34, Palette.InkSoft);
        MakeParts.Focus(world, canvas);
    }

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);

    private static string Clock(double seconds)
    {
        // Rounding to whole seconds comes before the split into minutes, so 59.6 becomes 60 and
        // shows as 1:00, not 0:60. Negative times show as 0:00, and minutes run on past an hour:
        // 3600 gives 60:00.
        int whole = (int)Math.Max(0, Math.Round(seconds));
        return string.Create(CultureInfo.InvariantCulture, $"{whole / 60}:{whole % 60:00}");
    }
}
