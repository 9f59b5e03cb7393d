using System.Numerics;
using Durevo.Engine.Core;
using Durevo.Engine.Drawing;
using Durevo.Engine.Input;
using Durevo.Engine.Layout;
using Durevo.Game.Content;
using Durevo.Game.Sound;
using Durevo.Game.UiKit;

namespace Durevo.Game.Make;

/// <summary>Pieces of the make, code and board-result screens: pill buttons, the back button, a text box, the focus ring.</summary>
internal static class MakeParts
{
    public static readonly Vector2 Middle = new(0.5f, 0.5f);

    /// <summary>A pill button with a bold white label at a layout position from the parent's centre.</summary>
    public static Button Pill(World world, GameObject parent, string name, string text, string sprite, Vector2 at, Vector2 size, float fontSize, Action click)
    {
        var content = world.Services.Require<GameContent>();
        var go = Ui.Rect(world, name, parent, Middle, at, size);
        Ui.AddImage(go, content.Ui.GetSprite(sprite));
        var label = Ui.Label(world, "Label", go, text, fontSize, Palette.TextOnAccent);
        label.bold = true;
        return Ui.AddButton(go, () =>
        {
            Utilities.ButtonClickSound(world);
            click();
        });
    }

    /// <summary>Greys a button out and back: one that cannot act now takes no click and no focus.</summary>
    public static void Enable(Button button, bool on)
    {
        button.interactable = on;
        var image = button.GetComponent<Image>();
        if (image != null) image.color = on ? Color.White : new Color(1, 1, 1, 0.45f);
    }

    /// <summary>The round back button at the top left, where the daily and themes screens have theirs, which Escape presses too.</summary>
    public static Button Back(World world, GameObject canvas, Action click)
    {
        var content = world.Services.Require<GameContent>();
        var go = Ui.Rect(world, "BackButton", canvas, new Vector2(0, 1), new Vector2(90, -110), new Vector2(120, 120));
        Ui.AddImage(go, content.Ui.GetSprite("btn_back"));
        var button = Ui.AddButton(go, () =>
        {
            Utilities.ButtonClickSound(world);
            click();
        });
        button.keys.Add(Key.Escape);
        return button;
    }

    /// <summary>A paper box with a text field in it, its label aligned as given.</summary>
    public static TextField Field(World world, GameObject parent, string name, Vector2 at, Vector2 size, float fontSize, TextAnchor alignment)
    {
        var content = world.Services.Require<GameContent>();
        var box = Ui.Rect(world, name, parent, Middle, at, size);
        Ui.AddImage(box, content.Ui.GetSprite("panel"), raycast: true);
        var label = Ui.AddText(Ui.Rect(world, "Text", box, Middle, Vector2.Zero, size - new Vector2(80, 60)), "", fontSize, Palette.Ink, alignment);
        label.richText = false;
        label.font = content.Font;
        var field = box.AddComponent<TextField>();
        field.label = label;
        field.placeholderColor = Palette.InkSoft;
        return field;
    }

    /// <summary>A label at a layout position from the parent's centre.</summary>
    public static TextLabel Text(World world, GameObject parent, string name, string text, Vector2 at, Vector2 size, float fontSize, Color color,
        TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var label = Ui.AddText(Ui.Rect(world, name, parent, Middle, at, size), text, fontSize, color, alignment);
        label.richText = false;
        return label;
    }

    /// <summary>Tab, the arrows, Enter and Space reach the screen's buttons, with the ring over the focused one.</summary>
    public static void Focus(World world, GameObject canvas)
    {
        var content = world.Services.Require<GameContent>();
        var focus = canvas.AddComponent<FocusRing>();
        var marker = Ui.Rect(world, "FocusMarker", canvas, Middle, Vector2.Zero, new Vector2(100, 100));
        Ui.AddImage(marker, content.Ui.GetSprite("ring"), Palette.Ink);
        marker.SetActive(false);
        focus.marker = marker;
    }
}
