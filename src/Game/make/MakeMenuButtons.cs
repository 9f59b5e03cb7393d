using System.Numerics;
using Durevo.Engine.Core;
using Durevo.Engine.Drawing;
using Durevo.Game.Content;
using Durevo.Game.Scenes;
using Durevo.Game.Screens;
using Durevo.Game.UiKit;

namespace Durevo.Game.Make;

/// <summary>
/// The main menu's second row under Play: Make (a board of the player's words) and Play a code, as wide
/// as the row above and the buttons below, so the column keeps one edge.
/// </summary>
public static class MakeMenuButtons
{
    public static void Build(World world, GameObject panel, MMUIManager menu, List<GameObject> objects, List<string> names)
    {
        (string Name, string Text, string Sprite, float X, string Scene)[] buttons =
        [
            ("MakeButton", "Make", "button_violet", -140, MakeScene.Name),
            ("CodeButton", "Play a code", "button_mint", 140, CodeScene.Name),
        ];
        foreach (var (name, text, sprite, x, scene) in buttons)
        {
            var button = Ui.Rect(world, name, panel, new Vector2(0.5f, 1), new Vector2(x, -414), new Vector2(260, 120));
            Ui.AddImage(button, null);
            objects.Add(button);
            names.Add(sprite);
            Ui.Label(world, "Label", button, text, name == "MakeButton" ? 54 : 42, Palette.TextOnAccent).bold = true;
            Ui.AddButton(button, () =>
            {
                menu.ButtonClickSound();
                world.Scenes.Load(scene);
            });
        }
    }
}
