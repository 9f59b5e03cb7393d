/*
 * Checks how a RectTransform turns anchors, pivot, anchored position and size delta into a
 * rectangle in its parent and in the world, and back again. The expected numbers follow from two
 * fixtures: Panel gives an upright 1000×800 parent, while TurnedChild gives a child whose parent
 * is doubled and turned by 90 degrees. The zero-scale and canvas tests build their own worlds.
 * Upright cases are compared exactly; the turned and zero-scale ones go through AssertNear, which
 * allows for rounding.
 */
using System.Numerics;
using Durevo.Engine.Core;
using Durevo.Engine.Hosting;
using Durevo.Engine.Layout;

namespace Durevo.Engine.Tests.Layout;

public class RectTransformTests
{
    // A 1000×800 panel centred on the canvas, pivot in the middle: its rectangle is (−500, −400)–(500, 400).
    private static (World World, GameObject Panel) Panel()
    {
        var world = new HeadlessHost().World;
        var panel = world.CreateObject("Panel");
        var t = panel.transform;
        // With both anchors at zero and no parent, the anchored position is also the world
        // position, so the pivot lands on (540, 960).
        t.anchorMin = t.anchorMax = Vector2.Zero;
        t.sizeDelta = new(1000, 800);
        t.anchoredPosition = new(540, 960);
        return (world, panel);
    }

    /// <summary>
    /// Anchors are fractions of the parent's rectangle, and a size is the anchor span plus
    /// sizeDelta. In the second row the anchor is the panel's top right corner (500, 400), so an
    /// offset of −5 gives (495, 395). In the third the anchors span the whole panel, so the size is
    /// 1000 − 100 by 800 − 50, which is 900×750.
    /// </summary>
    [Theory]
    // anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta → localPosition, size
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 10, 20, 100, 50, 10, 20, 100, 50)]
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f, -5, -5, 200, 100, 495, 395, 200, 100)]
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0, 0, -100, -50, 0, 0, 900, 750)]
    [InlineData(0f, 1f, 1f, 1f, 0.5f, 1f, 0, -10, 0, 120, 0, 390, 1000, 120)]
    [InlineData(0f, 0f, 0.5f, 0.5f, 0f, 0f, 20, 30, 0, 0, -480, -370, 500, 400)]
    public void Anchors_pivot_and_size_place_the_rectangle_in_its_parent(
        float minX, float minY, float maxX, float maxY, float pivotX, float pivotY,
        float posX, float posY, float sizeX, float sizeY,
        float localX, float localY, float width, float height)
    {
        var (world, panel) = Panel();
        var t = world.CreateObject("Child", panel).transform;
        t.anchorMin = new(minX, minY);
        t.anchorMax = new(maxX, maxY);
        t.pivot = new(pivotX, pivotY);
        t.anchoredPosition = new(posX, posY);
        t.sizeDelta = new(sizeX, sizeY);

        Assert.Equal(new Vector3(localX, localY, 0), t.localPosition);
        Assert.Equal(new Vector2(width, height), t.size);
        // The rectangle is measured from the child's own pivot, so its corner depends on pivot and
        // size but not on position.
        Assert.Equal(new Rect(-pivotX * width, -pivotY * height, width, height), t.rect);
        Assert.Equal(new Vector3(540 + localX, 960 + localY, 0), t.position);

        // Writing localPosition must move anchoredPosition by the same amount and leave the
        // anchors' share out of it.
        t.localPosition = new Vector3(localX + 1, localY - 1, 0);
        Assert.Equal(new Vector2(posX + 1, posY - 1), t.anchoredPosition);
    }

    private static RectTransform TurnedChild()
    {
        // Parent doubled and turned a quarter anticlockwise about its pivot at (500, 1000).
        var world = new HeadlessHost().World;
        var parent = world.CreateObject("Parent").transform;
        parent.anchorMin = parent.anchorMax = Vector2.Zero;
        parent.anchoredPosition = new(500, 1000);
        parent.localScale = new(2, 2, 1);
        parent.localEulerAngles = new(0, 0, 90);
        var child = world.CreateObject("Child", parent.gameObject).transform;
        child.anchoredPosition = new(10, 0);
        child.sizeDelta = new(30, 10);
        return child;
    }

    [Fact]
    public void A_world_position_goes_through_a_scaled_and_turned_parent_both_ways()
    {
        var child = TurnedChild();
        // The local offset (10, 0) doubles to (20, 0), and the quarter turn makes it (0, 20),
        // which is added to (500, 1000).
        AssertNear(new Vector2(500, 1020), child.position);

        // The way back undoes the turn before the scale: (0, 40) becomes (40, 0), then (20, 0).
        child.position = new Vector3(500, 1040, 0);
        AssertNear(new Vector2(20, 0), new Vector3(child.anchoredPosition, 0));

        Span<Vector2> corners = stackalloc Vector2[4];
        child.GetWorldCorners(corners);
        // Bottom left of the child's own frame lies right of and below its pivot once turned.
        AssertNear(new Vector2(510, 1010), new Vector3(corners[0], 0));
    }

    /// <summary>
    /// The 30×10 child is doubled to 60×20 and then turned, so in the world it reaches 10 either
    /// side of its centre in x and 30 in y. That is why (8, 0) is inside and (12, 0) is not.
    /// </summary>
    [Theory]
    [InlineData(0, 25, true)]
    [InlineData(8, 0, true)]
    [InlineData(12, 0, false)]
    [InlineData(0, 32, false)]
    [InlineData(-9, -29, true)]
    public void Contains_tests_a_world_point_in_the_turned_and_scaled_rectangle(float dx, float dy, bool inside)
    {
        var child = TurnedChild();
        Assert.Equal(inside, child.Contains(new Vector2(500 + dx, 1020 + dy)));
    }

    [Fact]
    public void Placing_an_object_under_a_parent_shrunk_to_nothing_keeps_its_numbers_finite()
    {
        // A board that opens by growing from scale 0 may receive children in its first frame.
        var world = new HeadlessHost().World;
        var parent = world.CreateObject("Board").transform;
        parent.anchorMin = parent.anchorMax = Vector2.Zero;
        parent.anchoredPosition = new(500, 1000);
        parent.localScale = Vector3.Zero;
        var child = world.CreateObject("Cell", parent.gameObject).transform;

        // Converting this position to local numbers would divide by the parent's zero scale. The
        // last assertion requires the offset (30, −40) to be kept as if the scale were one, so the
        // child is in place once the parent has grown.
        child.position = new Vector3(530, 960, 0);

        Assert.True(float.IsFinite(child.anchoredPosition.X) && float.IsFinite(child.anchoredPosition.Y));
        parent.localScale = Vector3.One;
        AssertNear(new Vector2(530, 960), child.position);
    }

    [Fact]
    public void Setting_a_size_with_the_current_anchors_keeps_the_anchors_and_corrects_the_size_delta()
    {
        var (world, panel) = Panel();
        var t = world.CreateObject("Child", panel).transform;
        t.anchorMin = Vector2.Zero;
        t.anchorMax = new(1, 0.5f);

        t.SetSizeWithCurrentAnchors(Axis.Horizontal, 300);
        t.SetSizeWithCurrentAnchors(Axis.Vertical, 100);

        Assert.Equal(new Vector2(300, 100), t.size);
        // The anchors span 1000×400 of the panel, so the deltas are 300 − 1000 = −700 and 100 −
        // 400 = −300.
        Assert.Equal(new Vector2(-700, -300), t.sizeDelta);
        Assert.Equal(new Vector2(1, 0.5f), t.anchorMax);
    }

    [Fact]
    public void A_stretched_child_of_a_canvas_covers_the_reference_canvas()
    {
        var world = new HeadlessHost().World;
        var canvas = world.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        var t = world.CreateObject("Full", canvas).transform;
        t.Stretch();

        Span<Vector2> corners = stackalloc Vector2[4];
        t.GetWorldCorners(corners);
        // Corner 0 is the bottom left and corner 2 the top right, so these two fix the whole
        // upright rectangle.
        Assert.Equal(Vector2.Zero, corners[0]);
        Assert.Equal(new Vector2(1080, 1920), corners[2]);
    }

    /// <summary>
    /// Compares X and Y to three decimals, because rotation leaves small floating-point errors; Z
    /// is ignored.
    /// </summary>
    private static void AssertNear(Vector2 expected, Vector3 actual)
    {
        Assert.Equal(expected.X, actual.X, 3);
        Assert.Equal(expected.Y, actual.Y, 3);
    }
}
