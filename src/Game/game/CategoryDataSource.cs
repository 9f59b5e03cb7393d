using Durevo.Engine.Drawing;

namespace Durevo.Game.Core;

/// <summary>A category's name and picture. Declared; no step creates one.</summary>
public sealed class CategoryDataSource
{
    public string catName = "";
    public Sprite? catImage;
}
