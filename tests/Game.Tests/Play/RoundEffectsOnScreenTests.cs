/*
 * Plays stored rounds against the shared word service and checks where the effects stand and which
 * objects cover them. A test waits for play to begin, causes a miss or drags over a word, then
 * steps frames to a chosen time and compares positions. DrawIndex and Walk reduce the object tree
 * to one running number, where a higher number means drawn later and so on top. The service comes
 * from the collection's fixture and must have started before a scene asks for its address.
 */
using System.Numerics;
using Durevo.Engine.Core;
using Durevo.Engine.Drawing;

namespace Durevo.Game.Tests.Play;

/// <summary>
/// Where the round's effects go on screen, in canvas units, on the real scene: error marks past the
/// character into their slots, the flying word over the board; and what is drawn over what.
/// </summary>
[Collection(WordServiceCollection.Name)]
public sealed class RoundEffectsOnScreenTests(WordServiceFixture service)
{
    [Fact]
    public async Task Each_miss_runs_past_the_character_into_its_slot_which_shows_the_miss_until_the_next_round()
    {
        var scene = new PlayScene(service.BaseUrl, WordServiceFixture.Author, PlayScene.Stored(1, 1, 5));
        await scene.UntilPlaying();
        var ws = scene.Controller;
        var slots = new[] { ws.errorPos0!, ws.errorPos1!, ws.errorPos2! };

        for (int miss = 0; miss < 3; miss++)
        {
            // The new mark is recognised as the one child that was not there before, so this set
            // has to be taken before the miss.
            var before = ws.errorParent!.Children.ToHashSet();
            scene.Miss();
            var mark = Assert.Single(ws.errorParent.Children, c => !before.Contains(c));
            var boy = At(ws.aBoy!);
            // The mark's run starts in the frame of the release.
            double started = scene.Now;

            // The character's position was read once at the release, so its later walking does not
            // shift the expected point. Half a unit of error is allowed.
            RunTo(scene, started + 0.3);
            AssertNear(boy - new Vector2(400, 150), At(mark));
            RunTo(scene, started + FloatingErrorObject.RunSeconds);
            AssertNear(At(slots[miss]), At(mark));
            Assert.True(DrawIndex(scene.World, mark) > DrawIndex(scene.World, ws.board!.Children[^1]));

            scene.Host.RunFor(PopupErrorTemplate.Lifetime);
            // The variable still holds a reference; the engine's equality reports a destroyed
            // object as null.
            Assert.True(mark == null);
            // Slots fill from the left and stay filled: after the second miss (miss = 1) the
            // expected row is true, true, false.
            Assert.Equal(Enumerable.Range(0, 3).Select(i => i <= miss), slots.Select(Filled));
        }

        await scene.Until(() => scene.Dialogs.Count > 0, "the lost result");
        await scene.Until(() => ws._screenMessage != null, "the next load");
        Assert.All(slots, s => Assert.False(Filled(s)));
    }

    [Fact]
    public async Task A_found_word_flies_over_the_board_as_its_label_shows_it_and_its_popup_rises_over_the_list()
    {
        var scene = new PlayScene(service.BaseUrl, WordServiceFixture.Author, PlayScene.Stored(1, 1, 5));
        await scene.UntilPlaying();
        var ws = (WordSearch)scene.Controller;
        var word = scene.Targets[0];
        var label = ws.FindWordTargetObject(word.word)!;

        scene.Drag(word.startPosition, word.endPosition);
        var flying = scene.World.FindObjectOfType<WordEffectController>()!;
        Assert.True(flying.isMove);
        Assert.Equal(label.GetComponent<TextLabel>()!.text, flying.GetComponent<TextLabel>()!.text);
        // Drawn after every cell and the backdrop, so the board never hides it.
        Assert.True(DrawIndex(scene.World, flying.gameObject) > DrawIndex(scene.World, ws.board!.Children[^1]));

        await scene.Until(() => !flying.isMove, "the landing");
        var popup = scene.World.FindObjectOfType<FloatingObject>()!;
        // The popup shows the word's length, so a five-letter word gives "+5".
        Assert.Equal("+" + word.word._WordText.Length, popup.aText!.text);
        Assert.True(DrawIndex(scene.World, popup.gameObject) > DrawIndex(scene.World, label));
    }

    private static Vector2 At(GameObject go)
    {
        var p = go.transform.position;
        return new Vector2(p.X, p.Y);
    }

    private static bool Filled(GameObject slot) => slot.GetComponent<ErrorSlot>()!.Filled;

    /// <summary>
    /// Steps whole frames. The small tolerance stops rounding in the summed frame times from
    /// costing one frame too many.
    /// </summary>
    private static void RunTo(PlayScene scene, double time)
    {
        while (scene.Now + 1e-6 < time) scene.Host.Frame();
    }

    // Place of an object in the drawing sequence: roots in draw order, each object before its children.
    private static int DrawIndex(World world, GameObject target)
    {
        // The count runs on across roots. For a root with children A and B, the root is 0, A is 1
        // and B is 2; the next root would be 3.
        int index = 0;
        foreach (var root in DrawOrder.Roots(world))
            if (Walk(root, target, ref index)) return index;
        throw new InvalidOperationException(target.name + " is not drawn");
    }

    private static bool Walk(GameObject at, GameObject target, ref int index)
    {
        if (ReferenceEquals(at, target)) return true;
        index++;
        foreach (var child in at.Children)
            if (Walk(child, target, ref index)) return true;
        return false;
    }

    private static void AssertNear(Vector2 expected, Vector2 actual)
        => Assert.True(Vector2.Distance(expected, actual) < 0.5f, $"expected {expected}, was {actual}");
}
