using System.Numerics;
using Durevo.Engine.Core;
using Durevo.Game.Content;
using Durevo.Game.Screens;
using Durevo.Game.UiKit;

namespace Durevo.Game.Scenes;

/// <summary>
/// A row of two menu buttons under Play, each opening a scene of its own; the rows are as wide as
/// the buttons below them, so the column keeps one edge.
/// </summary>
public static class MenuSceneRow
{
    /// <summary>One button of a row: its object name, text and face, its centre's offset and the scene it opens.</summary>
    public readonly record struct Entry(string Name, string Text, string Sprite, float X, string Scene, float FontSize = 54);

    /// <summary>The row under Play: the day's board and the themed rounds.</summary>
    public static readonly Entry[] Daily =
    [
        new("DailyButton", "Daily", "button_sunflower", -140, DailyScene.Name),
        new("ThemesButton", "Themes", "button_sky", 140, ThemesScene.Name),
    ];

    /// <summary>The second row: a board of the player's words, and a board from a friend's code.</summary>
    public static readonly Entry[] Make =
    [
        new("MakeButton", "Make", "button_violet", -140, MakeScene.Name),
        new("CodeButton", "Play a code", "button_mint", 140, CodeScene.Name, 42),
    ];

    private static readonly Vector2 Size = new(260, 120);

    /// <summary>Adds the row's buttons to the menu panel at <paramref name="y"/> below its top; the menu skins their faces.</summary>
    public static void Add(World world, GameObject panel, MMUIManager menu, List<GameObject> objects, List<string> names,
        float y, IReadOnlyList<Entry> entries)
    {
        ArgumentNullException.ThrowIfNull(entries);
        foreach (var entry in entries)
        {
            var button = Ui.Rect(world, entry.Name, panel, new Vector2(0.5f, 1), new Vector2(entry.X, y), Size);
            Ui.AddImage(button, null);
            objects.Add(button);
            names.Add(entry.Sprite);
            Ui.Label(world, "Label", button, entry.Text, entry.FontSize, Palette.TextOnAccent).bold = true;
            string scene = entry.Scene;
            Ui.AddButton(button, () =>
            {
                menu.ButtonClickSound();
                world.Scenes.Load(scene);
            });
        }
    }
}
