using System.Numerics;
using Durevo.Engine.Core;
using Durevo.Engine.Drawing;
using Durevo.Engine.Input;
using Durevo.Engine.Layout;
using Durevo.Game.Content;
using Durevo.Game.Core;
using Durevo.Game.Screens;
using Durevo.Game.UiKit;

namespace Durevo.Game.Scenes;

/// <summary>
/// The main menu's statistics: a round button at the top left and the panel it opens, a dimmed
/// screen with one row per figure and a close button (Escape closes it too). The button is built
/// with the menu's other corner buttons, the panel after every other part, so the dimmers of both
/// panels lie over the button.
/// </summary>
public static class StatsPanelParts
{
    private static readonly Vector2 Middle = new(0.5f, 0.5f);

    public static void BuildButton(World world, GameObject canvas, MMUIManager menu, List<GameObject> objects, List<string> names)
    {
        var open = Ui.Rect(world, "StatsButton", canvas, new Vector2(0, 1), new Vector2(70, -110), new Vector2(120, 120));
        Ui.AddImage(open, null);
        objects.Add(open);
        names.Add("btn_stats");
        Ui.AddButton(open, () => { menu.ButtonClickSound(); menu.StatsUI_Open(); });
    }

    public static void BuildPanel(World world, GameObject canvas, MMUIManager menu, List<GameObject> objects, List<string> names)
    {
        var (stats, panel) = MainMenuScene.DimmedPanel(world, canvas, "StatsUI", "stats", new Vector2(920, 1160), objects, names);
        ScreenParts.Title(world, panel, "Title", "Statistics", 480, 76, Palette.Ink, 700);

        var rows = PlayerStatistics.Rows(PlayerStatistics.Load(world));
        for (int i = 0; i < rows.Count; i++)
        {
            float y = 340 - i * 92;
            var row = Ui.Rect(world, "Row" + i, panel, Middle, new Vector2(0, y), new Vector2(760, 84));
            Ui.AddText(Ui.Rect(world, "Caption", row, new Vector2(0, 0.5f), new Vector2(220, 0), new Vector2(440, 80)),
                rows[i].Caption, 44, Palette.InkSoft, TextAnchor.MiddleLeft);
            var value = Ui.AddText(Ui.Rect(world, "Value", row, new Vector2(1, 0.5f), new Vector2(-160, 0), new Vector2(320, 80)),
                rows[i].Value, 48, Palette.Ink, TextAnchor.MiddleRight);
            value.bold = true;
            menu.statsValues.Add(value);
        }

        var close = Ui.Rect(world, "StatsCloseButton", panel, new Vector2(1, 1), new Vector2(-110, -100), new Vector2(120, 120));
        Ui.AddImage(close, null);
        objects.Add(close);
        names.Add("btn_close");
        Ui.AddButton(close, () => { menu.ButtonClickSound(); menu.StatsUI_Close(); }).keys.Add(Key.Escape);

        stats.SetActive(false);
        menu.statsUI = stats;
    }
}
