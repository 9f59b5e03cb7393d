using Durevo.Engine.Core;

namespace Durevo.Game.Play.Effects;

/// <summary>Creates the floating messages ("Level up!", "Level down") from their template, loaded once per scene.</summary>
public static class MovementTextController
{
    public const string PopupTextPath = "Prefabs/AutoPrefabs/FloatingText";

    /// <summary>Template of the floating message.</summary>
    public static GameObject? popupText;
    /// <summary>The scene object named "Canvas".</summary>
    public static GameObject? canvas;

    /// <summary>Loads the template unless already held for this world, and finds the canvas.</summary>
    public static void Initialize(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (world.Own(popupText) == null) popupText = world.Templates.TryLoad(PopupTextPath);
        canvas = world.Find("Canvas");
    }

    /// <summary>A message with pText on the canvas, at the position of pLocation.</summary>
    public static GameObject? CreateFloatingText(string pText, GameObject pLocation)
    {
        ArgumentNullException.ThrowIfNull(pLocation);
        var world = pLocation.World;
        if (world.Own(popupText) == null || world.Own(canvas) == null) Initialize(world);
        if (popupText == null || canvas == null) return null;
        var message = world.Instantiate(popupText);
        message.SetParent(canvas, false);
        message.transform.position = pLocation.transform.position;
        message.GetComponent<FloatingText>()?.SetText(pText);
        return message;
    }
}
