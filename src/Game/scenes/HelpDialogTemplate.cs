using System.Numerics;
using Durevo.Engine.Animation;
using Durevo.Engine.Core;
using Durevo.Engine.Drawing;
using Durevo.Game.Content;
using Durevo.Game.Tutorial;
using Durevo.Game.UiKit;

namespace Durevo.Game.Scenes;

/// <summary>The tutorial's dialog: a card under the board with a title and a text that change with each step.</summary>
public static class HelpDialogTemplate
{
    /// <summary>The template's resource path.</summary>
    public const string Path = HelpDialogController.TemplatePath;

    /// <summary>Builds the dialog object; the world calls it once, on first use of the path.</summary>
    public static GameObject Build(World world)
    {
        var content = world.Services.Get<GameContent>();
        var root = Ui.Rect(world, "HelpDialogPrefab", null, new Vector2(0.5f, 0), new Vector2(0, 330), new Vector2(660, 300));
        var controller = root.AddComponent<HelpDialogController>();
        root.AddComponent<CanvasGroup>();
        // Pops in when created and gives a small nod at each new step.
        root.AddComponent<Animator>().runtimeAnimatorController = SceneClips.Triggers(
            SceneClips.Open("help_open", 0.4f),
            ("next", SceneClips.Pulse("help_next", 1.04f, 0.3f, 1)));

        var background = Ui.Fill(world, "Background", root);
        var sprite = content?.Ui.GetSprite("dialog");
        Ui.AddImage(background, sprite, sprite is null ? Palette.Paper : Color.White);
        controller.dlg_Background = background;

        var title = Ui.AddText(Ui.Rect(world, "Title", root, new Vector2(0.5f, 1), new Vector2(0, -78), new Vector2(580, 70)), "", 52, Palette.Coral);
        title.bold = true;
        controller.txt_Content1 = title;
        var body = Ui.AddText(Ui.Rect(world, "Body", root, new Vector2(0.5f, 0.5f), new Vector2(0, -36), new Vector2(560, 130)), "", 38, Palette.Ink);
        body.font = content?.FontMedium;
        controller.txt_Content2 = body;
        return root;
    }
}
