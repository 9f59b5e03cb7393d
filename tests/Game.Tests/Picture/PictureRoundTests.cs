/*
 * Plays picture-mode rounds and checks the loading steps, the quiz panel, the picture files on
 * disk, the heart display and the hints. Scene stores the progress, the mode flag and the hearts,
 * then opens the picture scene; Medium, QuizFolder and PictureFiles read the round and its
 * downloaded files from it. The tests wait for play before touching the board, since targets and
 * pictures come with loading. Box and Height turn an object's world corners into extents for the
 * layout checks.
 */
using Durevo.Engine.Animation;
using Durevo.Engine.Drawing;
using Durevo.Engine.Store;
using Durevo.Game.Board;
using Durevo.Game.Core;
using Durevo.Game.Picture;
using Durevo.Game.Play.Controls;
using Durevo.Game.Play.Round;
using Durevo.Game.Tests.Support;

namespace Durevo.Game.Tests.Picture;

/// <summary>The picture-mode scene "WordSearch_Medium" played on the real word service.</summary>
public sealed class PictureRoundTests
{
    /// <summary>
    /// The mode flag is set to 1 to agree with the scene opened, and the test of a lost round later
    /// expects it back at 0. Hearts default to none, so a test that gives hints has to supply them.
    /// </summary>
    private static Task<PlayScene> Scene(int level = 4, int times = 1, int size = 5, int hearts = 0)
        => PlayScene.OpenAsync(prefs =>
        {
            PlayScene.Stored(level, times, size)(prefs);
            prefs.SetInt(GameManager.PRE_SIMPLE_MODE, 1);
            prefs.SetInt(GameManager.PRE_GAME_REWARDED_VALUE, hearts);
        }, start: GameUtilities.DEFINDED_SCENE_WORDSEARCH_MEDIUM);

    /// <summary>
    /// The cast throws if the running round is the simple mode's, so call this only while the
    /// picture mode is in play.
    /// </summary>
    private static WordSearch_Medium Medium(PlayScene s) => (WordSearch_Medium)s.Round;

    private static string QuizFolder(PlayScene s) => Path.Combine(s.World.Device.PersistentDataPath, GameManager.IMAGE_LINK_LOCAL_QUIZ);

    /// <summary>
    /// A folder that does not exist counts as empty, so the checks for no pictures hold whether the
    /// files or the whole folder went.
    /// </summary>
    private static string[] PictureFiles(PlayScene s)
        => Directory.Exists(QuizFolder(s)) ? Directory.GetFiles(QuizFolder(s)).Select(f => Path.GetFileName(f)).ToArray() : [];

    [Fact]
    public async Task A_5x5_board_loads_with_the_figures_of_the_picture_mode_and_a_picture_for_every_word()
    {
        var scene = await Scene();
        await scene.UntilPlaying();
        // Entries before the last "..." are cut off, so only the final run of loading steps is
        // compared.
        var texts = scene.LoadingTexts.Skip(scene.LoadingTexts.FindLastIndex(t => t.Text == "...")).Select(t => t.Text).ToList();

        // No 5 on a successful preparation, 16 and 17 as the pictures come, 18 right before the grid,
        // no word-label step.
        string[] cells = ["18%", "19%", "21%", "24%", "28%", "33%", "39%", "46%", "54%", "63%", "73%", "84%", "96%", .. Enumerable.Repeat("98%", 12)];
        // One figure per cell, 13 + 12 = 25 for the 5x5 board. The step grows by one each time: 18
        // + 1 = 19, 19 + 2 = 21, up to 84 + 12 = 96. A further 13 would pass 100, and the last
        // twelve cells show 98%.
        Assert.Equal(["...", "10%", "15%", "16%", "17%", "18%", .. cells, "100%"], texts);

        var ws = Medium(scene);
        var quiz = ws.quizPic!.GetComponent<QuizPicController>()!;
        Assert.Same(ws.objectWordList, ws.quizPic.parent);
        Assert.Equal(scene.Targets.Select(t => t.word._WordText), quiz.contents.Select(c => c.name));
        Assert.All(scene.Targets, t => Assert.NotNull(t.wordPic));
        // Both sides are sorted because the directory lists its files in no promised order.
        Assert.Equal(scene.Targets.Select(t => t.word._Wordpic).Order(), PictureFiles(scene).Order());
        // The word labels of the simple mode are not built.
        Assert.DoesNotContain(scene.World.LiveComponents, c => c is WordController);
        // Of the pictures in the panel, just the first is switched on at the start.
        Assert.Equal([quiz.contents[0]], quiz.contents.Where(c => c.activeSelf));
    }

    [Fact]
    public async Task The_folder_holds_only_the_rounds_pictures_and_is_empty_after_the_round_and_after_the_menu_button()
    {
        var scene = await Scene();
        await scene.UntilPlaying();
        var first = PictureFiles(scene);
        Assert.NotEmpty(first);
        // A marker value: if winning the round reset the count, the check after the result dialog
        // would no longer find 2.
        scene.Manager.wsRestartCount = 2;

        scene.FindEveryWord();
        await scene.Until(() => scene.Dialogs.Any(d => d.isResult), "the result dialog");
        Assert.Empty(PictureFiles(scene));
        // A won round leaves the count of failed preparations as it was.
        Assert.Equal(2, scene.Manager.wsRestartCount);

        // The next round loads in place, with its own pictures.
        await scene.Until(() => scene.Dialogs.Count == 0 && scene.Playing, "the next round");
        Assert.Equal(GameUtilities.DEFINDED_SCENE_WORDSEARCH_MEDIUM, scene.World.Scenes.ActiveScene);
        Assert.Equal(scene.Targets.Select(t => t.word._Wordpic).Order(), PictureFiles(scene).Order());

        scene.World.FindObjectOfType<WS_UILoadImage_Medium>()!.BacktoMenu();
        Assert.Empty(PictureFiles(scene));
        Assert.Equal(GameState.Prepare, scene.Manager.GameState);
        // The files and the game state change within the call itself, but the active scene is the
        // menu only after a frame.
        scene.Host.Frame();
        Assert.Equal(GameUtilities.DEFINDED_SCENE_MENU, scene.World.Scenes.ActiveScene);
    }

    [Fact]
    public async Task A_loss_at_round_one_of_level_four_returns_to_the_simple_mode_with_an_empty_folder()
    {
        var scene = await Scene(level: 4, times: 1, size: 8);
        await scene.UntilPlaying();
        Assert.NotEmpty(PictureFiles(scene));

        for (int i = 0; i < 3; i++) scene.Miss();
        await scene.Until(() => scene.World.Scenes.ActiveScene == GameUtilities.DEFINDED_SCENE_WORDSEARCH, "the simple mode");

        Assert.Empty(PictureFiles(scene));
        // The loss steps back across the mode border: from level 4, round 1, size 8 to level 3,
        // round 5, size 7.
        Assert.Equal((3, 5, 7), (scene.Progress().Level, scene.Progress().Times, scene.Progress().Size));
        Assert.Equal(0, scene.Prefs.GetInt(GameManager.PRE_SIMPLE_MODE, -1));
        // The scene is active before its round is loaded, so play has to begin before the type of
        // the round is read.
        await scene.UntilPlaying();
        Assert.IsType<WordSearch>(scene.Round);
    }

    [Fact]
    public async Task The_heart_display_shows_at_the_start_without_hearts_and_goes_when_a_hint_spends_the_last()
    {
        var scene = await Scene(hearts: 0);
        await scene.UntilPlaying();
        var ws = Medium(scene);
        Assert.True(ws.heartController!.activeSelf);

        // With one heart stored the hint spends it, and the display goes at zero although it
        // showed at zero when the round began.
        scene.Prefs.SetInt(GameManager.PRE_GAME_REWARDED_VALUE, 1);
        ws.ShowHintCharacter();
        Assert.False(ws.heartController.activeSelf);

        scene.Prefs.SetInt(GameManager.PRE_GAME_REWARDED_VALUE, 3);
        // Changing the stored number does not itself refresh the display; this call brings it back
        // with the value 3.
        ws.SetRewardHeart();
        Assert.True(ws.heartController.activeSelf);
        Assert.Equal(3, ws.heartController.GetComponent<HeartBarControler>()!.LiveValue);
    }

    [Fact]
    public async Task Over_many_hints_the_start_and_the_end_cell_are_lit_about_equally_often()
    {
        // Each hint costs a heart, so 1000 outlast the 400 hints below and no reward dialog gets
        // in the way.
        var scene = await Scene(hearts: 1000);
        await scene.UntilPlaying();
        var ws = Medium(scene);
        var word = scene.Targets[0];
        Animator At(int cell) => ws.characters[cell].label!.GetComponent<Animator>()!;

        // The accepted range of 150 to 250 is five standard deviations to either side, so a fair
        // choice almost never fails by chance, while one that favours a cell strongly does.
        int starts = 0, ends = 0;
        for (int i = 0; i < 400; i++)
        {
            ws.ShowHintCharacter();
            // The animators are read only after a frame, so that the hint state has been entered.
            scene.Host.Frame();
            bool start = At(word.startPosition).currentStateName == "hint";
            bool end = At(word.endPosition).currentStateName == "hint";
            Assert.True(start ^ end, "exactly one of the two cells is lit");
            if (start) starts++;
            else ends++;
            // Both cells go back to idle, or a cell lit by an earlier hint would still read as lit
            // and break the check for exactly one.
            At(word.startPosition).Play("idle");
            At(word.endPosition).Play("idle");
        }
        // Even odds over 400 hints: 200 each, a standard deviation of 10.
        Assert.InRange(starts, 150, 250);
        Assert.Equal(400, starts + ends);
    }

    [Fact]
    public async Task The_state_of_the_quiz_panel_follows_a_found_word()
    {
        var scene = await Scene();
        await scene.UntilPlaying();
        var quiz = Medium(scene).quizPic!.GetComponent<QuizPicController>()!;
        // The last word, so that the panel has to jump from the first picture to the end of its
        // list.
        var target = scene.Targets[^1];
        var count = quiz.GetComponentInChildren<QuizWordCount>()!.label!;
        Assert.Equal("0 / " + scene.Targets.Count, count.text);
        // The picture takes most of the list panel's height.
        Assert.True(Height(quiz.content) >= 0.7f * Height(Medium(scene).boardList!), "the picture sits small in its panel");

        scene.DragCells(target.startPosition, target.endPosition);
        scene.Host.Frame();
        Assert.Equal("1 / " + scene.Targets.Count, count.text);

        Assert.True(target.found);
        Assert.Null(target.wordPic);
        Assert.Equal(scene.Targets.Count - 1, quiz.ImageIndex);
        // The found word's entry stays in the list under a new name, which keeps the other indexes
        // unchanged.
        Assert.Equal(QuizPicController.DESTROYED, quiz.contents[^1].name);
        // Flying off over the board, the picture draws over its letters and bars.
        var order = Durevo.Game.Tests.Support.DrawSequence.Order(scene.World);
        // A later place in the draw order means drawn on top, so the picture must come after the
        // highest of the letter labels.
        Assert.True(order.IndexOf(quiz.contents[^1]) > Medium(scene).characters.Max(c => order.IndexOf(c.label!.gameObject)),
            "the flying picture drawn under the letters");
        // Found again: neither a find nor a miss, the panel unchanged.
        int grade = Medium(scene).grade;
        // The same line as before, over a word already found.
        scene.DragCells(target.startPosition, target.endPosition);
        scene.Host.Frames(2);
        Assert.Equal(grade, Medium(scene).grade);
        Assert.Single(quiz.contents, c => c.name == QuizPicController.DESTROYED);
        Assert.Equal("1 / " + scene.Targets.Count, count.text);
    }

    // Each star rises from where the picture lies, at the bottom; one that rose from its parent's
    // anchor showed as a faint shape in the picture panel after every find.
    [Fact]
    public async Task The_sparkles_of_a_landed_picture_rise_over_it_and_below_the_panel()
    {
        var scene = await Scene(size: 6);
        await scene.UntilPlaying();
        var target = scene.Targets[0];
        scene.DragCells(target.startPosition, target.endPosition);
        // A query, not a list: each call looks again, so the wait sees stars that appear later.
        var stars = () => scene.World.LiveComponents.OfType<Image>()
            .Where(i => i.sprite?.name == "sparkle" && i.gameObject.activeInHierarchy).ToList();
        await scene.Until(() => stars().Count > 0, "a sparkle over the landed picture");

        var panel = scene.World.Find("QuizPic")!;
        var (pictureMin, pictureMax) = Box(panel.Find("Destroyed")!);
        // World y grows upwards, so the panel's smallest y is its lower edge, and the stars have
        // to stay beneath it.
        float panelBottom = Box(panel).Min.Y;
        foreach (var star in stars())
        {
            var (min, max) = Box(star.gameObject);
            // The centre is tested, not the edges, so a star may overlap the picture's border by
            // up to half its size.
            var centre = (min + max) / 2;
            Assert.InRange(centre.X, pictureMin.X, pictureMax.X);
            Assert.InRange(centre.Y, pictureMin.Y, panelBottom);
        }
    }

    /// <summary>
    /// Corners 0 and 2 lie opposite each other, and taking the minimum and maximum per axis works
    /// whichever is the lower. Corners (10, 40) and (30, 20) give Min (10, 20) and Max (30, 40).
    /// </summary>
    private static (System.Numerics.Vector2 Min, System.Numerics.Vector2 Max) Box(Durevo.Engine.Core.GameObject go)
    {
        var corners = new System.Numerics.Vector2[4];
        go.transform.GetWorldCorners(corners);
        return (System.Numerics.Vector2.Min(corners[0], corners[2]), System.Numerics.Vector2.Max(corners[0], corners[2]));
    }

    /// <summary>
    /// Corner 1 lies above corner 0 on the same side, so their y difference is the height: 120 - 20
    /// = 100. This is world size, with any scaling included, which lets objects under different
    /// parents be compared.
    /// </summary>
    private static float Height(Durevo.Engine.Core.GameObject go)
    {
        Span<System.Numerics.Vector2> corners = stackalloc System.Numerics.Vector2[4];
        go.transform.GetWorldCorners(corners);
        return corners[1].Y - corners[0].Y;
    }
}
