/*
 * Runs ImageManager.DeleteLocalImages against real files in the data folder of a headless host.
 * The constructor attaches the component to a world object and works out the picture folder, each
 * test lays out files and passes a path relative to the data folder, and Dispose removes that data
 * folder. xUnit builds a new instance for every test case, so the host and its log are not shared
 * between cases.
 */
using Durevo.Engine.Hosting;
using Durevo.Game.Core;
using Durevo.Game.Picture;

namespace Durevo.Game.Tests.Core;

/// <summary>Emptying the picture folder at every round reset.</summary>
public sealed class ImageManagerTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly ImageManager images;
    private readonly string folder;

    public ImageManagerTests()
    {
        images = host.World.CreateObject("ImageManager").AddComponent<ImageManager>();
        folder = Path.Combine(host.World.Device.PersistentDataPath, GameManager.IMAGE_LINK_LOCAL_QUIZ);
    }

    [Fact]
    public void Deleting_the_pictures_keeps_the_folder_and_what_lies_below_it()
    {
        Directory.CreateDirectory(Path.Combine(folder, "keep"));
        File.WriteAllBytes(Path.Combine(folder, "cat.png"), [1, 2, 3]);
        File.WriteAllBytes(Path.Combine(folder, "dog"), [4]);
        File.WriteAllBytes(Path.Combine(folder, "keep", "sun.png"), [5]);

        // Only files directly in the folder go, with or without an extension: "cat.png" and "dog"
        // are deleted, while "keep/sun.png" one level down must survive.
        images.DeleteLocalImages(GameManager.IMAGE_LINK_LOCAL_QUIZ);

        Assert.True(Directory.Exists(folder));
        Assert.Empty(Directory.GetFiles(folder));
        Assert.True(File.Exists(Path.Combine(folder, "keep", "sun.png")));
    }

    [Fact]
    public void A_missing_folder_is_no_error_and_is_not_created()
    {
        images.DeleteLocalImages(GameManager.IMAGE_LINK_LOCAL_QUIZ);

        Assert.False(Directory.Exists(folder));
        Assert.Empty(host.World.Log.Lines);
    }

    [Theory]
    [InlineData("..")]
    [InlineData("../..")]
    [InlineData("/")]
    public void A_folder_outside_the_data_folder_is_never_emptied(string path)
    {
        string outside = Path.Combine(Path.GetTempPath(), "durevo-outside-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(host.World.Device.PersistentDataPath);
        // Only the last part of the temporary path is used, so this folder sits beside the data
        // folder, reachable through "..".
        string sibling = Path.Combine(host.World.Device.PersistentDataPath, "..", Path.GetFileName(outside));
        Directory.CreateDirectory(sibling);
        File.WriteAllBytes(Path.Combine(sibling, "precious.txt"), [1]);
        try
        {
            images.DeleteLocalImages(path);
            // This path climbs out and into the sibling itself, where precious.txt lies directly
            // and would be deleted if the path were accepted.
            images.DeleteLocalImages(Path.Combine("..", Path.GetFileName(outside)));

            Assert.True(File.Exists(Path.Combine(sibling, "precious.txt")));
            Assert.Contains(host.World.Log.Lines, l => l.Contains("not inside the data folder", StringComparison.Ordinal));
        }
        finally
        {
            // The sibling lies outside the root that Dispose deletes, so it has to be removed
            // here, even after a failed assertion.
            Directory.Delete(sibling, recursive: true);
        }
    }

    public void Dispose()
    {
        string root = host.World.Device.PersistentDataPath;
        if (Directory.Exists(root)) Directory.Delete(root, recursive: true);
    }
}
