using System.Collections;
using System.Numerics;
using Durevo.Engine.Core;
using Durevo.Engine.Drawing;
using Durevo.Game.Content;
using Durevo.Game.Core;
using Durevo.Game.Daily;
using Durevo.Game.Play.Fixed;
using Durevo.Game.Scenes;
using Durevo.Game.Service;
using Durevo.Game.Sound;
using Durevo.Game.UiKit;

namespace Durevo.Game.Themes;

/// <summary>
/// The themes screen: asks the word service for its word groups and shows one button per group;
/// choosing one plays simple-mode rounds of that group's words until the player goes back.
/// </summary>
public sealed class ThemesController : Component
{
    /// <summary>Where the group buttons go.</summary>
    public GameObject? list;

    /// <summary>Says what is happening while there are no buttons.</summary>
    public TextLabel? statusLabel;

    /// <summary>The groups shown, once the service answered.</summary>
    public List<ThemeGroup>? groups;

    /// <summary>The controller of the themes screen in this world, or null.</summary>
    public static ThemesController? For(World world) => world.FindObjectOfType<ThemesController>();

    protected override void Start() => StartRoutine(Load());

    /// <summary>Plays rounds of one group.</summary>
    public void Play(ThemeGroup group)
    {
        ArgumentNullException.ThrowIfNull(group);
        DailySession.Of(World).Theme = group.Name;
        new PlayRequest { Title = group.Name, Group = group.Id, ReturnScene = SceneNames.Themes }.Start(World);
    }

    private IEnumerator Load()
    {
        if (statusLabel != null) statusLabel.text = "Loading the themes…";
        byte[]? body = null;
        yield return StartRoutine(ServiceGet.Fetch(World, ServicePaths.Groups, ThemeGroup.MaxBytes, (b, _) => body = b));
        groups = body is null ? null : ThemeGroup.Read(body);
        if (groups is null || groups.Count == 0)
        {
            if (statusLabel != null) statusLabel.text = "The themes could not be loaded. Try again in a moment.";
            yield break;
        }
        if (statusLabel != null) statusLabel.text = "";
        Show(groups);
    }

    // Two columns of wide buttons, the accent colours taking turns.
    private void Show(List<ThemeGroup> shown)
    {
        if (list == null) return;
        var content = World.Services.Require<GameContent>();
        string[] sprites = ["button_mint", "button_sky", "button_violet", "button_sunflower", "button"];
        int rows = (shown.Count + 1) / 2;
        float height = Math.Min(118, 1240f / Math.Max(1, rows));
        for (int i = 0; i < shown.Count; i++)
        {
            var group = shown[i];
            var at = new Vector2(i % 2 == 0 ? -235 : 235, -height / 2 - i / 2 * height);
            var button = Ui.Rect(World, "Theme" + group.Id, list, new Vector2(0.5f, 1), at, new Vector2(450, height - 16));
            Ui.AddImage(button, content.Ui.GetSprite(sprites[i % sprites.Length]));
            var label = Ui.AddText(Ui.Rect(World, "Label", button, new Vector2(0.5f, 0.5f), new Vector2(0, 3), new Vector2(410, height - 30)),
                group.Name, 44, Palette.TextOnAccent);
            label.bold = true;
            label.bestFit = true;
            label.wrap = false;
            Ui.AddButton(button, () =>
            {
                Utilities.ButtonClickSound(World);
                Play(group);
            });
        }
    }
}
