using Durevo.EndToEnd.Tests.Display;

namespace Durevo.EndToEnd.Tests;

/// <summary>
/// The build bakes the start's art beside the App, so a start reads it rather than drawing it:
/// neither Skia nor the SVG parser comes into the process on the way into play or to the menu.
/// </summary>
[Collection(ScreenCollection.Name)]
public sealed class BakedStartTests(VirtualScreen screen)
{
    [WindowTheory]
    [InlineData("WordSearch")]
    [InlineData(null)] // the start-up screen, then the menu
    public void A_start_into_play_or_to_the_menu_loads_neither_Skia_nor_the_SVG_parser(string? scene)
    {
        using var app = AppProcess.Start(screen, seed: 3, scene is null ? [] : ["--scene", scene]);
        if (scene is null)
            app.WaitForState(s => s.Scene == "MainMenu" && s.Buttons?.Any(b => b.Name == "StartButton") == true, PlayWindow.Loading, "the main menu");
        else
            app.WaitForState(s => s.Playing, PlayWindow.Loading, "the round in play");

        var mapped = app.MappedFiles();
        Assert.Contains("Durevo.Game.dll", mapped);
        Assert.DoesNotContain(mapped, f => f.Contains("SkiaSharp", StringComparison.Ordinal) || f.StartsWith("Svg.", StringComparison.Ordinal));
        Assert.DoesNotContain(app.Output, l => l.Contains("Drawing the art at start", StringComparison.Ordinal));
    }
}
