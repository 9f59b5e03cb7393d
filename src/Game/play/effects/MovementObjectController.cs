using System.Numerics;
using Durevo.Engine.Core;
using Durevo.Engine.Layout;

namespace Durevo.Game.Play.Effects;

/// <summary>Creates the value popups and the error marks from their templates, loaded once per scene.</summary>
public static class MovementObjectController
{
    public const string PopupTextPath = "Prefabs/AutoPrefabs/PopupValueText";
    public const string ErrorRunningPath = "Prefabs/AutoPrefabs/PopupError";

    /// <summary>Template of the value popup.</summary>
    public static GameObject? popupText;
    /// <summary>Template of the error mark.</summary>
    public static GameObject? errorRunning;
    /// <summary>The scene object named "Canvas".</summary>
    public static GameObject? canvas;

    /// <summary>Loads the templates unless already held for this world, and finds the canvas.</summary>
    public static void Initialize(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        // A template from another world (an earlier run) cannot be copied into this one.
        if (world.Own(popupText) == null) popupText = world.Templates.TryLoad(PopupTextPath);
        if (world.Own(errorRunning) == null) errorRunning = world.Templates.TryLoad(ErrorRunningPath);
        canvas = world.Find("Canvas");
    }

    /// <summary>A value popup with pText, made at pFrom (a scene position) under pParentObj, flying to pTo (a layout position).</summary>
    public static GameObject? CreateFloatingText(string pText, GameObject pParentObj, Vector3 pFrom, Vector3 pTo)
    {
        ArgumentNullException.ThrowIfNull(pParentObj);
        var world = pParentObj.World;
        if (world.Own(popupText) == null) Initialize(world);
        if (popupText == null) return null;
        var popup = world.Instantiate(popupText, pFrom, pParentObj);
        popup.GetComponent<FloatingObject>()?.SetText(pText, new Vector2(pTo.X, pTo.Y));
        return popup;
    }

    /// <summary>
    /// The layout position at which an error mark under pParentObj sits on the pivot of pAt: objects
    /// under other parents and anchors are brought into the mark's own layout space, where its path
    /// keys are laid.
    /// </summary>
    public static Vector2 ErrorMarkPositionOf(GameObject pParentObj, GameObject pAt)
    {
        ArgumentNullException.ThrowIfNull(pParentObj);
        ArgumentNullException.ThrowIfNull(pAt);
        var world = pParentObj.World;
        if (world.Own(errorRunning) == null) Initialize(world);
        var middle = new Vector2(0.5f, 0.5f);
        var mark = errorRunning != null ? errorRunning.transform : null;
        var at = pAt.transform.position;
        return RectTransform.AnchoredPositionAt(pParentObj.transform, mark?.anchorMin ?? middle, mark?.anchorMax ?? middle,
            mark?.pivot ?? middle, new Vector2(at.X, at.Y));
    }

    /// <summary>An error mark under pParentObj running from pFrom past the character at pBoy to pTo (layout positions).</summary>
    public static GameObject? CreateErrorRunningObject(Vector2 pFrom, Vector2 pTo, GameObject pParentObj, Vector2 pBoy)
    {
        ArgumentNullException.ThrowIfNull(pParentObj);
        var world = pParentObj.World;
        if (world.Own(errorRunning) == null) Initialize(world);
        if (errorRunning == null) return null;
        var mark = world.Instantiate(errorRunning);
        mark.SetParent(pParentObj, false);
        mark.transform.anchoredPosition = pFrom;
        mark.GetComponent<FloatingErrorObject>()?.InstantiateObject(pTo, pBoy);
        return mark;
    }
}
