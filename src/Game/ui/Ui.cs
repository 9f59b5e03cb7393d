using System.Numerics;
using Durevo.Engine.Core;
using Durevo.Engine.Drawing;
using Durevo.Engine.Input;
using Durevo.Engine.Layout;

namespace Durevo.Game.UiKit;

/// <summary>Small builders for scene data: rectangles, images, labels and buttons.</summary>
public static class Ui
{
    /// <summary>An object placed by its pivot at a layout position, anchored at one point of its parent.</summary>
    public static GameObject Rect(World world, string name, GameObject? parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var go = world.CreateObject(name, parent);
        var t = go.transform;
        t.anchorMin = anchor;
        t.anchorMax = anchor;
        t.pivot = new Vector2(0.5f, 0.5f);
        t.anchoredPosition = position;
        t.sizeDelta = size;
        return go;
    }

    /// <summary>An object that covers its whole parent.</summary>
    public static GameObject Fill(World world, string name, GameObject? parent)
    {
        var go = world.CreateObject(name, parent);
        go.transform.Stretch();
        return go;
    }

    public static Image AddImage(GameObject go, Sprite? sprite, Color? color = null, bool raycast = false)
    {
        var image = go.AddComponent<Image>();
        image.sprite = sprite;
        image.color = color ?? Color.White;
        image.raycastTarget = raycast;
        return image;
    }

    public static TextLabel AddText(GameObject go, string text, float size, Color color, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var label = go.AddComponent<TextLabel>();
        label.text = text;
        label.fontSize = size;
        label.color = color;
        label.alignment = alignment;
        label.raycastTarget = false;
        return label;
    }

    /// <summary>A label that fills its parent.</summary>
    public static TextLabel Label(World world, string name, GameObject parent, string text, float size, Color color,
        TextAnchor alignment = TextAnchor.MiddleCenter)
        => AddText(Fill(world, name, parent), text, size, color, alignment);

    /// <summary>A clickable image; the handler runs on click.</summary>
    public static Button AddButton(GameObject go, Action? onClick = null)
    {
        var graphic = go.GetComponent<Graphic>();
        if (graphic is not null) graphic.raycastTarget = true;
        var button = go.AddComponent<Button>();
        if (onClick is not null) button.onClick.Add(onClick);
        return button;
    }
}
