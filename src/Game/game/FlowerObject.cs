using Durevo.Engine.Core;

namespace Durevo.Game.Core;

/// <summary>A decoration object and whether it is in use. Declared; no step creates one.</summary>
public sealed class FlowerObject
{
    public bool isused;
    public GameObject flower;

    /// <summary>Wraps an object with a use flag.</summary>
    public FlowerObject(GameObject flower, bool isused)
    {
        ArgumentNullException.ThrowIfNull(flower);
        this.flower = flower;
        this.isused = isused;
    }

    /// <summary>A fresh, unused object in the world's scene.</summary>
    public FlowerObject(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        flower = world.CreateObject("Flower");
        isused = false;
    }

    public void UpdateUsed(bool used) => isused = used;
}
