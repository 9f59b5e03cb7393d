using System.Globalization;
using Durevo.Engine.Core;
using Durevo.Engine.Drawing;
using Durevo.Game.Core;

namespace Durevo.Game.Board;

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

    /// <summary>
    /// Builds cell <paramref name="index"/> of a board from the cell template: its background, its
    /// name (the index, which the line input reads back) and the label that <paramref name="cell"/> keeps.
    /// </summary>
    public static GameObject Place(World world, GameObject template, GameObject board, CharacterCell cell, int index, Sprite? background)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(cell);
        var cellObject = world.Instantiate(template, board);
        cellObject.GetComponent<CellController>()!.SpriteBG = background;
        cell.label = cellObject.GetChild(0).GetComponent<TextLabel>();
        cellObject.name = index.ToString(CultureInfo.InvariantCulture);
        return cellObject;
    }
}
