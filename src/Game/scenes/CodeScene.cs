/*
 * Builds the object tree of the board-code screen and wires it to a CodeScreen component. Build
 * opens the scene's canvas, adds the component, then lays out the parts from top to bottom. The
 * text box, both labels and both buttons are stored on the component, which therefore has to exist
 * before any of them is made. Pressing a button runs its Paste or Play method.
 */
using System.Numerics;
using Durevo.Engine.Core;
using Durevo.Engine.Layout;
using Durevo.Game.Content;
using Durevo.Game.Core;
using Durevo.Game.Make;

namespace Durevo.Game.Scenes;

/// <summary>Scene data of "PlayCode": a box for a board code, what the code holds or why it is refused, Paste and Play.</summary>
public static class CodeScene
{
    public const string Name = SceneNames.PlayCode;

    public static void Build(World world)
    {
        var canvas = SceneFrame.Open(world);
        var screen = canvas.AddComponent<CodeScreen>();
        MakeParts.Back(world, canvas, () => world.Scenes.Load(GameUtilities.DEFINDED_SCENE_MENU));
        ScreenParts.Title(world, canvas, "Title", "Play a code", 700, 80, Palette.Ink);
        MakeParts.Text(world, canvas, "Hint", "Type or paste the board code a friend sent you.",
            new Vector2(0, 600), new Vector2(960, 90), 40, Palette.InkSoft);

        var field = MakeParts.Field(world, canvas, "CodeBox", new Vector2(0, 400), new Vector2(980, 230), 46, TextAnchor.MiddleCenter);
        field.maxLength = 160;
        field.placeholder = "3K7QX-B38VA-…";
        screen.field = field;
        screen.statusLabel = MakeParts.Text(world, canvas, "Status", "", new Vector2(0, 200), new Vector2(980, 130), 42, Palette.InkSoft);
        screen.wordsLabel = MakeParts.Text(world, canvas, "Words", "", new Vector2(0, 90), new Vector2(980, 90), 38, Palette.InkSoft);

        // The uneven centres balance the uneven widths: Paste spans -380 to -60 and Play 0 to 380,
        // a centred pair.
        screen.paste = MakeParts.Pill(world, canvas, "PasteButton", "Paste", "button_sky", new Vector2(-220, -80), new Vector2(320, 130), 50, screen.Paste);
        screen.play = MakeParts.Pill(world, canvas, "PlayButton", "Play", "button_mint", new Vector2(190, -80), new Vector2(380, 150), 64, screen.Play);
        MakeParts.Focus(world, canvas);
    }
}
