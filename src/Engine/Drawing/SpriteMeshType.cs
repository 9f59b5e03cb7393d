namespace Durevo.Engine.Drawing;

/// <summary>
/// The mesh a sprite is drawn with: its whole rectangle, or one that follows its outline. Both draw
/// the same here (transparent pixels stay transparent); the kind is kept for the callers that name it.
/// </summary>
public enum SpriteMeshType
{
    FullRect,
    Tight,
}
