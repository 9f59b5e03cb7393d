using System.Numerics;
using Durevo.Engine.Core;

namespace Durevo.Engine.Drawing;

/// <summary>One live particle, in world (canvas) units.</summary>
public struct Particle
{
    public Vector2 position;
    public Vector2 velocity;
    public float size;
    public float rotation;
    public float age;
    public float lifetime;
    public Color color;
}

/// <summary>
/// Emits particles from its object's position: continuously at <see cref="rateOverTime"/> while the
/// object is active, or in bursts with <see cref="Emit"/>. The backend draws <see cref="Particles"/>.
/// </summary>
public sealed class ParticleSystem : Component
{
    public Sprite? sprite;
    public float rateOverTime = 20f;
    public float startLifetime = 1.2f;
    public float startSpeed = 600f;
    public float startSize = 40f;
    public Color startColor = Color.White;
    public float gravity = -900f;
    public int maxParticles = 300;
    private Particle[] particles = new Particle[16];
    private int count;

    /// <summary>The live particles; valid until the next frame.</summary>
    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, count);

    /// <summary>Emits a number of particles at once.</summary>
    public void Emit(int n)
    {
        // Filled in with the particle simulation.
        _ = n;
        _ = particles;
        count = 0;
    }
}
