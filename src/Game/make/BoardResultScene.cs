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
        MakeParts.Back(world, canvas, () => world.Scenes.Load(session.FromScene));

        var card = Ui.Rect(world, "Card", canvas, MakeParts.Middle, new Vector2(0, 160), new Vector2(940, 1120));
        Ui.AddImage(card, content.Ui.GetSprite("dialog"));
        card.AddComponent<Durevo.Engine.Animation.Animator>().runtimeAnimatorController =
            SceneClips.Single("pop", ScreenParts.PopIn("card_pop", 0.05f));

        RoundOutcome? outcome = session.Outcome;
        bool won = outcome?.Won == true;
        ScreenParts.Title(world, card, "Title", session.Title, 420, 64, Palette.Ink, 820);
        var headline = ScreenParts.Title(world, card, "Headline", won ? "Every word found!" : "Out of tries", 300, 76,
            won ? Palette.Success : Palette.Coral, 820);
        headline.shadowColor = Palette.Shadow;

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
            float y = 150 - i * 92;
            MakeParts.Text(world, card, "Caption" + i, parts[0], new Vector2(-170, y), new Vector2(400, 84), 46, Palette.InkSoft,
                Durevo.Engine.Layout.TextAnchor.MiddleLeft);
            var value = MakeParts.Text(world, card, "Value" + i, parts[1], new Vector2(170, y), new Vector2(400, 84), 48, Palette.Ink,
                Durevo.Engine.Layout.TextAnchor.MiddleRight);
            value.bold = true;
        }
        string code = session.Board is { } board ? BoardCode.Encode(board.Recipe) : "";
        MakeParts.Text(world, card, "Code", "Code " + code, new Vector2(0, -230), new Vector2(860, 110), 34, Palette.InkSoft);

        screen.again = MakeParts.Pill(world, card, "PlayAgainButton", "Play again", "button_mint", new Vector2(0, -370), new Vector2(560, 140), 56, screen.PlayAgain);
        screen.copy = MakeParts.Pill(world, canvas, "CopyCodeButton", "Copy code", "button_violet", new Vector2(-190, -560), new Vector2(360, 130), 46, screen.CopyCode);
        screen.print = MakeParts.Pill(world, canvas, "PrintButton", "Print", "button_sunflower", new Vector2(200, -560), new Vector2(300, 130), 46, screen.Print);
        screen.messageLabel = MakeParts.Text(world, canvas, "Message", "", new Vector2(0, -690), new Vector2(1000, 110), 34, Palette.InkSoft);
        MakeParts.Focus(world, canvas);
    }

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);

    private static string Clock(double seconds)
    {
        int whole = (int)Math.Max(0, Math.Round(seconds));
        return string.Create(CultureInfo.InvariantCulture, $"{whole / 60}:{whole % 60:00}");
    }
}
