using System.Numerics;
using Durevo.Engine.Core;
using Durevo.Engine.Drawing;
using Durevo.Game.Content;
using Durevo.Game.Play.Dialogs;
using Durevo.Game.Screens;
using Durevo.Game.UiKit;

namespace Durevo.Game.Scenes;

/// <summary>The network dialog: a dimmed screen, a panel with a title, the message and a menu button.</summary>
public static class NetworkDialogTemplate
{
    /// <summary>The template's resource path.</summary>
    public const string Path = NetworkDialogController.TemplatePath;

    private static readonly Color Dimmer = new(0, 0, 0, 0.5f);
    private static readonly Color Panel = Color.FromHex("#FFF7E8");
    private static readonly Color Ink = Color.FromHex("#5B3A29");
    private static readonly Color ButtonFace = Color.FromHex("#F2994A");

    /// <summary>Builds the dialog object; the world calls it once, on first use of the path.</summary>
    public static GameObject Build(World world)
    {
        var root = Ui.Fill(world, "NetworkDialogPrefab", null);
        // The dimmer takes every tap that misses the panel, so nothing under the dialog reacts.
        Ui.AddImage(root, null, Dimmer, raycast: true);
        var controller = root.AddComponent<NetworkDialogController>();

        var panel = Ui.Rect(world, "Dialog", root, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900, 660));
        SkinnedImage(world, panel, "dialog", Panel);

        var title = Ui.Rect(world, "Title", panel, new Vector2(0.5f, 1f), new Vector2(0, -110), new Vector2(820, 120));
        Ui.AddText(title, "Oops!", 84, Ink).bold = true;

        var message = Ui.Rect(world, "Message", panel, new Vector2(0.5f, 0.5f), new Vector2(0, 30), new Vector2(800, 260));
        controller.message = Ui.AddText(message, "", 44, Ink);

        var button = Ui.Rect(world, "Button", panel, new Vector2(0.5f, 0f), new Vector2(0, 130), new Vector2(480, 140));
        SkinnedImage(world, button, "button", ButtonFace);
        // The controller binds its own handler when it is created: a handler bound here would point
        // at the template's controller, not at the copy's.
        controller.closeButton = Ui.AddButton(button);
        controller.closeButton.keys.AddRange([Durevo.Engine.Input.Key.Enter, Durevo.Engine.Input.Key.Escape]);
        Ui.Label(world, "Label", button, "Main Menu", 52, Color.White).bold = true;
        return root;
    }

    private static void SkinnedImage(World world, GameObject go, string spriteName, Color plain)
    {
        var sprite = SpriteOrNull(world, spriteName);
        Ui.AddImage(go, sprite, sprite is null ? plain : Color.White);
    }

    // Plain colours stand in when the drawn content is not registered (tests, tools).
    private static Sprite? SpriteOrNull(World world, string name)
        => world.Services.Get<GameContent>()?.Ui.GetSprite(name);
}
