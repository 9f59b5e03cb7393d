/*
 * Covers three small effects: objects that remove themselves after a time, the rotator and the
 * level-up sparkles. The removal test puts four objects on one timeline and checks both sides of a
 * deadline, still there one frame before and gone on the frame itself. The other two tests read
 * the angle and the particle counts directly.
 */
using Durevo.Engine.Core;
using Durevo.Engine.Hosting;
using Durevo.Game.Play.Effects;
using Durevo.Game.Scenes;
using Durevo.Game.Tests.Support;

namespace Durevo.Game.Tests.Play.Effects;

public sealed class GenericEffectTests
{
    [Fact]
    public void Timed_removals_count_from_the_first_frame()
    {
        var host = new HeadlessHost();
        var w = host.World;
        var (timed, coin, hidden, leaf) = w.Build(() =>
        {
            var a = w.CreateObject("Timed");
            a.AddComponent<DestroyByTime>().lifetime = 0.5f;
            var b = w.CreateObject("Coin");
            b.AddComponent<coinplusmanager>();
            // A coin hidden for a while after it started still goes on time.
            var d = w.CreateObject("HiddenCoin");
            d.AddComponent<coinplusmanager>();
            var c = w.Instantiate(EffectsSceneParts.BuildLeafTemplate(w, EffectScene.Content));
            return (a, b, d, c);
        });

        host.Frame();
        // Hidden for 0.2 s after its first frame; its removal must still fall in the same frame as
        // that of the visible coin.
        hidden.SetActive(false);
        host.RunFor(0.2);
        hidden.SetActive(true);
        // Together with the 0.2 s above this is 0.48 s after the first frame, so the 0.5 s
        // lifetime ends in the next one.
        host.RunFor(0.3 - host.FrameTime);
        Assert.False(timed == null);
        host.Frame();
        Assert.True(timed == null);
        // Now at 0.78 s: both coins go in the following frame, at 0.80 s.
        host.RunFor(0.28);
        Assert.False(coin == null);
        host.Frame();
        Assert.True(coin == null);
        Assert.True(hidden == null);
        Assert.Equal(EffectsSceneParts.LeafBurstSeconds, leaf.GetComponent<LeafObjectController>()!.anim_time, 3);
        host.RunFor(0.1);
        Assert.True(leaf == null);
    }

    [Fact]
    public void Rotator_turns_clockwise_by_shrinking_the_angle()
    {
        var host = new HeadlessHost();
        var w = host.World;
        var (cw, ccw) = w.Build(() =>
        {
            var a = w.CreateObject("A").AddComponent<ObjectRotator>();
            a.rotateSpeed = 90;
            a.clockWiseRotation = true;
            var b = w.CreateObject("B").AddComponent<ObjectRotator>();
            b.rotateSpeed = 90;
            return (a, b);
        });
        host.RunFor(1);

        Assert.Equal(-90, cw.rootZ, 2);
        // The angle is kept signed and not wrapped to 270, so code that reads it must expect
        // negative values.
        Assert.Equal(-90, cw.transform.localEulerAngles.Z, 2);
        Assert.Equal(90, ccw.rootZ, 2);
    }

    [Fact]
    public void Level_up_sparkles_burst_and_emit_only_while_shown()
    {
        var s = new EffectScene();
        var player = s.World.Build(() => EffectsSceneParts.BuildLevelUpParticles(s.World, s.Center, EffectScene.Content));
        var sparkles = player.particlesLevelup!;
        s.Host.Frame();
        // Before StartContinuousEmission a burst must do nothing; afterwards the same call has its
        // 10 particles at once, without waiting for a frame.
        player.ShowParticles(10);
        Assert.Equal(0, sparkles.particleCount);

        player.StartContinuousEmission();
        player.ShowParticles(10);
        Assert.Equal(10, sparkles.particleCount);
        s.Host.RunFor(0.5);
        // Counts different start colours among the systems that have live particles, so a system
        // that emits nothing cannot help to reach three.
        var colours = sparkles.gameObject.GetComponentsInChildren<Durevo.Engine.Drawing.ParticleSystem>()
            .Where(p => p.particleCount > 0).Select(p => p.startColor).Distinct().Count();
        Assert.True(colours >= 3);

        // Stopping also hides the object and clears the live particles at once, with no fading
        // out.
        player.StopEmission();
        Assert.False(sparkles.gameObject.activeSelf);
        Assert.Equal(0, sparkles.particleCount);
    }
}
