using System.Numerics;
using Durevo.Engine.Core;

namespace Durevo.Engine.Drawing;

/// <summary>One live particle, in world (canvas) units.</summary>
public struct Particle
{
    public Vector2 position;
    public Vector2 velocity;
    /// <summary>Size now, after the shrink over its life.</summary>
    public float size;
    /// <summary>Rotation in degrees.</summary>
    public float rotation;
    public float age;
    public float lifetime;
    /// <summary>Colour now, after the fade over its life.</summary>
    public Color color;
    /// <summary>Size at birth.</summary>
    public float startSize;
}

/// <summary>
/// Emits particles from its object's position: continuously at <see cref="rateOverTime"/> while the
/// object is active and <see cref="emitting"/>, or in bursts with <see cref="Emit"/>. Each particle
/// leaves in a random direction within <see cref="shapeAngle"/> of <see cref="direction"/>, falls
/// with <see cref="gravity"/>, fades toward <see cref="colorOverLifetime"/>, shrinks toward
/// <see cref="sizeOverLifetime"/> and dies after its lifetime. Simulated in LateUpdate; deactivating
/// the object clears it. The backend draws <see cref="Particles"/>.
/// </summary>
public sealed class ParticleSystem : Component
{
    // Float frame times summed over a lifetime miss the exact end by a hair.
    private const float Tolerance = 1e-5f;

    public Sprite? sprite;
    /// <summary>Particles per second of continuous emission.</summary>
    public float rateOverTime = 20f;
    /// <summary>Seconds a particle lives.</summary>
    public float startLifetime = 1.2f;
    /// <summary>Units per second at birth.</summary>
    public float startSpeed = 600f;
    /// <summary>Size at birth, in units.</summary>
    public float startSize = 40f;
    public Color startColor = Color.White;
    /// <summary>Vertical acceleration in units per second squared; negative pulls down (y points up).</summary>
    public float gravity = -900f;
    /// <summary>Most particles alive at once; emission beyond it is dropped.</summary>
    public int maxParticles = 300;

    /// <summary>Whether continuous emission runs (bursts from <see cref="Emit"/> do not need it).</summary>
    public bool emitting = true;
    /// <summary>The middle direction of emission, in world units.</summary>
    public Vector2 direction = Vector2.UnitY;
    /// <summary>Half-angle in degrees of the cone particles leave in; 180 or more is a full circle.</summary>
    public float shapeAngle = 25f;
    /// <summary>Particles start at a random point within this distance of the object's position.</summary>
    public float shapeRadius;
    /// <summary>Random share taken off each particle's start speed, from 0 (none) to 1.</summary>
    public float speedSpread = 0.3f;
    /// <summary>Random share taken off each particle's start size, from 0 (none) to 1.</summary>
    public float sizeSpread;
    /// <summary>Gives each particle a random start rotation.</summary>
    public bool randomRotation = true;
    /// <summary>The colour a particle reaches at the end of its life; null keeps <see cref="startColor"/>.</summary>
    public Color? colorOverLifetime;
    /// <summary>Size at the end of life as a share of the start size: 1 keeps it, 0 shrinks to nothing.</summary>
    public float sizeOverLifetime = 1f;

    private Particle[] particles = new Particle[16];
    private int count;
    private double emitDebt;

    /// <summary>The live particles; valid until the next frame.</summary>
    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, count);

    /// <summary>Number of live particles.</summary>
    public int particleCount => count;

    /// <summary>True while continuous emission runs on an active object.</summary>
    public bool isEmitting => emitting && gameObject.activeInHierarchy && enabled;

    /// <summary>Starts continuous emission.</summary>
    public void Play() => emitting = true;

    /// <summary>Stops continuous emission; live particles play out.</summary>
    public void Stop()
    {
        emitting = false;
        emitDebt = 0;
    }

    /// <summary>Removes every live particle.</summary>
    public void Clear()
    {
        count = 0;
        emitDebt = 0;
    }

    /// <summary>Emits a number of particles at once (nothing while the object is inactive).</summary>
    public void Emit(int n)
    {
        if (n <= 0 || !gameObject.activeInHierarchy || !enabled) return;
        n = Math.Min(n, Math.Max(0, maxParticles) - count);
        if (n <= 0) return;
        EnsureCapacity(count + n);
        var origin = transform.position;
        var from = new Vector2(origin.X, origin.Y);
        for (int i = 0; i < n; i++) particles[count++] = Spawn(from);
    }

    protected internal override void OnDisable() => Clear();

    protected internal override void LateUpdate()
    {
        float dt = Time.DeltaTime;
        Simulate(dt);
        if (emitting && rateOverTime > 0)
        {
            emitDebt += rateOverTime * (double)dt;
            // A whole particle is due when the debt reaches one, give or take float frame times.
            int due = (int)Math.Floor(emitDebt + 1e-6);
            if (due > 0)
            {
                emitDebt = Math.Max(0, emitDebt - due);
                Emit(due);
            }
        }
    }

    private void Simulate(float dt)
    {
        if (count == 0 || dt <= 0) return;
        var end = colorOverLifetime ?? startColor;
        int kept = 0;
        for (int i = 0; i < count; i++)
        {
            var p = particles[i];
            p.age += dt;
            if (p.age + Tolerance >= p.lifetime) continue;
            p.velocity.Y += gravity * dt;
            p.position += p.velocity * dt;
            float t = p.lifetime > 0 ? p.age / p.lifetime : 1f;
            p.color = Color.Lerp(startColor, end, t);
            p.size = p.startSize * (1f + (sizeOverLifetime - 1f) * t);
            // Keeps birth order, so drawing order stays stable.
            particles[kept++] = p;
        }
        count = kept;
    }

    private Particle Spawn(Vector2 origin)
    {
        var rnd = Random;
        float baseAngle = direction.LengthSquared() > 0 ? MathF.Atan2(direction.Y, direction.X) : MathF.PI / 2;
        float half = Math.Clamp(shapeAngle, 0f, 180f) * MathF.PI / 180f;
        float angle = baseAngle + rnd.Range(-half, half);
        var dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        float speed = startSpeed * (1f - Math.Clamp(speedSpread, 0f, 1f) * rnd.Value);
        float size = startSize * (1f - Math.Clamp(sizeSpread, 0f, 1f) * rnd.Value);
        var at = origin;
        if (shapeRadius > 0)
        {
            float a = rnd.Range(0f, 2 * MathF.PI);
            // The square root spreads points evenly over the disc rather than bunching them at the centre.
            float r = shapeRadius * MathF.Sqrt(rnd.Value);
            at += new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        return new Particle
        {
            position = at,
            velocity = dir * speed,
            size = size,
            startSize = size,
            rotation = randomRotation ? rnd.Range(0f, 360f) : 0f,
            age = 0f,
            lifetime = startLifetime,
            color = startColor,
        };
    }

    private void EnsureCapacity(int needed)
    {
        if (particles.Length >= needed) return;
        int size = particles.Length;
        while (size < needed) size *= 2;
        Array.Resize(ref particles, size);
    }
}
