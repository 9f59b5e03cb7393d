using Durevo.Engine.Core;

namespace Durevo.Game.Play.Effects;

// The game's design names this component in lower case.
#pragma warning disable CS8981, IDE1006
/// <summary>A coin sparkle that removes itself 0.8 s after it is first activated.</summary>
public sealed class coinplusmanager : Component
{
    // A delayed removal rather than a routine: it still happens if the coin is hidden meanwhile.
    protected override void Start() => Destroy(gameObject, 0.8f);

    /// <summary>Removes the coin.</summary>
    public void DetroyCoin() => Destroy(gameObject);
}
#pragma warning restore CS8981, IDE1006
