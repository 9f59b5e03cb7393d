/*
 * Builds the word-entry screen as a single pass over one canvas. The MakeScreen component is added
 * first, because the later steps store the field, labels and buttons in it and bind the button
 * handlers to that same instance. Build itself only lays things out and sets fixed captions; it
 * reads no words and computes no board. Positions run from the top of the screen to the bottom, y
 * falling from 800 at the title to -715 at the message line.
 */
using System.Numerics;
using Durevo.Engine.Core;
using Durevo.Engine.Layout;
using Durevo.Game.Content;
using Durevo.Game.Core;
using Durevo.Game.Make;

namespace Durevo.Game.Scenes;

/// <summary>
/// Scene data of "MakeBoard": a box to type words into, each word's verdict, the board side
/// (the smallest that fits, or 5 to 10), the board's code, and Play, Copy code and Print.
/// </summary>
public static class MakeScene
{
    /// <summary>
    /// The menu's Make button loads the scene by this constant, so both follow
    /// SceneNames.MakeBoard.
    /// </summary>
    public const string Name = SceneNames.MakeBoard;

    public static void Build(World world)
    {
        var canvas = SceneFrame.Open(world);
        var screen = canvas.AddComponent<MakeScreen>();
        MakeParts.Back(world, canvas, () => world.Scenes.Load(GameUtilities.DEFINDED_SCENE_MENU));
        ScreenParts.Title(world, canvas, "Title", "Make a board", 800, 80, Palette.Ink);
        MakeParts.Text(world, canvas, "Hint", "One word a line, or spaces or commas between them.",
            new Vector2(0, 712), new Vector2(1000, 80), 38, Palette.InkSoft);

        var field = MakeParts.Field(world, canvas, "Words", new Vector2(0, 440), new Vector2(960, 420), 50, TextAnchor.UpperLeft);
        // The hint offers one word a line, so the field must accept line breaks.
        field.multiline = true;
        field.maxLength = 300;
        field.placeholder = "Type your words here (Ctrl+V pastes)";
        screen.field = field;

        // Starts empty, like the other labels stored in the screen; no text for them is set here.
        screen.keptLabel = MakeParts.Text(world, canvas, "Kept", "", new Vector2(0, 140), new Vector2(960, 150), 44, Palette.Ink);
        screen.keptLabel.bold = true;
        screen.refusedLabel = MakeParts.Text(world, canvas, "Refused", "", new Vector2(0, -30), new Vector2(960, 230), 38, Palette.Danger);

        MakeParts.Text(world, canvas, "SizeCaption", "Board", new Vector2(-370, -250), new Vector2(200, 100), 46, Palette.InkSoft);
        // StepSize takes a signed step, so this button passes -1 and its twin 1 to the same
        // method.
        screen.smaller = MakeParts.Pill(world, canvas, "SmallerButton", "-", "button_sky", new Vector2(-200, -250), new Vector2(130, 110), 64, () => screen.StepSize(-1));
        screen.sizeLabel = MakeParts.Text(world, canvas, "Size", "", new Vector2(90, -250), new Vector2(420, 100), 46, Palette.Ink);
        screen.sizeLabel.bold = true;
        screen.bigger = MakeParts.Pill(world, canvas, "BiggerButton", "+", "button_sky", new Vector2(380, -250), new Vector2(130, 110), 64, () => screen.StepSize(1));

        screen.statusLabel = MakeParts.Text(world, canvas, "Status", "", new Vector2(0, -375), new Vector2(980, 110), 42, Palette.Ink);
        screen.codeLabel = MakeParts.Text(world, canvas, "Code", "", new Vector2(0, -460), new Vector2(1000, 70), 34, Palette.InkSoft);

        // With positions as centres, the row fills -500 to 500: Play ends at -140, Copy code spans
        // -110 to 230, and Print starts at 250.
        screen.play = MakeParts.Pill(world, canvas, "PlayButton", "Play", "button_mint", new Vector2(-320, -590), new Vector2(360, 150), 64, screen.Play);
        screen.copy = MakeParts.Pill(world, canvas, "CopyCodeButton", "Copy code", "button_violet", new Vector2(60, -590), new Vector2(340, 130), 46, screen.CopyCode);
        screen.print = MakeParts.Pill(world, canvas, "PrintButton", "Print", "button_sunflower", new Vector2(375, -590), new Vector2(250, 130), 46, screen.Print);
        screen.messageLabel = MakeParts.Text(world, canvas, "Message", "", new Vector2(0, -715), new Vector2(1000, 100), 34, Palette.InkSoft);
        MakeParts.Focus(world, canvas);
    }
}
