using System.Collections;
using Durevo.Engine.Animation;
using Durevo.Engine.Core;
using Durevo.Engine.Drawing;
using Durevo.Game.Core;
using Durevo.Game.Play.Controls;
using Durevo.Game.Play.Round;
using Durevo.Game.Service;

namespace Durevo.Game.Picture;

/// <summary>
/// The picture-mode round controller: the round's words are never listed; each is a picture from the
/// word service, cycling on the quiz picture panel, and a found word's picture flies off the panel.
/// Everything else is the round of <see cref="RoundController"/>.
/// </summary>
public sealed class WordSearch_Medium : RoundController
{
    /// <summary>Pixels per unit of the round's pictures.</summary>
    public const float PICTURE_PIXELS_PER_UNIT = 100f;

    /// <summary>Seconds all of a round's pictures may take together; past them the round plays with what came.</summary>
    public const float PICTURE_PHASE_SECONDS = 12f;

    /// <summary>The picture phase's total time in seconds; scene data, <see cref="PICTURE_PHASE_SECONDS"/> by default.</summary>
    public float picturePhaseSeconds = PICTURE_PHASE_SECONDS;

    /// <summary>Template of the quiz picture panel; carries <see cref="QuizPicController"/>.</summary>
    public GameObject? quizPictureController;

    /// <summary>The point a found word and its picture fly to.</summary>
    public GameObject? objectTargetPos;

    /// <summary>The hearts display; carries <see cref="HeartBarControler"/>.</summary>
    public GameObject? heartController;

    /// <summary>The registered picture-mode controller; a destroyed one compares equal to null.</summary>
    public static WordSearch_Medium? Instance { get; set; }

    public WordSearch_Medium() : base(RoundMode.Pictures) { }

    static WordSearch_Medium() => RegisterPictureMode(world => For(world));

    /// <summary>The registered controller when it belongs to <paramref name="world"/>, else null.</summary>
    public static WordSearch_Medium? For(World world) => world.Own(Instance);

    protected override void Awake() => Instance = Claim(Instance, this);

    protected override GameObject? HeartDisplay => heartController;

    /// <summary>Empties the board: n² free cells in index order.</summary>
    public void InitCharacterCells() => generator.ResetCharacterCells();

    protected override IEnumerator BuildRound()
    {
        yield return StartRoutine(LoadPuzzleWordImages());
        loadingPercent = 18;
        LogPercent();
        yield return StartRoutine(LoadGrid());
    }

    protected override IEnumerator BoardFailed()
    {
        var manager = GameManager.For(World);
        if (manager != null) manager.wsRestartCount++;
        yield return new WaitForSeconds(1f);
        StartNewGame();
    }

    /// <summary>
    /// Fetches every target word's picture, one after the other, then creates the quiz picture panel
    /// in the word list, aimed at the target point. A word whose picture is missing keeps none. The
    /// pictures share <see cref="picturePhaseSeconds"/>: a request is cut to what is left, and once it
    /// is spent the round plays with the pictures that came. The percentage moves on as they come.
    /// </summary>
    public IEnumerator LoadPuzzleWordImages()
    {
        boardList.GetComponent<Animator>()?.SetTrigger("open");
        var entries = allWordData?.ToArray() ?? [];
        // Real time, like the requests' own time-outs: a trickling source is slow in seconds, not frames.
        using var phase = new CancellationTokenSource(TimeSpan.FromSeconds(Math.Clamp(picturePhaseSeconds, 0.05f, 300f)));
        for (int i = 0; i < entries.Length; i++)
        {
            var data = entries[i];
            string name = data.word._Wordpic;
            if (imageManager != null && !string.IsNullOrEmpty(name) && !phase.IsCancellationRequested)
            {
                yield return StartRoutine(imageManager.LoadImageFromURL(GameManager.IMAGE_LINK_HOST_QUIZ, GameManager.IMAGE_LINK_LOCAL_QUIZ, name, phase.Token));
                var picture = imageManager.LoadSpriteFromFile(GameManager.IMAGE_LINK_LOCAL_QUIZ, name, PICTURE_PIXELS_PER_UNIT, SpriteMeshType.Tight);
                if (picture != null) data.wordPic = picture;
            }
            // 15 to 17 while they come; 18 belongs to the grid.
            int percent = 15 + (3 * (i + 1) - 1) / Math.Max(entries.Length, 1);
            if (percent > loadingPercent && percent < 18)
            {
                loadingPercent = percent;
                LogPercent();
            }
        }
        if (phase.IsCancellationRequested)
            Log.Info($"The round's pictures took more than {picturePhaseSeconds:0.#} s; it plays with {entries.Count(e => e.wordPic != null)} of {entries.Length}");
        var target = objectTargetPos != null ? objectTargetPos.transform.position : objectWordList.transform.position;
        if (quizPictureController == null) yield break;
        quizPic = World.Instantiate(quizPictureController, objectWordList.transform.position, objectWordList);
        var quiz = quizPic.GetComponent<QuizPicController>();
        if (quiz == null) yield break;
        quiz.SetSpriteSource(allWordData ?? [], target);
        // Sent off, a picture flies over the board: it draws after the board's letters and bars.
        if (centerParentObject != null)
            foreach (var picture in quiz.contents) picture.AddComponent<DrawAfter>().target = centerParentObject;
    }

    protected override void WordEffectLaunched(WordData data)
    {
        if (quizPic != null) quizPic.GetComponent<QuizPicController>()?.UpdateContentsInPuzze(data.word._WordText);
    }

    // Every match flies to the target point: there are no labels to look for.
    protected override GameObject? FoundWordTarget(Word pWord) => objectTargetPos;

    // The start or the end cell, with even odds.
    protected override int HintCell(WordData target) => Random.Range(0, 2) == 1 ? target.endPosition : target.startPosition;

    /// <summary>Shows the stored heart count as it is, and the display only while it is above 0.</summary>
    public override void SetRewardHeart()
    {
        if (heartController == null) return;
        int hearts = World.Prefs.GetInRange(GameManager.PRE_GAME_REWARDED_VALUE);
        var bar = heartController.GetComponent<HeartBarControler>();
        if (bar != null) bar.LiveValue = hearts;
        heartController.SetActive(hearts > 0);
    }

    /// <summary>Stops the round, empties the picture folder and returns the game to <c>Prepare</c>.</summary>
    public override void QuitGame()
    {
        base.QuitGame();
        imageManager?.DeleteLocalImages(GameManager.IMAGE_LINK_LOCAL_QUIZ);
    }
}
