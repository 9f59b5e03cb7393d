using Durevo.Engine.Core;
using Durevo.Engine.Drawing;

namespace Durevo.Game;

/// <summary>
/// Styles the bars of the line input beside it: a thickness that follows the cell size, and a new
/// colour of the palette for each kept line.
/// </summary>
public sealed class LineStyle : Component
{
    public float thickness = 0.78f;
    private LineSelectionInput? input;
    private int kept = -1;
    private int colour;

    protected override void Start() => input = GetComponent<LineSelectionInput>();

    protected override void LateUpdate()
    {
        if (input is null) return;
        var ws = WordSearch.Instance;
        if (ws != null && ws!.width > 0) input.lineWidth = ws.width * thickness;
        if (input.lines.Count == kept) return;
        kept = input.lines.Count;
        var image = input.line?.GetComponent<Image>();
        if (image is null) return;
        var colours = Palette.LineColors;
        image.color = colours[colour++ % colours.Count].WithAlpha(input.lineTransparency);
    }
}
