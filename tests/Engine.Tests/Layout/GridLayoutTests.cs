/*
 * Checks where a grid layout group puts its children: in cell order, in the world, and after later
 * changes. Grid builds a headless host with one grid and numbered children; a test then sets the
 * grid's fields and either calls SetLayout itself or runs a frame, in which the grid lays itself
 * out. The last theory looks up a named action in Changes, applies it to two like grids in
 * separate hosts and compares their Placements frame by frame. The cases share only tables of data
 * and actions, so no grid carries over from one to the next.
 */
using System.Numerics;
using Durevo.Engine.Core;
using Durevo.Engine.Hosting;
using Durevo.Engine.Layout;

namespace Durevo.Engine.Tests.Layout;

public class GridLayoutTests
{
    // A 300×300 grid centred on the canvas.
    private static (HeadlessHost Host, GridLayoutGroup Grid) Grid(int children)
    {
        var host = new HeadlessHost();
        var go = host.World.CreateObject("Grid");
        var t = go.transform;
        // With both anchors on one point the size delta is the whole size. The grid then spans x
        // 390 to 690 and y 810 to 1110 around its centre, which the world positions expected below
        // rely on.
        t.anchorMin = t.anchorMax = Vector2.Zero;
        t.sizeDelta = new(300, 300);
        t.anchoredPosition = new(540, 960);
        var grid = go.AddComponent<GridLayoutGroup>();
        for (int i = 0; i < children; i++) host.World.CreateObject(i.ToString(System.Globalization.CultureInfo.InvariantCulture), go);
        return (host, grid);
    }

    /// <summary>
    /// Columns: corner, alignment, column count, spacing x and y, left and top padding, child
    /// count, then x, y pairs in child order. With spacing 10, 20 and padding 5, 7 the first centre
    /// is 5 + 50 = 55, -(7 + 50) = -57; the next column adds 110 and the next row takes off 120.
    /// MiddleCenter shares out the spare room: two cells fill 200 × 100 of 300 × 300, so the block
    /// starts 50 in and 100 down.
    /// </summary>
    public static TheoryData<GridCorner, TextAnchor, int, float, float, int, int, int, float[]> Layouts => new()
    {
        // Row after row from the top left, y measured down from the top edge.
        { GridCorner.UpperLeft, TextAnchor.UpperLeft, 3, 0, 0, 0, 0, 5, [50, -50, 150, -50, 250, -50, 50, -150, 150, -150] },
        { GridCorner.UpperRight, TextAnchor.UpperLeft, 3, 0, 0, 0, 0, 5, [250, -50, 150, -50, 50, -50, 250, -150, 150, -150] },
        { GridCorner.LowerLeft, TextAnchor.UpperLeft, 3, 0, 0, 0, 0, 5, [50, -150, 150, -150, 250, -150, 50, -50, 150, -50] },
        { GridCorner.UpperLeft, TextAnchor.UpperLeft, 2, 10, 20, 5, 7, 3, [55, -57, 165, -57, 55, -177] },
        { GridCorner.UpperLeft, TextAnchor.MiddleCenter, 2, 0, 0, 0, 0, 2, [100, -150, 200, -150] },
        // No column count: as many columns as fit the width.
        { GridCorner.UpperLeft, TextAnchor.UpperLeft, 0, 0, 0, 0, 0, 4, [50, -50, 150, -50, 250, -50, 50, -150] },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Children_take_their_cells_in_order(GridCorner corner, TextAnchor alignment, int columns, float spacingX, float spacingY, int padLeft, int padTop, int children, float[] expected)
    {
        var (_, grid) = Grid(children);
        grid.startCorner = corner;
        grid.childAlignment = alignment;
        grid.constraintCount = columns;
        grid.spacing = new(spacingX, spacingY);
        grid.padding = new RectOffset(padLeft, 0, padTop, 0);

        // Called directly, so no frame has to run and the host can be dropped.
        grid.SetLayout();

        var actual = grid.gameObject.Children.SelectMany(c => new[] { c.transform.anchoredPosition.X, c.transform.anchoredPosition.Y });
        Assert.Equal(expected, actual);
        // Nothing here sets cellSize, so this also pins the default cell at 100 × 100.
        Assert.All(grid.gameObject.Children, c => Assert.Equal(new Vector2(100, 100), c.transform.size));
    }

    [Fact]
    public void The_first_cell_sits_at_the_grids_top_left_in_the_world()
    {
        var (host, grid) = Grid(9);
        grid.constraintCount = 3;
        host.Frame(); // laid out in the late update

        // The top left corner is (390, 1110), and half a cell in from it is (440, 1060). Child 4
        // is the middle of the 3 × 3 block, so it must land on the grid's own centre.
        Assert.Equal(new Vector3(440, 1060, 0), grid.gameObject.GetChild(0).transform.position);
        Assert.Equal(new Vector3(540, 960, 0), grid.gameObject.GetChild(4).transform.position);
    }

    [Fact]
    public void Inactive_children_and_children_that_opt_out_keep_their_place_and_free_their_cell()
    {
        var (host, grid) = Grid(4);
        grid.constraintCount = 3;
        var go = grid.gameObject;
        go.GetChild(0).SetActive(false);
        go.GetChild(1).AddComponent<LayoutElement>();
        // No cell has its centre at (7, 7), so a layout that touched this child would show.
        // Children 2 and 3 then move up into the first two cells.
        go.GetChild(1).transform.anchoredPosition = new(7, 7);
        host.Frame();

        Assert.Equal(new Vector2(7, 7), go.GetChild(1).transform.anchoredPosition);
        Assert.Equal(new Vector2(50, -50), go.GetChild(2).transform.anchoredPosition);
        Assert.Equal(new Vector2(150, -50), go.GetChild(3).transform.anchoredPosition);
    }

    // What each change does to a grid that has already been laid out and has been resting.
    private static readonly Dictionary<string, Action<GridLayoutGroup>> Changes = new()
    {
        ["a child moved by other code"] = g => g.gameObject.GetChild(2).transform.anchoredPosition = new(7, 7),
        ["a child resized by other code"] = g => g.gameObject.GetChild(2).transform.sizeDelta = new(5, 5),
        ["a child's pivot"] = g => g.gameObject.GetChild(1).transform.pivot = new(0, 0),
        ["a child deactivated"] = g => g.gameObject.GetChild(0).SetActive(false),
        ["a child opting out"] = g => g.gameObject.GetChild(1).AddComponent<LayoutElement>(),
        ["a child's opt-out turned off"] = g => g.gameObject.GetChild(3).GetComponent<LayoutElement>()!.ignoreLayout = false,
        ["a child's opt-out removed"] = g => g.World.DestroyImmediate(g.gameObject.GetChild(3).GetComponent<LayoutElement>()),
        ["a child added"] = g => g.World.CreateObject("new", g.gameObject),
        ["a child destroyed"] = g => g.World.DestroyImmediate(g.gameObject.GetChild(1)),
        ["a child moved to the end"] = g => g.gameObject.GetChild(0).SetAsLastSibling(),
        ["a child moved to another parent"] = g => g.gameObject.GetChild(0).SetParent(null),
        ["the grid resized"] = g => g.transform.sizeDelta = new(200, 300),
        ["the cell size"] = g => g.cellSize = new(80, 90),
        ["the padding changed in place"] = g => g.padding.left = 10,
        ["the alignment"] = g => g.childAlignment = TextAnchor.LowerRight,
    };

    /// <summary>
    /// Gives each change twice, once snapping into place and once gliding for 0.3. Only the name
    /// goes into the data; the test looks the action up by it.
    /// </summary>
    public static TheoryData<string, float> ChangeCases()
    {
        var data = new TheoryData<string, float>();
        foreach (var name in Changes.Keys)
        {
            data.Add(name, 0f);
            data.Add(name, 0.3f);
        }
        return data;
    }

    // A resting grid does not lay out again, so each change must show it something changed: frame by
    // frame (gliding included) its children stand where they do in a twin grid laid out every frame.
    [Theory]
    [MemberData(nameof(ChangeCases))]
    public void After_a_change_every_frame_leaves_the_children_where_a_layout_every_frame_puts_them(string change, float slideTime)
    {
        GridLayoutGroup Make(out HeadlessHost host)
        {
            (host, var grid) = Grid(6);
            grid.constraintCount = 2;
            grid.slideTime = slideTime;
            // Child 3 opts out from the start so that the changes that turn off or remove an
            // opt-out have one to act on.
            grid.gameObject.GetChild(3).AddComponent<LayoutElement>().ignoreLayout = true;
            return grid;
        }
        var grid = Make(out var host);
        var twin = Make(out var twinHost);
        // Both hosts advance before the twin is laid out once more, so the two grids are compared
        // at the same point in time. The twin is the expected side.
        void Frame()
        {
            host.Frame();
            twinHost.Frame();
            twin.SetLayout(); // at the same time as its own layout, so the same values
            Assert.Equal(Placements(twin), Placements(grid));
        }
        // These frames bring the grid to rest; without them a change could be picked up by a
        // layout that was still running anyway.
        for (int f = 0; f < 20; f++) Frame();

        // Both grids get the change between the same two frames, or a glide would start at
        // different times and the placements would differ.
        Changes[change](grid);
        Changes[change](twin);
        for (int f = 0; f < 20; f++) Frame();
    }

    /// <summary>
    /// Flattens four vectors per child, in child order, so a difference in order, number, size or
    /// anchors fails the comparison as well as one in position.
    /// </summary>
    private static Vector2[] Placements(GridLayoutGroup grid)
        => grid.gameObject.Children.SelectMany(c => new[] { c.transform.anchoredPosition, c.transform.sizeDelta, c.transform.anchorMin, c.transform.anchorMax }).ToArray();
}
