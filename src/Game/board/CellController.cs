using Durevo.Engine.Core;
using Durevo.Engine.Drawing;

namespace Durevo.Game;

/// <summary>Sits on a board cell object; sets the cell's background sprite.</summary>
public sealed class CellController : Component
{
    public Sprite? SpriteBG
    {
        set
        {
            var image = GetComponent<Image>();
            if (image is not null) image.sprite = value;
        }
    }
}
