using System.Numerics;
using Durevo.Engine.Core;
using Durevo.Game.Content;
using Durevo.Game.Core;
using Durevo.Game.Play.Fixed;
using Durevo.Game.UiKit;

namespace Durevo.Game.Scenes;

/// <summary>
/// Scene data of a round beside the levels ("PlayBoard"): the simple mode's screen, playing the
/// <see cref="PlayRequest"/> it was opened with, its title in a panel above the board where the
/// level's stars would be. Opened without a request it plays the level's rounds like "WordSearch".
/// </summary>
public static class PlayBoardScene
{
    public const string Name = SceneNames.PlayBoard;

    public static void Build(World world)
    {
        var ws = WordSearchScene.BuildScreen(world);
        ws.request = PlayRequest.Take(world);
        var content = world.Services.Require<GameContent>();
        var canvas = world.Find("Canvas")!;
        var title = Ui.Rect(world, "RoundTitle", canvas, new Vector2(0.5f, 1), new Vector2(20, -240), new Vector2(390, 84));
        Ui.AddImage(title, content.Ui.GetSprite("panel"));
        var label = Ui.AddText(Ui.Rect(world, "Title", title, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(360, 70)),
            ws.request?.Title ?? "", 40, Palette.Ink);
        label.font = content.Font;
        label.bestFit = true;
        label.wrap = false;
        title.SetActive(false); // shown with the round's panels
        ws.titleBoard = title;
        ws.titleLabel = label;
    }
}
