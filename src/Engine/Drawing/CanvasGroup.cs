using Durevo.Engine.Core;

namespace Durevo.Engine.Drawing;

/// <summary>Fades an object and everything under it.</summary>
public sealed class CanvasGroup : Component
{
    public float alpha = 1f;
}
