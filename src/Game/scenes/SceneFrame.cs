using System.Numerics;
using Durevo.Engine.Core;
using Durevo.Engine.Layout;
using Durevo.Game.Content;
using Durevo.Game.Core;
using Durevo.Game.UiKit;

namespace Durevo.Game.Scenes;

/// <summary>What every screen of the game starts with, and its large call-to-action button.</summary>
public static class SceneFrame
{
    /// <summary>Frames per second the screens ask for: smooth drags and effects on a desktop.</summary>
    public const int FrameRate = 60;

    /// <summary>
    /// The objects that live across scenes, the scene's game manager and a canvas with the
    /// background; returns the canvas.
    /// </summary>
    public static GameObject Open(World world)
    {
        var content = world.Services.Require<GameContent>();
        PersistentObjects.Ensure(world);
        world.CreateObject("GameManager").AddComponent<GameManager>().targetFrameRate = FrameRate;
        var canvas = world.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        Ui.AddImage(Ui.Fill(world, "Background", canvas), content.Ui.GetSprite("bg"));
        return canvas;
    }

    /// <summary>A wide mint button with a bold label, centred at a layout position of the canvas.</summary>
    public static GameObject BigButton(World world, GameObject canvas, string name, string text, float y, Action onClick)
    {
        var button = Ui.Rect(world, name, canvas, new Vector2(0.5f, 0.5f), new Vector2(0, y), new Vector2(520, 160));
        Ui.AddImage(button, world.Services.Require<GameContent>().Ui.GetSprite("button_mint"));
        Ui.AddText(Ui.Fill(world, "Label", button), text, 72, Palette.TextOnAccent).bold = true;
        Ui.AddButton(button, onClick);
        return button;
    }
}
