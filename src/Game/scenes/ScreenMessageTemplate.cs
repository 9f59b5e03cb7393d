using System.Numerics;
using Durevo.Engine.Core;
using Durevo.Engine.Drawing;
using Durevo.Game.Content;
using Durevo.Game.Play.Dialogs;
using Durevo.Game.UiKit;

namespace Durevo.Game.Scenes;

/// <summary>The loading message: a centred pill whose first child's label shows the progress.</summary>
public static class ScreenMessageTemplate
{
    /// <summary>The template's resource path.</summary>
    public const string Path = ScreenMessageController.TemplatePath;

    private static readonly Color Pill = Palette.Ink.WithAlpha(0.88f);

    /// <summary>Builds the message object; the world calls it once, on first use of the path.</summary>
    public static GameObject Build(World world)
    {
        var content = world.Services.Get<GameContent>();
        var root = Ui.Rect(world, "ScreenMessagePrefab", null, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(760, 150));
        var pill = content?.GetSprite("toast");
        Ui.AddImage(root, pill, pill is null ? Pill : Color.White);
        root.AddComponent<CanvasGroup>().alpha = 0;
        root.AddComponent<ScreenMessageController>();

        // The controller writes into the label of the first child, so the label comes first.
        var text = Ui.Label(world, "Text", root, ScreenMessageController.PREFIX, 54, Palette.TextOnAccent);
        text.font = content?.Font;
        text.bold = content is null;
        text.wrap = false;
        text.bestFit = true;
        return root;
    }
}
