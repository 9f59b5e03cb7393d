/*
 * Checks the mapping between window pixels, with y down, and the fixed 1080×1920 canvas, with y
 * up. Resize must come first, as it sets the scale and offsets that both directions use.
 */
using System.Numerics;
using Durevo.Engine.Hosting;
using Durevo.Engine.Layout;

namespace Durevo.Engine.Tests.Layout;

public class CanvasSpaceTests
{
    /// <summary>
    /// The scale is the smaller of width/1080 and height/1920. For 1920×1080 that is 0.5625, so the
    /// canvas is 607.5 wide, leaving (1920 - 607.5) / 2 = 656.25 on each side. For 540×1200 it is
    /// 0.5, with 120 above and below.
    /// </summary>
    [Theory]
    // window size → scale, offsets, and where the canvas's bottom-left and top-right corners land (y down)
    [InlineData(1080, 1920, 1f, 0f, 0f, 0f, 1920f, 1080f, 0f)]
    [InlineData(1920, 1080, 0.5625f, 656.25f, 0f, 656.25f, 1080f, 1263.75f, 0f)]
    [InlineData(540, 1200, 0.5f, 0f, 120f, 0f, 1080f, 540f, 120f)]
    public void The_canvas_fits_the_window_with_bars_on_the_long_side(
        int width, int height, float scale, float offsetX, float offsetY, float blX, float blY, float trX, float trY)
    {
        var canvas = new CanvasSpace();
        canvas.Resize(width, height);

        Assert.Equal(scale, canvas.Scale, 5);
        Assert.Equal(offsetX, canvas.OffsetX, 3);
        Assert.Equal(offsetY, canvas.OffsetY, 3);
        Assert.Equal(new Vector2(blX, blY), canvas.CanvasToWindow(Vector2.Zero));
        Assert.Equal(new Vector2(trX, trY), canvas.CanvasToWindow(new Vector2(1080, 1920)));
    }

    /// <summary>
    /// The 1×1 window squeezes the whole canvas into one pixel, so the mapping must keep fractions
    /// and not round to pixels.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(700, 2000)]
    [InlineData(1, 1)]
    public void Window_and_canvas_points_map_back_to_where_they_came_from(int width, int height)
    {
        var canvas = new CanvasSpace();
        canvas.Resize(width, height);
        foreach (var p in new Vector2[] { new(0, 0), new(540, 960), new(1080, 1920), new(33.5f, 1700.25f) })
        {
            var back = canvas.WindowToCanvas(canvas.CanvasToWindow(p));
            Assert.Equal(p.X, back.X, 2);
            Assert.Equal(p.Y, back.Y, 2);
        }
    }

    [Fact]
    public void Injected_pointer_input_arrives_in_canvas_units_whatever_the_window()
    {
        var host = new HeadlessHost();
        host.World.Canvas.Resize(1920, 1080);

        // Given in canvas units. In this window the point lies at (712.5, 67.5), so a mix-up of
        // units would show.
        host.Input.PointerDown(new Vector2(100, 1800));
        host.Frame();

        Assert.True(host.World.Input.PointerDown);
        Assert.Equal(100, host.World.Input.PointerPosition.X, 2);
        Assert.Equal(1800, host.World.Input.PointerPosition.Y, 2);
    }
}
