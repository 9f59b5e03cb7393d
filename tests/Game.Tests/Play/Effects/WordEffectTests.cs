/*
 * Follows words that fly from the screen centre to their labels and are scored on landing. Mode 1
 * uses a recording scorer, which shows the letter count, place and frame of the calls; mode 0 uses
 * the real WordSearch and is judged by the popups, leaves and sounds it produces. Fly creates a
 * word and gives it text and target, after which the host runs until isMove is false. Both modes
 * remove the landed word, but the label goes in mode 0 alone.
 */
using System.Numerics;
using Durevo.Engine.Core;
using Durevo.Engine.Drawing;
using Durevo.Game.Play.Effects;
using Durevo.Game.Play.Round;
using Durevo.Game.Scenes;
using Durevo.Game.Tests.Support;
using Durevo.Game.UiKit;

namespace Durevo.Game.Tests.Play.Effects;

public sealed class WordEffectTests
{
    [Fact]
    public void Two_words_landing_in_one_frame_are_each_scored_once_then_removed()
    {
        var s = new EffectScene(simpleMode: 1);
        var scorer = s.World.Build(() => s.World.CreateObject("PictureRound").AddComponent<RecordingScorer>());
        var prefab = EffectsSceneParts.BuildWordEffectTemplate(s.World, EffectScene.Content);
        var labelA = Ui.Rect(s.World, "A", s.Center, new Vector2(0.5f, 0.5f), new Vector2(-400, 300), new Vector2(200, 80));
        var labelB = Ui.Rect(s.World, "B", s.Center, new Vector2(0.5f, 0.5f), new Vector2(400, -300), new Vector2(200, 80));
        // Cleared so that the check after landing proves that the landing itself allows play
        // again.
        s.Manager.wsStatus = false;

        // Both start at the centre, the same distance from their labels.
        var apple = Fly(s, prefab, "Apple", labelA);
        var pear = Fly(s, prefab, "Pear", labelB);
        var landed = s.Host.RunUntil(() => !apple.isMove && !pear.isMove, 2);

        Assert.True(landed);
        // The score is the number of letters: 5 for Apple and 4 for Pear. The calls are sorted
        // because their order within the frame does not matter.
        Assert.Equal([5, 4], scorer.Calls.Select(c => c.Letters).Order().Reverse());
        // One distinct frame number proves that the two landings really coincided, which is the
        // case where a word could be scored twice or missed.
        Assert.Single(scorer.Calls.Select(c => c.Frame).Distinct());
        Assert.Contains(scorer.Calls, c => Vector2.Distance(c.At, Flat(labelA.transform.position)) < 0.01f);
        Assert.True(s.Manager.wsStatus);
        Assert.True(apple.transform.localScale.X < 1);

        // Time enough for the shrinking words to vanish; the count must still be two, so a landed
        // word does not score again while it shrinks.
        s.Host.RunFor(0.2);
        Assert.Equal(2, scorer.Calls.Count);
        Assert.True(apple == null && pear == null);
        // In the picture mode the word list is a picture panel and stays.
        Assert.False(labelA == null || labelB == null);
    }

    [Fact]
    public void In_the_text_mode_the_round_controller_scores_each_word_once_and_the_labels_go()
    {
        var s = new EffectScene(simpleMode: 0);
        var round = s.World.Build(() =>
        {
            // The round needs the parent for its popups and the leaf prefab, because scoring
            // creates both under the centre.
            var ws = s.World.CreateObject("WordSearch").AddComponent<WordSearch>();
            ws.centerParentObject = s.Center;
            ws.leafObjectPrefab = EffectsSceneParts.BuildLeafTemplate(s.World, EffectScene.Content);
            return ws;
        });
        var prefab = EffectsSceneParts.BuildWordEffectTemplate(s.World, EffectScene.Content);
        var labelA = Ui.Rect(s.World, "A", s.Center, new Vector2(0.5f, 0.5f), new Vector2(-400, 300), new Vector2(200, 80));
        var labelB = Ui.Rect(s.World, "B", s.Center, new Vector2(0.5f, 0.5f), new Vector2(400, -300), new Vector2(200, 80));

        var apple = Fly(s, prefab, "Apple", labelA);
        var pear = Fly(s, prefab, "Pear", labelB);
        Assert.True(s.Host.RunUntil(() => !apple.isMove && !pear.isMove, 2));

        // The popup text is a plus sign and the letter count. Sorting makes the check independent
        // of which word landed first.
        var popups = s.Center.GetComponentsInChildren<FloatingObject>().Select(p => p.aText!.text).Order();
        Assert.Equal(["+4", "+5"], popups);
        Assert.Equal(2, s.Center.GetComponentsInChildren<LeafObjectController>().Count);
        Assert.Equal(2, s.OneShots(EffectScene.Content.Coin.name));
        s.Host.RunFor(0.2);
        Assert.True(labelA == null && labelB == null && apple == null && pear == null);
        Assert.Same(round, WordSearch.Instance);
    }

    [Fact]
    public void Word_made_on_its_label_never_moves_scores_or_goes()
    {
        var s = new EffectScene(simpleMode: 1);
        var scorer = s.World.Build(() => s.World.CreateObject("PictureRound").AddComponent<RecordingScorer>());
        var prefab = EffectsSceneParts.BuildWordEffectTemplate(s.World, EffectScene.Content);
        var label = Ui.Rect(s.World, "A", s.Center, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 80));

        // The label sits at the centre, where Fly creates the word, so the distance is zero and
        // the flight never begins. Without a flight there is no landing, and so no score and no
        // removal.
        var word = Fly(s, prefab, "Fig", label);
        s.Host.RunFor(1);

        Assert.False(word.isMove);
        Assert.Empty(scorer.Calls);
        Assert.False(word == null || label == null);
    }

    private static WordEffectController Fly(EffectScene s, GameObject prefab, string text, GameObject label)
    {
        // The word is created at the centre's world position, so its flight distance depends on
        // the label alone.
        var go = s.World.Instantiate(prefab, s.Center.transform.position, s.Center);
        var word = go.GetComponent<WordEffectController>()!;
        // Text and target are set before the first frame, so the word starts its flight complete;
        // the assertion checks that the text reached the label at once.
        word.SetWordText = text;
        word.TargetObject = label;
        Assert.Equal(text, go.GetComponent<TextLabel>()!.text);
        return word;
    }

    /// <summary>
    /// Drops Z, because the score position is a Vector2 and the labels have 3D positions.
    /// </summary>
    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    /// <summary>A round controller that records what it was asked to score.</summary>
    private sealed class RecordingScorer : Component, IGradeEffectTarget
    {
        public List<(int Letters, Vector2 At, int Frame)> Calls { get; } = new();

        /// <summary>
        /// Stores the frame number as well, so a test can tell calls of one frame from calls of
        /// neighbouring frames.
        /// </summary>
        public void GradeEffect(int pGarde, Vector2 pFrom) => Calls.Add((pGarde, pFrom, Time.FrameCount));
    }
}
