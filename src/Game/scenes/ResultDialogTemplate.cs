using System.Numerics;
using Durevo.Engine.Animation;
using Durevo.Engine.Core;
using Durevo.Engine.Drawing;
using Durevo.Engine.Layout;
using Durevo.Game.Content;
using Durevo.Game.Play.Dialogs;
using Durevo.Game.UiKit;

namespace Durevo.Game.Scenes;

/// <summary>
/// The result dialog: a dimmer over the screen and a panel with the character, a row of stars and
/// four lines of text. The panel pops in on "open" and shrinks away on "close".
/// </summary>
public static class ResultDialogTemplate
{
    /// <summary>The template's resource path.</summary>
    public const string Path = ResultDialogController.TemplatePath;

    /// <summary>Seconds of the pop-in.</summary>
    public const float OpenTime = 0.35f;

    /// <summary>Seconds of the fade-out.</summary>
    public const float CloseTime = 0.3f;

    private static readonly Color Dimmer = Palette.Ink.WithAlpha(0.45f);
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>Builds the dialog object; the world calls it once, on first use of the path.</summary>
    public static GameObject Build(World world)
    {
        var content = world.Services.Get<GameContent>();
        var root = Ui.Fill(world, "ResultDialogPrefab", null);
        // The dimmer takes every tap, so the board under the dialog does not react.
        Ui.AddImage(root, null, Dimmer, raycast: true);
        root.AddComponent<CanvasGroup>().alpha = 0;
        var dialog = root.AddComponent<ResultDialogController>();
        dialog.dlg_Background = root;

        var panel = Ui.Rect(world, "Dialog", root, Centre, new Vector2(0, 40), new Vector2(860, 820));
        var face = content?.GetSprite("dialog");
        Ui.AddImage(panel, face, face is null ? Palette.Paper : Color.White);

        var boy = Ui.Rect(world, "imgBoy", panel, new Vector2(0.5f, 1f), new Vector2(0, 20), new Vector2(260, 260));
        var boySprite = content?.CharacterGift.FirstOrDefault();
        Ui.AddImage(boy, boySprite, boySprite is null ? Palette.Sunflower : Color.White).preserveAspect = true;
        dialog.imgBoy = boy;

        var stars = Ui.Rect(world, "Stars", panel, new Vector2(0.5f, 1f), new Vector2(0, -190), new Vector2(420, 110));
        var star = content?.GetSprite("star");
        var empty = content?.GetSprite("star_empty");
        for (int i = 0; i < 3; i++)
        {
            // The middle star stands a little higher and larger, like a podium.
            float size = i == 1 ? 110 : 86;
            var slot = Ui.Rect(world, "Star" + i, stars, Centre, new Vector2((i - 1) * 130, i == 1 ? 12 : 0), new Vector2(size, size));
            // An outline waits under each gold star; the stars earned cover theirs.
            Ui.AddImage(slot, empty, empty is null ? Palette.InkSoft.WithAlpha(0.3f) : Color.White).preserveAspect = true;
            var gold = Ui.Fill(world, "Gold", slot);
            Ui.AddImage(gold, star, star is null ? Palette.Gold : Color.White).preserveAspect = true;
            dialog.stars.Add(gold);
        }

        dialog.txt_Content1 = Line(world, content?.Font, "txt_Content1", panel, 90, 120, 84, Palette.Ink);
        dialog.txt_Content2 = Line(world, content?.FontMedium, "txt_Content2", panel, -30, 100, 56, Palette.InkSoft);
        dialog.txt_Content_Win = Line(world, content?.Font, "txt_Content_Win", panel, -150, 90, 54, Palette.Success);
        dialog.txt_Content_Fail = Line(world, content?.Font, "txt_Content_Fail", panel, -150, 90, 54, Palette.Danger);

        var animator = root.AddComponent<Animator>();
        animator.runtimeAnimatorController = PopController();
        dialog.animator = animator;
        return root;
    }

    // Hidden until "open"; "open" pops the panel in and fades everything up, "close" fades it away.
    private static AnimatorController PopController()
    {
        var hidden = new AnimationClip("dialog_hidden");
        hidden.SetCurve("", typeof(CanvasGroup), "m_Alpha", AnimationCurve.Constant(0, 0.01f, 0));

        var open = new AnimationClip("dialog_open");
        open.SetCurve("", typeof(CanvasGroup), "m_Alpha", AnimationCurve.Linear(0, 0, 0.2f, 1));
        var pop = new AnimationCurve(new Keyframe(0, 0.6f), new Keyframe(0.22f, 1.08f), new Keyframe(OpenTime, 1f));
        SceneClips.Scale(open, "Dialog", pop);

        var close = new AnimationClip("dialog_close");
        close.SetCurve("", typeof(CanvasGroup), "m_Alpha", AnimationCurve.Linear(0, 1, CloseTime, 0));
        SceneClips.Scale(close, "Dialog", AnimationCurve.Linear(0, 1, CloseTime, 0.8f));

        return SceneClips.Triggers(hidden, ("open", open), ("close", close));
    }

    private static GameObject Line(World world, FontAsset? font, string name, GameObject panel, float y, float height, float size, Color color)
    {
        var go = Ui.Rect(world, name, panel, Centre, new Vector2(0, y), new Vector2(780, height));
        var label = Ui.AddText(go, "", size, color);
        label.font = font;
        label.bold = font is null && size > 60;
        label.bestFit = true;
        label.wrap = false;
        return go;
    }
}
