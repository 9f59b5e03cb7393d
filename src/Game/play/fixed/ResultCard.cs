using System.Numerics;
using Durevo.Engine.Animation;
using Durevo.Engine.Core;
using Durevo.Engine.Drawing;
using Durevo.Engine.Input;
using Durevo.Engine.Layout;
using Durevo.Game.Content;
using Durevo.Game.Sound;
using Durevo.Game.UiKit;

namespace Durevo.Game.Play.Fixed;

/// <summary>
/// The card shown when a round beside the levels ends: a dimmer over the screen and a paper panel
/// that pops in, with a title, a few lines, an optional body the caller builds, and a row of buttons
/// (Enter presses the first, Escape the last; Tab and the arrows walk them). It stays until a
/// button closes it or leaves the scene.
/// </summary>
public sealed class ResultCard : Component
{
    /// <summary>One button: its object name, its label, its sprite ("button_mint", "button_sky", …) and what it does.</summary>
    public sealed record Action(string Name, string Text, string Sprite, System.Action OnClick);

    /// <summary>Height of the panel.</summary>
    public const float Height = 1020;

    /// <summary>The panel, to which a caller's body is added.</summary>
    public GameObject panel = null!;

    /// <summary>The lines under the title, in order.</summary>
    public readonly List<TextLabel> lines = new();

    /// <summary>A line under the buttons that the caller may set ("Copied to the clipboard").</summary>
    public TextLabel? note;

    /// <summary>The card on screen in this world, or null.</summary>
    public static ResultCard? Open(World world) => world.FindObjectOfType<ResultCard>();

    /// <summary>
    /// Builds the card under the canvas: the title, up to five lines, the body built by
    /// <paramref name="body"/> (given the panel, between the lines and the buttons) and the buttons.
    /// </summary>
    public static ResultCard Show(World world, string title, IReadOnlyList<string> texts, IReadOnlyList<Action> buttons,
        Action<GameObject>? body = null)
    {
        ArgumentNullException.ThrowIfNull(world);
        var content = world.Services.Require<GameContent>();
        var canvas = world.Find("Canvas");
        var root = Ui.Fill(world, "ResultCard", canvas);
        // The dimmer takes every tap that misses the panel, so the board under it stays still.
        Ui.AddImage(root, null, Palette.Ink.WithAlpha(0.45f), raycast: true);
        root.AddComponent<CanvasGroup>();
        var card = root.AddComponent<ResultCard>();

        var panel = Ui.Rect(world, "Panel", root, new Vector2(0.5f, 0.5f), new Vector2(0, 30), new Vector2(940, Height));
        Ui.AddImage(panel, content.Ui.GetSprite("dialog"));
        panel.AddComponent<CanvasGroup>();
        card.panel = panel;

        var heading = Ui.AddText(Ui.Rect(world, "Title", panel, new Vector2(0.5f, 1), new Vector2(0, -110), new Vector2(840, 100)), title, 72, Palette.Ink);
        heading.font = content.Font;
        heading.bestFit = true;
        heading.wrap = false;
        for (int i = 0; i < texts.Count && i < 5; i++)
        {
            var line = Ui.AddText(Ui.Rect(world, "Line" + i, panel, new Vector2(0.5f, 1), new Vector2(0, -215 - i * 74), new Vector2(840, 68)),
                texts[i], i == 0 ? 50 : 44, i == 0 ? Palette.Ink : Palette.InkSoft);
            line.font = i == 0 ? content.Font : content.FontMedium;
            line.bestFit = true;
            line.wrap = false;
            card.lines.Add(line);
        }
        body?.Invoke(panel);

        float width = buttons.Count switch { 1 => 560, 2 => 400, _ => 270 };
        float gap = 24;
        float total = buttons.Count * width + (buttons.Count - 1) * gap;
        for (int i = 0; i < buttons.Count; i++)
        {
            var (name, text, sprite, onClick) = buttons[i];
            var button = Ui.Rect(world, name, panel, new Vector2(0.5f, 0), new Vector2(-total / 2 + width / 2 + i * (width + gap), 190), new Vector2(width, 130));
            Ui.AddImage(button, content.Ui.GetSprite(sprite));
            var label = Ui.AddText(Ui.Rect(world, "Label", button, new Vector2(0.5f, 0.5f), new Vector2(0, 4), new Vector2(width - 30, 110)), text, 48, Palette.TextOnAccent);
            label.bold = true;
            label.bestFit = true;
            label.wrap = false;
            var press = Ui.AddButton(button, () =>
            {
                Utilities.ButtonClickSound(world);
                onClick();
            });
            if (i == 0) press.keys.Add(Key.Enter);
            if (i == buttons.Count - 1 && buttons.Count > 1) press.keys.Add(Key.Escape);
        }
        card.note = Ui.AddText(Ui.Rect(world, "Note", panel, new Vector2(0.5f, 0), new Vector2(0, 80), new Vector2(840, 60)), "", 40, Palette.Success);
        card.note.font = content.Font;

        // Tab or the arrows walk the card's buttons, as on the menu.
        var focus = root.AddComponent<FocusRing>();
        var marker = Ui.Rect(world, "FocusMarker", root, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 100));
        Ui.AddImage(marker, content.Ui.GetSprite("ring"), Palette.Ink);
        marker.SetActive(false);
        focus.marker = marker;

        root.AddComponent<Animator>().runtimeAnimatorController = SceneClips.Single("open", SceneClips.Open("card_open", 0.4f, "Panel"));
        return card;
    }

    /// <summary>Removes the card.</summary>
    public void Close() => World.Destroy(gameObject);
}
