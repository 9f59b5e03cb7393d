using Durevo.Engine.Layout;

namespace Durevo.Game.Core;

/// <summary>An object's placement with a remembered scale. Declared; no step creates one.</summary>
public sealed class TransformObject
{
    public RectTransform? transform;
    public float localScale;
}
