/*
 * Checks particle emission, motion, ageing and limits by stepping a headless host at a fixed frame
 * time and reading the live particles. Setup places one system at a known point with emission off
 * unless asked for. Emit adds a burst straight away, while continuous emission and ageing advance
 * with host frames. Expected counts therefore come from rate times frame time times frames, as
 * long as no particle dies or meets the cap.
 */
using System.Numerics;
using Durevo.Engine.Drawing;
using Durevo.Engine.Hosting;

namespace Durevo.Engine.Tests.Drawing;

public class ParticleSystemTests
{
    private static (HeadlessHost Host, ParticleSystem Particles) Setup(double frameTime = 0.02, bool emitting = false)
    {
        var host = new HeadlessHost(frameTime);
        var go = host.World.CreateObject("Levelup");
        // With the anchors at zero, the anchored position is also the point where particles start,
        // (300, 400).
        go.transform.anchorMin = go.transform.anchorMax = Vector2.Zero;
        go.transform.anchoredPosition = new(300, 400);
        var ps = go.AddComponent<ParticleSystem>();
        ps.emitting = emitting;
        return (host, ps);
    }

    [Fact]
    public void A_burst_emits_at_once_from_the_objects_position_within_the_cone()
    {
        var (_, ps) = Setup();
        ps.shapeAngle = 30;
        ps.speedSpread = 0.5f;

        ps.Emit(10);

        Assert.Equal(10, ps.Particles.Length);
        foreach (var p in ps.Particles)
        {
            Assert.Equal(new Vector2(300, 400), p.position);
            // X is passed before Y on purpose, which measures the angle from straight up and not
            // from the right: a velocity of (1, 1) gives 45. Abs folds both sides of the cone
            // together.
            float degreesFromUp = MathF.Abs(MathF.Atan2(p.velocity.X, p.velocity.Y)) * 180 / MathF.PI;
            Assert.InRange(degreesFromUp, 0, 30.001f);
            // A spread of 0.5 lets speeds drop to half of the top speed, from 600 down to 300,
            // with a little room for rounding.
            Assert.InRange(p.velocity.Length(), 300 - 0.01f, 600 + 0.01f);
            Assert.Equal(0, p.age);
            Assert.Equal(ps.startColor, p.color);
        }
    }

    [Fact]
    public void A_full_circle_sends_particles_every_way_and_a_radius_spreads_their_start()
    {
        var (_, ps) = Setup();
        ps.shapeAngle = 180;
        ps.shapeRadius = 20;
        // Set above the 400 emitted, so the cap cannot shorten the burst.
        ps.maxParticles = 1000;

        ps.Emit(400);

        var particles = ps.Particles.ToArray();
        Assert.Contains(particles, p => p.velocity.Y < -100);
        Assert.Contains(particles, p => p.velocity.X < -100);
        Assert.Contains(particles, p => p.velocity.X > 100);
        Assert.All(particles, p => Assert.InRange(Vector2.Distance(p.position, new(300, 400)), 0, 20.001f));
        // Without this, particles that ignored the radius and started at the centre would pass the
        // range check above.
        Assert.Contains(particles, p => Vector2.Distance(p.position, new(300, 400)) > 10);
    }

    [Fact]
    public void Particles_fall_fade_shrink_and_die_at_the_end_of_their_lifetime()
    {
        var (host, ps) = Setup();
        ps.startLifetime = 0.1f;
        ps.startSpeed = 100;
        ps.speedSpread = 0;
        ps.shapeAngle = 0;
        ps.gravity = -1000;
        ps.startColor = new Color(1, 1, 1, 1);
        ps.colorOverLifetime = new Color(1, 0, 0, 0);
        ps.sizeOverLifetime = 0;
        host.Frame();
        ps.Emit(3);

        host.Frames(2); // 0.04 s
        var p = ps.Particles[0];
        // Gravity takes 1000 × 0.02 = 20 off the speed per frame: 100, 80, 60. Position moves by
        // the speed after that change, so it rises by 80 × 0.02 and then 60 × 0.02, to 402.8.
        Assert.Equal(100 - 2 * 20, p.velocity.Y, 3);
        Assert.Equal(400 + (80 + 60) * 0.02f, p.position.Y, 3);
        // At 0.04 s of a 0.1 s life, 40 percent is spent, so values heading for zero stand at 0.6
        // of their start.
        Assert.Equal(0.6f, p.color.a, 3);
        Assert.Equal(0.6f, p.color.g, 3);
        Assert.Equal(0.6f * p.startSize, p.size, 3);

        host.Frames(2);
        // Four frames make 0.08 s, still within the lifetime; the fifth reaches 0.1 s and removes
        // them.
        Assert.Equal(3, ps.particleCount);
        host.Frame();
        Assert.Equal(0, ps.particleCount);
    }

    /// <summary>
    /// At 7 a second and 0.02 s a frame, one frame is worth only 0.14 of a particle. The fraction
    /// has to carry over between frames for 100 of them to give 14.
    /// </summary>
    [Theory]
    [InlineData(0.02, 20f, 50, 20)]
    [InlineData(1.0 / 60, 30f, 60, 30)]
    [InlineData(0.05, 10f, 10, 5)]
    [InlineData(0.02, 7f, 100, 14)]
    public void Continuous_emission_follows_the_rate_at_a_fixed_frame_time(double frameTime, float rate, int frames, int expected)
    {
        var (host, ps) = Setup(frameTime, emitting: true);
        ps.rateOverTime = rate;
        // Far longer than the run, so the live count equals the number emitted.
        ps.startLifetime = 100;

        host.Frames(frames);

        Assert.Equal(expected, ps.particleCount);
    }

    [Fact]
    public void Stopping_ends_emission_while_live_particles_play_out_and_bursts_still_work()
    {
        var (host, ps) = Setup(emitting: true);
        // One particle a frame, each living ten frames.
        ps.rateOverTime = 50;
        ps.startLifetime = 0.2f;
        host.Frames(10);
        Assert.Equal(10, ps.particleCount);

        ps.Stop();
        host.Frames(5);
        // The older particles have run out by now and the younger ones have not.
        Assert.InRange(ps.particleCount, 1, 9);
        host.Frames(5);
        Assert.Equal(0, ps.particleCount);
        ps.Emit(4);
        Assert.Equal(4, ps.particleCount);
        Assert.False(ps.isEmitting);

        ps.Play();
        // Clear removes live particles but leaves emission on, so two more frames give two new
        // ones.
        ps.Clear();
        Assert.Equal(0, ps.particleCount);
        host.Frames(2);
        Assert.Equal(2, ps.particleCount);
    }

    [Fact]
    public void Deactivating_clears_the_system_and_nothing_is_emitted_while_inactive()
    {
        var (host, ps) = Setup(emitting: true);
        ps.rateOverTime = 50;
        host.Frames(4);
        Assert.Equal(4, ps.particleCount);

        ps.gameObject.SetActive(false);
        Assert.Equal(0, ps.particleCount);
        ps.Emit(10);
        host.Frames(4);
        Assert.Equal(0, ps.particleCount);

        ps.gameObject.SetActive(true);
        host.Frame();
        // Emission resumes without a Play call and does not make up for the inactive frames, which
        // would have given more than one.
        Assert.Equal(1, ps.particleCount);
    }

    [Fact]
    public void No_more_than_the_maximum_live_at_once()
    {
        var (host, ps) = Setup(emitting: true);
        ps.maxParticles = 25;
        // Worth 20 particles a frame, so both the burst of 40 and the steady emission push against
        // the cap.
        ps.rateOverTime = 1000;
        ps.startLifetime = 10;

        ps.Emit(40);
        host.Frames(3);

        Assert.Equal(25, ps.particleCount);
    }

    [Fact]
    public void One_seed_gives_the_same_particles()
    {
        // Builds a fresh host each time and seeds it before emitting, so the two runs share
        // nothing but the seed. The three frames bring movement into the comparison as well.
        static Particle[] Burst()
        {
            var (host, ps) = Setup();
            host.World.Random.Seed(11);
            ps.shapeAngle = 90;
            ps.Emit(20);
            host.Frames(3);
            return ps.Particles.ToArray();
        }

        Assert.Equal(Burst(), Burst());
    }
}
