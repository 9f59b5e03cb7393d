using System.Numerics;
using Durevo.Engine.Core;

namespace Durevo.Game.Play.Effects;

/// <summary>Spins its object in the screen plane at a steady speed.</summary>
public sealed class ObjectRotator : Component
{
    /// <summary>Degrees per second.</summary>
    public float rotateSpeed;
    /// <summary>Turns clockwise (the angle shrinks) when set.</summary>
    public bool clockWiseRotation;
    /// <summary>Current angle in degrees.</summary>
    public float rootZ;

    protected override void Update()
    {
        float step = Time.DeltaTime * rotateSpeed;
        rootZ += clockWiseRotation ? -step : step;
        transform.localEulerAngles = new Vector3(0, 0, rootZ);
    }
}
