/*
 * Checks which object the raycaster reports at a canvas point when several pictures overlap there.
 * Canvas and Panel build the overlaps, with same-sized panels stacked at the centre so that draw
 * order alone decides between them. No frame is run, so hits must follow from the objects as they
 * stand at the moment of the call.
 */
using System.Numerics;
using Durevo.Engine.Core;
using Durevo.Engine.Drawing;
using Durevo.Engine.Hosting;
using Durevo.Engine.Input;
using Durevo.Engine.Layout;

namespace Durevo.Engine.Tests.Input;

/// <summary>The topmost hit is the last graphic drawn under the point: later siblings, children, higher canvases.</summary>
public class RaycasterTests
{
    /// <summary>
    /// The centre of the 1080×1920 canvas, where the panels lie.
    /// </summary>
    private static readonly Vector2 Middle = new(540, 960);

    private static GameObject Canvas(World world, string name, int sortingOrder)
    {
        var go = world.CreateObject(name);
        go.AddComponent<Canvas>().sortingOrder = sortingOrder;
        return go;
    }

    // A 200×200 picture in the middle of its parent.
    private static Image Panel(World world, string name, GameObject parent)
    {
        var go = world.CreateObject(name, parent);
        var t = go.transform;
        t.anchorMin = t.anchorMax = new Vector2(0.5f, 0.5f);
        t.sizeDelta = new Vector2(200, 200);
        return go.AddComponent<Image>();
    }

    [Fact]
    public void Later_siblings_and_children_cover_earlier_ones_and_the_hit_counts_for_its_parents()
    {
        var world = new HeadlessHost().World;
        var canvas = Canvas(world, "Canvas", 0);
        var back = Panel(world, "Back", canvas);
        var front = Panel(world, "Front", canvas);
        // A child of Front at the same spot, so it hides its own parent. TopHit names the badge,
        // while HitsUnder also accepts Front because the hit lies below it in the tree.
        var badge = Panel(world, "Badge", front.gameObject);

        Assert.Same(badge.gameObject, Raycaster.TopHit(world, Middle));
        Assert.True(Raycaster.HitsUnder(world, Middle, front.gameObject));
        Assert.False(Raycaster.HitsUnder(world, Middle, back.gameObject));
        // The panels reach from 440 to 640 across and 860 to 1060 up, so this point misses them.
        Assert.Null(Raycaster.TopHit(world, new Vector2(100, 100)));
    }

    public static TheoryData<string> WaysOut => new() { "not a target", "disabled", "inactive" };

    [Theory]
    [MemberData(nameof(WaysOut))]
    public void A_graphic_that_takes_no_hits_lets_the_one_below_through(string way)
    {
        var world = new HeadlessHost().World;
        var canvas = Canvas(world, "Canvas", 0);
        var back = Panel(world, "Back", canvas);
        var front = Panel(world, "Front", canvas);
        switch (way)
        {
            case "not a target": front.raycastTarget = false; break;
            case "disabled": front.enabled = false; break;
            // Stands for "inactive", the one remaining name in WaysOut; a name added there would
            // also land here without its own case.
            default: front.gameObject.SetActive(false); break;
        }

        Assert.Same(back.gameObject, Raycaster.TopHit(world, Middle));
    }

    [Fact]
    public void A_canvas_of_higher_sorting_order_is_on_top_whatever_its_scene_order()
    {
        var world = new HeadlessHost().World;
        // Popup is created before Main, so creation order alone would put the board on top; only
        // the sorting order of 5 against 0 reverses that.
        var dialog = Panel(world, "Dialog", Canvas(world, "Popup", 5));
        Panel(world, "Board", Canvas(world, "Main", 0));

        Assert.Same(dialog.gameObject, Raycaster.TopHit(world, Middle));
    }
}
