using Durevo.Engine.Core;

namespace Durevo.Game.Play.Effects;

/// <summary>Removes its object a set time after it is first activated.</summary>
public sealed class DestroyByTime : Component
{
    /// <summary>Seconds the object lives; set in the scene.</summary>
    public float lifetime;

    protected override void Start() => Destroy(gameObject, lifetime);
}
