/*
 * Lays out a daily result as a heading above a centred row of icon-and-value cells. The heading
 * hangs from the slip's top edge and the cells stand on its bottom edge, all parented under the
 * returned slip. Nothing is kept between calls, and the figures are read only while building.
 */
using System.Numerics;
using Durevo.Engine.Core;
using Durevo.Game.Content;
using Durevo.Game.UiKit;

namespace Durevo.Game.Daily;

/// <summary>The share text on screen: a slip of paper with its heading and its figures, each emoji drawn as its picture.</summary>
public static class ShareSlip
{
    /// <summary>Builds the slip in <paramref name="panel"/>, centred at <paramref name="y"/> below the panel's top.</summary>
    public static GameObject Build(World world, GameObject panel, DailyShare.Parts share, float y)
    {
        ArgumentNullException.ThrowIfNull(share);
        var content = world.Services.Require<GameContent>();
        var slip = Ui.Rect(world, "ShareSlip", panel, new Vector2(0.5f, 1), new Vector2(0, y), new Vector2(840, 210));
        Ui.AddImage(slip, content.Ui.GetSprite("panel"));
        var heading = Ui.AddText(Ui.Rect(world, "ShareHeading", slip, new Vector2(0.5f, 1), new Vector2(0, -55), new Vector2(780, 60)), share.Heading, 40, Palette.Ink);
        heading.font = content.FontMedium;
        heading.bestFit = true;
        heading.wrap = false;
        const float step = 150;
        // Centres the row on the slip: three figures start at -150 and land at -150, 0 and 150.
        // Five span 750 of the slip's 840 units; six would span 900 and overhang it.
        float left = -(share.Figures.Count - 1) * step / 2;
        for (int i = 0; i < share.Figures.Count; i++)
        {
            var figure = share.Figures[i];
            var cell = Ui.Rect(world, "Share" + i, slip, new Vector2(0.5f, 0), new Vector2(left + i * step, 62), new Vector2(step, 70));
            // Within the 150-unit cell the icon covers 5 to 55 and the value 55 to 145, so
            // neighbours never overlap.
            Ui.AddImage(Ui.Rect(world, "Emoji", cell, new Vector2(0, 0.5f), new Vector2(30, 0), new Vector2(50, 50)), content.Icon(figure.Icon, 50)).preserveAspect = true;
            var value = Ui.AddText(Ui.Rect(world, "Value", cell, new Vector2(0, 0.5f), new Vector2(100, 0), new Vector2(90, 60)), figure.Value, 40, Palette.Ink, Durevo.Engine.Layout.TextAnchor.MiddleLeft);
            value.font = content.Font;
            value.bestFit = true;
            value.wrap = false;
        }
        return slip;
    }
}
