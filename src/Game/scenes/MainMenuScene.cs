using System.Numerics;
using Durevo.Engine.Core;
using Durevo.Engine.Layout;

namespace Durevo.Game;

/// <summary>
/// Scene data of "MainMenu": for now a plain screen with the game's name and a start button that
/// opens the play mode of the stored level; the full menu comes with the screens work.
/// </summary>
public static class MainMenuScene
{
    public const string Name = "MainMenu";

    public static void Build(World world)
    {
        var canvas = SceneFrame.Open(world);

        var title = Ui.Rect(world, "Title", canvas, new Vector2(0.5f, 0.5f), new Vector2(0, 420), new Vector2(900, 200));
        var titleText = Ui.AddText(title, "Durevo", 150, Palette.Ink);
        titleText.bold = true;
        titleText.shadowColor = Palette.Shadow;
        var subtitle = Ui.Rect(world, "Subtitle", canvas, new Vector2(0.5f, 0.5f), new Vector2(0, 280), new Vector2(900, 80));
        Ui.AddText(subtitle, "Word Search", 64, Palette.Coral);

        SceneFrame.BigButton(world, canvas, "StartButton", "Play", -80, () => StartGame(world));
        canvas.AddComponent<MenuAdverts>();
    }

    private static void StartGame(World world)
    {
        Utilities.ButtonClickSound(world);
        // Levels 1 to 3 play the words as text, level 4 on as pictures.
        bool pictures = world.Prefs.GetInRange(GameManager.PRE_LEVEL) >= ResultDialogController.PICTURE_MODE_LEVEL;
        world.Prefs.SetInt(GameManager.PRE_SIMPLE_MODE, pictures ? 1 : 0);
        world.Scenes.Load(pictures ? GameUtilities.DEFINDED_SCENE_WORDSEARCH_MEDIUM : GameUtilities.DEFINDED_SCENE_WORDSEARCH);
    }
}
