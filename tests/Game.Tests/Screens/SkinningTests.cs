/*
 * Checks how sprites are matched to images by name and which sprite names the AtlasController
 * hands out. SpriteSkinning pairs a list of objects with a list of names by index; lists that
 * don't fit together are logged and left alone, while a single unknown name leaves just its own
 * image bare. The components do their work in the first frame, so their fields are filled before
 * it runs. Atlas and Images build the small inputs.
 */
using Durevo.Engine.Core;
using Durevo.Engine.Drawing;
using Durevo.Engine.Hosting;
using Durevo.Engine.Layout;
using Durevo.Game.Play.Controls;
using Durevo.Game.Screens;

namespace Durevo.Game.Tests.Screens;

/// <summary>Skinning screens from sprite atlases by name, and the cell sprite-name lists.</summary>
public class SkinningTests
{
    /// <summary>
    /// One pixel shared by all test sprites, since only their names are compared.
    /// </summary>
    private static readonly Texture2D Pixels = new(1, 1, new byte[4]);

    private static SpriteAtlas Atlas(params string[] names)
    {
        var atlas = new SpriteAtlas("test");
        foreach (var n in names) atlas.Add(new Sprite(n, Pixels, new Rect(0, 0, 1, 1)));
        return atlas;
    }

    /// <summary>
    /// ToList creates the objects once; a lazy sequence would create new ones each time it was
    /// read.
    /// </summary>
    private static List<GameObject> Images(World world, int count)
        => Enumerable.Range(0, count).Select(i =>
        {
            var go = world.CreateObject("Image" + i);
            go.AddComponent<Image>();
            return go;
        }).ToList();

    [Fact]
    public void A_mismatched_pair_changes_nothing_and_is_reported_once_while_the_second_pair_is_skinned()
    {
        var host = new HeadlessHost();
        var world = host.World;
        var controls = world.CreateObject("Controls").AddComponent<WS_UILoadImage>();
        controls.atlas = Atlas("a", "b");
        // Three images against two names make the first pair a mismatch; the second pair has two
        // of each.
        controls.objects = Images(world, 3);
        controls.objectNames = ["a", "b"];
        controls.atlas1 = Atlas("x", "y");
        controls.objects1 = Images(world, 2);
        controls.objectNames1 = ["y", "missing"];

        host.Frame();

        // Not even the two images that do have a name are touched.
        Assert.All(controls.objects, o => Assert.Null(o.GetComponent<Image>()!.sprite));
        Assert.Equal(1, world.Log.Count(SpriteSkinning.ListMismatchMessage));
        Assert.Equal("y", controls.objects1[0].GetComponent<Image>()!.sprite!.name);
        Assert.Null(controls.objects1[1].GetComponent<Image>()!.sprite); // a name the atlas lacks
    }

    [Fact]
    public void Empty_lists_change_nothing_and_write_nothing_while_missing_lists_are_reported()
    {
        var world = new HeadlessHost().World;
        SpriteSkinning.UpdatebyAtlas(world, Atlas("a"), [], []);
        Assert.Equal(0, world.Log.Count(SpriteSkinning.ListMismatchMessage));
        SpriteSkinning.UpdatebyAtlas(world, Atlas("a"), null, ["a"]);
        // The log is not cleared in between, so the count going from 0 to 1 belongs to the missing
        // list alone.
        Assert.Equal(1, world.Log.Count(SpriteSkinning.ListMismatchMessage));
    }

    [Fact]
    public void A_single_image_takes_its_sprite_by_name()
    {
        var host = new HeadlessHost();
        var go = host.World.CreateObject("Logo");
        go.AddComponent<Image>();
        var loader = go.AddComponent<UILoadAImagebyName>();
        loader.atlas = Atlas("logo");
        loader.picName = "logo";
        // The loader reads its atlas and name in this frame, so both must be set by now.
        host.Frame();
        Assert.Equal("logo", go.GetComponent<Image>()!.sprite!.name);
    }

    [Theory]
    [InlineData(5, "cell0,cell1,cell2,cell3,cell4")]
    [InlineData(0, "")]
    [InlineData(30, null)]
    public void Random_resource_hands_out_the_first_content_names_in_order(int count, string? expected)
    {
        var host = new HeadlessHost();
        var controller = host.World.CreateObject("Atlas").AddComponent<AtlasController>();
        // The atlas is empty but present, and that is enough for the name lists to be filled.
        controller.atlas = Atlas();
        host.Frame();

        controller.GenerateRandomResource(out var names, count);
        var all = Enumerable.Range(0, 22).Select(i => "cell" + i);
        // A null expectation stands for the full list: asking for 30 gives the 22 names there are.
        // The empty string splits into no names, which matches a count of 0.
        Assert.Equal(expected is null ? all : expected.Split(',', StringSplitOptions.RemoveEmptyEntries), names.Select(n => n.SpriteName));
        Assert.All(names, n => Assert.True(n.IsAvailable));
        controller.GenerateBSResource(out var bg);
        controller.GenerateBHResource(out var bgh);
        // These two lists take no count and come whole, five names each.
        Assert.Equal(Enumerable.Range(0, 5).Select(i => "cbg" + i), bg.Select(n => n.SpriteName));
        Assert.Equal(Enumerable.Range(0, 5).Select(i => "cbgh" + i), bgh.Select(n => n.SpriteName));
    }

    [Fact]
    public void A_second_controller_removes_itself_but_one_in_another_world_does_not_count()
    {
        var first = new HeadlessHost();
        var kept = first.World.CreateObject("Atlas").AddComponent<AtlasController>();
        var second = first.World.CreateObject("Atlas2").AddComponent<AtlasController>();
        first.Frame();
        var other = new HeadlessHost();
        var own = other.World.CreateObject("Atlas").AddComponent<AtlasController>();
        other.Frame();

        // The equality tells a removed component from a living one: the first controller stays and
        // the later one goes. The controller in the other world stays as well, so the limit of one
        // holds per world.
        Assert.False(kept == null);
        Assert.True(second == null);
        Assert.False(own == null);
    }

    [Fact]
    public void A_controller_without_an_atlas_has_empty_lists()
    {
        var host = new HeadlessHost();
        // No atlas is set at all here, unlike the empty one above, and the lists then stay empty
        // but not null.
        var controller = host.World.CreateObject("Atlas").AddComponent<AtlasController>();
        host.Frame();
        controller.GenerateRandomResource(out var names, 5);
        controller.GenerateBSResource(out var bg);
        Assert.Empty(names);
        Assert.Empty(bg);
        Assert.Empty(controller.aCSpriteResource);
        Assert.Empty(controller.aBgHSpriteResource);
    }
}
