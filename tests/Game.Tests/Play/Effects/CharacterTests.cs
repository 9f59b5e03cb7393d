/*
 * Tests the walking character: its path between two bounds, the two conditions that stop it, and
 * the sprite frames its animation clips select. Character builds it in an EffectScene, allows play
 * and runs the first frame, so a test receives it already started. Positions follow from a speed
 * of 100 units a second, which is 2 units in a 0.02 s frame.
 */
using System.Numerics;
using Durevo.Engine.Animation;
using Durevo.Engine.Drawing;
using Durevo.Game.Play.Effects;
using Durevo.Game.Scenes;
using Durevo.Game.Tests.Support;

namespace Durevo.Game.Tests.Play.Effects;

public sealed class CharacterTests
{
    internal static (EffectScene Scene, boy_active Boy) Character(float startX)
    {
        var s = new EffectScene();
        var go = s.World.Build(() => EffectsSceneParts.BuildCharacter(s.World, s.Canvas, EffectScene.Content));
        go.transform.anchoredPosition = new Vector2(startX, 150);
        // Without this the character would stand still, as the test of forbidden play shows.
        s.Manager.wsStatus = true;
        s.Host.Frame();
        return (s, go.GetComponent<boy_active>()!);
    }

    [Fact]
    public void Walks_left_turns_at_its_bounds_and_walks_back()
    {
        var (s, boy) = Character(300);
        // 150 is the left bound. The right one is 1080 - 110 = 970, which keeps half of the
        // 220-wide image inside the screen.
        Assert.Equal(150, boy.initpos.X, 3);
        // Its right side (half of 220) turns at the screen's right edge.
        Assert.Equal(970, boy.variance, 3);

        s.Host.RunFor(1);
        Assert.True(boy.transform.position.X < 300);
        Assert.Equal(0, boy.transform.localEulerAngles.Y);

        // The frame that turns it already takes its first 2-unit step the other way.
        Assert.True(s.Host.RunUntil(() => boy.transform.localEulerAngles.Y == 180, 3));
        Assert.InRange(boy.transform.position.X, 150, 152.01);
        s.Host.RunFor(1);
        Assert.InRange(boy.transform.position.X, 250, 252.01);

        // About 720 units remain to the right bound, some 7.2 s of walking, so the limit of 12 s
        // leaves room.
        Assert.True(s.Host.RunUntil(() => boy.transform.localEulerAngles.Y == 0, 12));
        Assert.InRange(boy.transform.position.X, 967.99, 970);
        s.Host.RunFor(0.5);
        Assert.True(boy.transform.position.X < 970);
    }

    [Fact]
    public void Stands_while_play_forbids_or_the_character_is_blocked()
    {
        var (s, boy) = Character(600);
        float x = boy.transform.position.X;
        // Either condition must be enough to stop it, so they are tried one after the other, and
        // the position has to stay the same through both.
        s.Manager.wsStatus = false;
        s.Host.RunFor(1);
        Assert.Equal(x, boy.transform.position.X, 3);

        s.Manager.wsStatus = true;
        boy.BlockBoy = true;
        s.Host.RunFor(1);
        Assert.Equal(x, boy.transform.position.X, 3);

        boy.BlockBoy = false;
        s.Host.RunFor(1);
        Assert.Equal(x - 100, boy.transform.position.X, 1);
    }

    [Fact]
    public void Cheer_and_fall_clips_drive_the_frames_and_return_to_walking()
    {
        var (s, boy) = Character(600);
        var frames = boy.GetComponent<LoadSprite>()!;
        var image = boy.GetComponent<Image>()!;
        var animator = boy.GetComponent<Animator>()!;
        s.Host.Frame();
        // spriteType picks the list that spriteIndex points into: 2 is the walk, 1 the gift and 3
        // the fall.
        Assert.Equal(2, frames.spriteType);
        Assert.Same(EffectScene.Content.CharacterWalk[frames.spriteIndex], image.sprite);

        animator.SetTrigger("win");
        s.Host.Frames(2);
        Assert.Equal(1, frames.spriteType);
        Assert.Same(EffectScene.Content.CharacterGift[frames.spriteIndex], image.sprite);

        animator.SetTrigger("fall");
        s.Host.Frames(2);
        Assert.Equal(3, frames.spriteType);
        var seen = new HashSet<int>();
        // In these 40 frames (0.8 s) the fall clip must show all its sprites and hand back to the
        // walk without another trigger. A set is used because a sprite can stay up for several
        // frames.
        for (int i = 0; i < 40; i++)
        {
            if (frames.spriteType == 3) seen.Add(frames.spriteIndex);
            s.Host.Frame();
        }
        Assert.Equal(EffectScene.Content.CharacterFall.Count, seen.Count);
        Assert.Equal("walk", animator.currentStateName);
        Assert.Equal(2, frames.spriteType);
    }
}
