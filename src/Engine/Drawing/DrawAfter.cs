using Durevo.Engine.Core;

namespace Durevo.Engine.Drawing;

/// <summary>
/// Draws its object, with everything under it, right after <see cref="target"/> and its children
/// instead of at its own place in the tree; its position and fades stay those of its own parents.
/// While the target is missing or hidden, the object draws in its own place; one whose target was
/// drawn before it draws at the end of the frame.
/// </summary>
public sealed class DrawAfter : Component
{
    /// <summary>The object to draw after.</summary>
    public GameObject? target;
}
