using System.Numerics;
using Durevo.Engine.Animation;
using Durevo.Engine.Core;
using Durevo.Engine.Drawing;
using Durevo.Engine.Layout;
using Durevo.Engine.Physics;
using Durevo.Game.Content;
using Durevo.Game.Picture;
using Durevo.Game.Play.Effects;
using Durevo.Game.UiKit;

namespace Durevo.Game.Scenes;

/// <summary>
/// Scene data of the picture mode ("WordSearch_Medium"): the play screen of the simple mode, with the
/// quiz picture panel in place of the word labels, the target point the found words fly to, and the
/// footer their pictures drop onto.
/// </summary>
public static class WordSearchMediumScene
{
    public const string Name = "WordSearch_Medium";

    /// <summary>Side of a word picture on the panel, in canvas units.</summary>
    public const float PictureSide = 250f;

    /// <summary>Seconds one sparkle given off on the footer lives.</summary>
    public const float SparkleSeconds = 0.5f;

    private static readonly Vector2 Middle = new(0.5f, 0.5f);

    public static void Build(World world)
    {
        var screen = WordSearchScene.BuildRound<WordSearch_Medium, WS_UILoadImage_Medium>(world, Name,
            (lines, drag) => lines.AddComponent<DrawLinesMouseInput_Medium>().drag = drag);
        var ws = (WordSearch_Medium)screen.Round;
        ws.heartController = screen.Hearts;
        var header = ws.objectboardHeader.GetComponent<TextLabel>();
        if (header != null) header.text = "Find the word in the picture";
        // The panel sits in the middle of the list, not in a label's slot.
        var grid = ws.objectWordList.GetComponent<GridLayoutGroup>();
        if (grid != null) grid.enabled = false;

        // The flights end over the bottom left corner, clear of the board; the footer lies just
        // above the advert strip, so a picture lands in sight.
        ws.objectTargetPos = Ui.Rect(world, "TargetPos", screen.Canvas, new Vector2(0, 0), new Vector2(170, 400), new Vector2(10, 10));
        var footer = Ui.Rect(world, "Footer", screen.Canvas, new Vector2(0.5f, 0), new Vector2(0, 30), new Vector2(1080, 400));
        footer.tag = WordImageController.FOOTER_TAG;
        footer.AddComponent<BoxCollider2D>().size = new Vector2(1080, 400);

        ws.quizPictureController = BuildPanelTemplate(world, screen.Content);
    }

    /// <summary>The quiz picture panel: a frame showing the default picture, which is also the model of every word picture.</summary>
    public static GameObject BuildPanelTemplate(World world, GameContent? content)
    {
        ArgumentNullException.ThrowIfNull(world);
        var sparkle = BuildSparkleTemplate(world, content);
        return world.Templates.Make(w =>
        {
            // The picture takes the list's whole height under its header.
            var panel = Ui.Rect(w, "QuizPic", null, Middle, Vector2.Zero, new Vector2(PictureSide + 10, PictureSide + 10));
            var picture = Ui.Rect(w, "Content", panel, Middle, Vector2.Zero, new Vector2(PictureSide, PictureSide));
            Ui.AddImage(picture, null).preserveAspect = true;
            picture.AddComponent<Rigidbody2D>().gravityScale = 0;
            picture.AddComponent<BoxCollider2D>().size = new Vector2(PictureSide, PictureSide);
            picture.AddComponent<WordImageController>().exposeObjectPrefab = sparkle;
            var quiz = panel.AddComponent<QuizPicController>();
            quiz.content = picture;
            quiz.spriteDefault = EffectArt.Sprite(content, "glow");

            // Beside the picture, in the list's free right part: words found of all.
            var count = Ui.Rect(w, "WordCount", panel, Middle, new Vector2(350, 0), new Vector2(200, 90));
            var label = Ui.AddText(count, "", 60, Palette.InkSoft);
            label.bold = true;
            label.font = content?.Font;
            label.raycastTarget = false;
            count.AddComponent<QuizWordCount>().label = label;
            return panel;
        });
    }

    // A small star that rises, swells and fades where a picture lies on the footer. The star rises
    // inside a root placed at that point: a clip on the root's own position would move it back to
    // its parent's anchor, up in the picture panel.
    private static GameObject BuildSparkleTemplate(World world, GameContent? content) => world.Templates.Make(w =>
    {
        var root = Ui.Rect(w, "Sparkle", null, Middle, Vector2.Zero, new Vector2(56, 56));
        var star = Ui.Rect(w, "Star", root, Middle, Vector2.Zero, new Vector2(56, 56));
        var sprite = EffectArt.Sprite(content, "sparkle");
        Ui.AddImage(star, sprite, sprite is null ? Palette.Coral : Color.White);
        var clip = new AnimationClip("sparkle_rise");
        float t = SparkleSeconds;
        SceneClips.Rect(clip, "Star", "m_AnchoredPosition.y", (0f, 0f), (t, 150f));
        SceneClips.Scale(clip, "Star", (0f, 0.4f), (0.2f * t, 1.2f), (t, 0.6f));
        SceneClips.Alpha(clip, "Star", (0f, 1f), (0.5f * t, 1f), (t, 0f));
        root.AddComponent<Animator>().runtimeAnimatorController = SceneClips.Single("rise", clip);
        root.AddComponent<DestroyByTime>().lifetime = t;
        return root;
    });
}
