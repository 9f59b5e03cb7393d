/*
 * Build lays a panel with a picture, a title and a message on the canvas from SceneFrame.Open,
 * then adds one button whose press loads the menu scene. It keeps no state and uses GameContent
 * with no fallback, so that service has to be registered first.
 */
using System.Numerics;
using Durevo.Engine.Core;
using Durevo.Engine.Layout;

namespace Durevo.Game;

/// <summary>
/// Stands in for "WordSearch_Medium" while this build has no picture rounds: it says so and leads
/// back to the menu.
/// </summary>
public static class PictureModePlaceholderScene
{
    public const string Name = GameUtilities.DEFINDED_SCENE_WORDSEARCH_MEDIUM;

    private static readonly Vector2 Middle = new(0.5f, 0.5f);

    public static void Build(World world)
    {
        var content = world.Services.Require<GameContent>();
        var canvas = SceneFrame.Open(world);
        var panel = Ui.Rect(world, "Panel", canvas, Middle, new Vector2(0, 120), new Vector2(900, 800));
        Ui.AddImage(panel, content.Ui.GetSprite("dialog"));
        Ui.AddImage(Ui.Rect(world, "Picture", panel, new Vector2(0.5f, 1), new Vector2(0, -190), new Vector2(220, 220)),
            content.Icon("framed-picture", 220));
        // The title's box is 84 * 1.6 = 134.4 high, so centred at 60 it ends at -7.2, clear of the
        // message box, whose top is at -120 + 100 = -20.
        ScreenParts.Title(world, panel, "Title", "Picture rounds", 60, 84, Palette.Ink, 800);
        Ui.AddText(Ui.Rect(world, "Message", panel, Middle, new Vector2(0, -120), new Vector2(760, 200)),
            "The picture rounds are not in this version yet.", 50, Palette.InkSoft);
        SceneFrame.BigButton(world, canvas, "MenuButton", "Menu", -460, () =>
        {
            Utilities.ButtonClickSound(world);
            world.Scenes.Load(GameUtilities.DEFINDED_SCENE_MENU);
        });
    }
}
