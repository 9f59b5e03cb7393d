using System.Numerics;
using Durevo.Engine.Core;
using Durevo.Game.Content;
using Durevo.Game.Core;
using Durevo.Game.Themes;
using Durevo.Game.UiKit;

namespace Durevo.Game.Scenes;

/// <summary>
/// Scene data of "Themes": the back button, the title and the list of word groups the word
/// service offers. Tab or the arrows walk the groups, Enter plays one, Escape goes back to the menu.
/// </summary>
public static class ThemesScene
{
    public const string Name = SceneNames.Themes;

    public static void Build(World world)
    {
        var content = world.Services.Require<GameContent>();
        var canvas = SceneFrame.Open(world);
        var themes = canvas.AddComponent<ThemesController>();
        DailyScene.BackButton(world, canvas, content, () => world.Scenes.Load(GameUtilities.DEFINDED_SCENE_MENU));
        ScreenParts.Title(world, canvas, "Title", "Themes", 820, 84, Palette.Ink);
        var caption = Ui.AddText(Ui.Rect(world, "Caption", canvas, new Vector2(0.5f, 0.5f), new Vector2(0, 715), new Vector2(900, 60)),
            "Every word of a round from one group", 40, Palette.InkSoft);
        caption.font = content.FontMedium;
        themes.list = Ui.Rect(world, "Groups", canvas, new Vector2(0.5f, 0.5f), new Vector2(0, -20), new Vector2(960, 1280));
        themes.statusLabel = Ui.AddText(Ui.Rect(world, "Status", canvas, new Vector2(0.5f, 0.5f), new Vector2(0, 0), new Vector2(900, 60)), "", 40, Palette.InkSoft);
        themes.statusLabel.font = content.FontMedium;
        DailyScene.Focus(world, canvas, content);
    }
}
