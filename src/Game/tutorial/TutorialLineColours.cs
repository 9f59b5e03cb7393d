using Durevo.Engine.Core;
using Durevo.Engine.Drawing;
using Durevo.Game.Content;

namespace Durevo.Game.Tutorial;

/// <summary>Gives each line the tutorial draws the next colour of the palette, as the rounds' lines have.</summary>
public sealed class TutorialLineColours : Component
{
    private readonly HashSet<GameObject> tinted = new();
    private int next;

    protected override void LateUpdate()
    {
        if (WSHelp.For(World) is not { } help) return;
        foreach (var line in help.lines)
        {
            if (line == null || !tinted.Add(line)) continue;
            var image = line.GetComponent<Image>();
            if (image is null) continue;
            var colours = Palette.LineColors;
            image.color = colours[next++ % colours.Count].WithAlpha(help.lineTransparency);
        }
        tinted.RemoveWhere(l => l == null);
    }
}
