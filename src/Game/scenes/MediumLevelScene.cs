using System.Globalization;
using System.Numerics;
using Durevo.Engine.Core;
using Durevo.Engine.Layout;

namespace Durevo.Game;

/// <summary>
/// Scene data of "MediumLevel", the screen before the picture rounds. Until those rounds exist it
/// congratulates the player, shows the grade and leads back to the menu.
/// </summary>
public static class MediumLevelScene
{
    public const string Name = "MediumLevel";

    public static void Build(World world)
    {
        var content = world.Services.Require<GameContent>();
        var ui = content.Ui;
        var canvas = SceneFrame.Open(world);
        // Waves of stars over the whole screen, behind the panel: a level worth celebrating.
        EffectsSceneParts.BuildFireStars(world, canvas, content, new Vector2(480, 860));

        var panel = Ui.Rect(world, "Panel", canvas, new Vector2(0.5f, 0.5f), new Vector2(0, 120), new Vector2(900, 760));
        Ui.AddImage(panel, ui.GetSprite("dialog"));
        Ui.AddImage(Ui.Rect(world, "Trophy", panel, new Vector2(0.5f, 1), new Vector2(0, -150), new Vector2(180, 180)), ui.GetSprite("star"));
        var title = Ui.AddText(Ui.Rect(world, "Title", panel, new Vector2(0.5f, 0.5f), new Vector2(0, 90), new Vector2(800, 110)),
            "Level 4!", 90, Palette.Ink);
        title.bold = true;
        Ui.AddText(Ui.Rect(world, "Message", panel, new Vector2(0.5f, 0.5f), new Vector2(0, -40), new Vector2(780, 140)),
            "Picture rounds are on their way.", 52, Palette.InkSoft);
        int grade = world.Prefs.GetInRange(GameManager.PRE_GAME_GRADE);
        Ui.AddText(Ui.Rect(world, "Grade", panel, new Vector2(0.5f, 0.5f), new Vector2(0, -170), new Vector2(780, 90)),
            "Grade " + grade.ToString(CultureInfo.InvariantCulture), 60, Palette.Coral).bold = true;

        SceneFrame.BigButton(world, canvas, "MenuButton", "Menu", -420, () =>
        {
            Utilities.ButtonClickSound(world);
            world.Scenes.Load(GameUtilities.DEFINDED_SCENE_MENU);
        });
    }
}
