/*
 * Adds two side-by-side buttons to a menu panel, each playing the menu's click sound and then
 * loading its own scene.
 */
using System.Numerics;
using Durevo.Engine.Core;
using Durevo.Game.Content;
using Durevo.Game.Screens;
using Durevo.Game.UiKit;

namespace Durevo.Game.Scenes;

/// <summary>The menu's row under Play: the day's board and the themed rounds.</summary>
public static class DailyMenuParts
{
    public static void AddRow(World world, GameObject panel, MMUIManager menu, List<GameObject> objects, List<string> names)
    {
        (string Name, string Text, string Sprite, float X, string Scene)[] buttons =
        [
            ("DailyButton", "Daily", "button_sunflower", -140, DailyScene.Name),
            ("ThemesButton", "Themes", "button_sky", 140, ThemesScene.Name),
        ];
        foreach (var (name, text, sprite, x, scene) in buttons)
        {
            // Centres at -140 and 140 with a width of 260 leave a gap of 20 between the buttons.
            var button = Ui.Rect(world, name, panel, new Vector2(0.5f, 1), new Vector2(x, -272), new Vector2(260, 120));
            // The image starts without a sprite; its name goes into names as the button goes into
            // objects, so the lists must arrive equally long to stay matched by index.
            Ui.AddImage(button, null);
            objects.Add(button);
            names.Add(sprite);
            Ui.Label(world, "Label", button, text, 54, Palette.TextOnAccent).bold = true;
            Ui.AddButton(button, () =>
            {
                menu.ButtonClickSound();
                world.Scenes.Load(scene);
            });
        }
    }
}
