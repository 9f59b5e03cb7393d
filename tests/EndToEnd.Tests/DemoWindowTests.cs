/*
 * Runs the built App as a separate process on the shared virtual screen and judges it from
 * outside. One test lets it save a picture after 30 frames and exit, then examines the pixels. The
 * other sends pointer events with Xdo and polls the state file until the expected lines appear.
 * Disposing the AppProcess kills an App that is still running and deletes its data folder.
 */
using System.Text.Json;
using Durevo.EndToEnd.Tests.Display;
using Durevo.Engine.Imaging;

namespace Durevo.EndToEnd.Tests;

/// <summary>The App in a real window on the virtual screen, driven by X pointer events.</summary>
[Collection(ScreenCollection.Name)]
public sealed class DemoWindowTests(VirtualScreen screen)
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    [WindowFact]
    public void Screenshot_of_frame_30_is_the_window_and_shows_the_board()
    {
        string shot = Path.Combine(AppPaths.ArtifactsDir(), "demo-frame30.png");
        // The artifacts folder outlives a run, so an old picture could otherwise pass for this
        // one. Delete accepts a missing file.
        File.Delete(shot);
        using var app = AppProcess.Start(screen, seed: 7, "--scene", "Demo", "--screenshot", shot, "--frames", "30");

        // WaitForExit also waits for the redirected output to drain, so the search through Output
        // below sees the last lines too.
        Assert.Equal(0, app.WaitForExit(Patience));
        Assert.Contains(app.Output, l => l.Contains("first frame after", StringComparison.Ordinal));
        var image = ImageCodec.Decode(File.ReadAllBytes(shot));
        Assert.NotNull(image);
        Assert.Equal((540, 960), (image.Width, image.Height));

        // Not blank: many colours (text edges, tiles, background) and dark letter strokes on the board.
        var colours = new HashSet<int>();
        int dark = 0;
        // Pixels take four bytes each, and the fourth is left out of both counts.
        for (int i = 0; i < image.Pixels.Length; i += 4)
        {
            byte r = image.Pixels[i], g = image.Pixels[i + 1], b = image.Pixels[i + 2];
            colours.Add(r << 16 | g << 8 | b);
            // The three channels are summed: (60, 60, 60) gives 180 and is dark, (70, 70, 70)
            // gives 210 and is not.
            if (r + g + b < 200) dark++;
        }
        Assert.True(colours.Count > 50, $"only {colours.Count} colours in {shot}");
        Assert.True(dark > 2000, $"only {dark} dark pixels in {shot}");
    }

    [WindowFact]
    public void Pointer_drag_and_fast_click_reach_the_scene()
    {
        using var app = AppProcess.Start(screen, seed: 3, "--scene", "Demo");
        var state = app.WaitForState(s => s.TryGetProperty("cells", out var c) && c.ValueKind == JsonValueKind.Array,
            Patience, "the board in the state file");
        Assert.Equal("Demo", state.GetProperty("scene").GetString());
        var cells = state.GetProperty("cells").EnumerateArray().ToArray();
        Assert.Equal(25, cells.Length);
        static (int X, int Y) Centre(JsonElement c)
            => (c.GetProperty("x").GetInt32() + c.GetProperty("w").GetInt32() / 2, c.GetProperty("y").GetInt32() + c.GetProperty("h").GetInt32() / 2);

        var xdo = new Xdo(screen);
        string window = xdo.FindWindow();
        xdo.Drag(window, Centre(cells[0]), Centre(cells[2]), Centre(cells[4]));
        // Waiting here before the click fixes the order of the two lines, which the final
        // assertion relies on.
        app.WaitForState(s => Lines(s).Contains("0-4"), TimeSpan.FromSeconds(15), "the dragged line 0-4");

        // Down and up sent together usually land in one frame; the click must still arrive.
        xdo.Click(window, Centre(cells[12]));
        var after = app.WaitForState(s => Lines(s).Contains("12-12"), TimeSpan.FromSeconds(15), "the click on cell 12");
        // Comparing the whole list also rules out stray or repeated lines; a click shows up as a
        // line from a cell to itself.
        Assert.Equal(["0-4", "12-12"], Lines(after));
    }

    /// <summary>
    /// A missing or non-array "lines" gives an empty list, so a poll that comes too early simply
    /// tries again instead of throwing.
    /// </summary>
    private static List<string> Lines(JsonElement state)
        => state.TryGetProperty("lines", out var l) && l.ValueKind == JsonValueKind.Array
            ? l.EnumerateArray().Select(e => e.GetString() ?? "").ToList()
            : [];
}
