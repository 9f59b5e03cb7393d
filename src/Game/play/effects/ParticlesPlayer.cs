using Durevo.Engine.Core;
using Durevo.Engine.Drawing;

namespace Durevo.Game.Play.Effects;

/// <summary>The level-up sparkles: a burst on demand and continuous emission while its object is shown.</summary>
public sealed class ParticlesPlayer : Component
{
    /// <summary>The sparkle emitter.</summary>
    public ParticleSystem? particlesLevelup;

    /// <summary>Emits a number of sparkles at once.</summary>
    public void ShowParticles(int count)
    {
        if (particlesLevelup == null) return;
        particlesLevelup.Emit(count);
    }

    /// <summary>Shows the emitter so it emits by its own settings.</summary>
    public void StartContinuousEmission()
    {
        if (particlesLevelup == null) return;
        particlesLevelup.gameObject.SetActive(true);
    }

    /// <summary>Hides the emitter, which stops it.</summary>
    public void StopEmission()
    {
        if (particlesLevelup == null) return;
        particlesLevelup.gameObject.SetActive(false);
    }
}
