using Durevo.Engine.Drawing;

namespace Durevo.Game.Content;

/// <summary>A sprite atlas and the texture pages its sprites lie on.</summary>
internal sealed record PackedAtlas(SpriteAtlas Atlas, IReadOnlyList<Texture2D> Pages);
