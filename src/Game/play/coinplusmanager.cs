using System.Collections;
using Durevo.Engine.Core;

namespace Durevo.Game;

// The game's design names this component in lower case.
#pragma warning disable CS8981, IDE1006
/// <summary>A coin sparkle that removes itself 0.8 s after it is first activated.</summary>
public sealed class coinplusmanager : Component
{
    protected override void Start() => StartRoutine(DetroyCoinLater());

    private IEnumerator DetroyCoinLater()
    {
        yield return new WaitForSeconds(0.8f);
        DetroyCoin();
    }

    /// <summary>Removes the coin.</summary>
    public void DetroyCoin() => Destroy(gameObject);
}
#pragma warning restore CS8981, IDE1006
