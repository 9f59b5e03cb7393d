using System.Numerics;
using Durevo.Engine.Animation;
using Durevo.Engine.Core;
using Durevo.Engine.Drawing;
using Durevo.Engine.Layout;
using Durevo.Game.Content;
using Durevo.Game.Screens;
using Durevo.Game.UiKit;

namespace Durevo.Game.Scenes;

/// <summary>
/// Scene data of "MediumLevel", the interlude before the picture rounds: waves of stars behind a
/// panel that announces level 4 and shows the grade; the screen leaves by itself.
/// </summary>
public static class MediumLevelScene
{
    public const string Name = "MediumLevel";

    private static readonly Vector2 Middle = new(0.5f, 0.5f);

    public static void Build(World world)
    {
        var content = world.Services.Require<GameContent>();
        var canvas = SceneFrame.Open(world);
        var loader = canvas.AddComponent<MLUILoader>();
        var objects = new List<GameObject>();
        var names = new List<string>();
        // Waves of stars over the whole screen, behind the panel: a level worth celebrating.
        EffectsSceneParts.BuildFireStars(world, canvas, content, new Vector2(480, 860));

        var panel = Ui.Rect(world, "Panel", canvas, Middle, new Vector2(0, 60), new Vector2(900, 900));
        Ui.AddImage(panel, null);
        objects.Add(panel);
        names.Add("dialog");
        panel.AddComponent<CanvasGroup>();
        // The panel pops in, then breathes once; the screen stays twice as long as both.
        var controller = new AnimatorController("medium_panel");
        controller.AddState("open", SceneClips.Open("panel_open", 0.8f));
        controller.AddState("breathe", SceneClips.Pulse("panel_breathe", 1.03f, 1.2f, 1));
        controller.defaultState = "open";
        controller.AddExitTransition("open", "breathe");
        panel.AddComponent<Animator>().runtimeAnimatorController = controller;

        var trophy = Ui.Rect(world, "Trophy", panel, new Vector2(0.5f, 1), new Vector2(0, -170), new Vector2(220, 220));
        Ui.AddImage(trophy, content.Icon("trophy", 220));
        trophy.AddComponent<Animator>().runtimeAnimatorController = SceneClips.Single("bob", ScreenParts.Bob("trophy_bob", -170, 12, 1.6f));
        ScreenParts.Title(world, panel, "Title", "Level 4!", 110, 96, Palette.Ink, 800);
        Ui.AddText(Ui.Rect(world, "Message", panel, Middle, new Vector2(0, -20), new Vector2(760, 130)),
            "Now find each word from its picture.", 48, Palette.InkSoft);

        var gradeBox = Ui.Rect(world, "GradeBox", panel, Middle, new Vector2(0, -220), new Vector2(420, 150));
        Ui.AddImage(gradeBox, null);
        objects.Add(gradeBox);
        names.Add("panel");
        Ui.AddImage(Ui.Rect(world, "Star", gradeBox, new Vector2(0, 0.5f), new Vector2(90, 0), new Vector2(96, 96)), content.Ui.GetSprite("star"));
        // The score keeps to the box right of the star and shrinks there rather than wrapping.
        var grade = Ui.Rect(world, "Grade", gradeBox, Middle, new Vector2(50, 0), new Vector2(210, 110));
        var gradeLabel = Ui.AddText(grade, "0", 80, Palette.Coral);
        gradeLabel.bold = true;
        gradeLabel.wrap = false;
        gradeLabel.bestFit = true;

        loader.SkinWith(ScreenParts.Atlas(content), objects, names);
        loader.txtGrade = grade;
        loader.pnMain = panel;
    }
}
