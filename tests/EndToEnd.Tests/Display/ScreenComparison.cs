using Durevo.Engine.Drawing;
using Durevo.Engine.Imaging;

namespace Durevo.EndToEnd.Tests.Display;

/// <summary>
/// A tolerant comparison of a screenshot with its reference picture in the repository: a pixel counts
/// as changed when one of its colour channels moved by more than <see cref="PixelThreshold"/> (so a new
/// hue of the same lightness shows too), and the two match while at most <see cref="AllowedChange"/> of
/// the pixels changed. On a mismatch the
/// shot and a diff picture (changed pixels in red over the faded shot) go to the artifacts folder.
/// With <see cref="UpdateVariable"/> set to 1 the shot replaces the reference instead, for an intended
/// change of look.
/// </summary>
public static class ScreenComparison
{
    /// <summary>Set to 1 to write the shots over their references rather than compare them.</summary>
    public const string UpdateVariable = "DUREVO_UPDATE_REFERENCES";

    /// <summary>Levels (of 255) a colour channel may move and still count as the same.</summary>
    public const int PixelThreshold = 24;

    // Two runs of one seed give the same menu and boards that differ by under 0.5 % (the figure walks
    // from when the word service answered); another screen differs by half its pixels.
    /// <summary>Share of the pixels that may change: a walking figure or a sparkle, not a new look.</summary>
    public const double AllowedChange = 0.015;

    /// <summary>Where the reference pictures live in the repository.</summary>
    public static string ReferenceDir() => Path.Combine(AppPaths.RepositoryRoot(), "tests", "EndToEnd.Tests", "References");

    /// <summary>Compares the shot with the reference of that name; fails with the changed share and the diff's path.</summary>
    public static void AssertLooksLike(string name, string shotPath)
    {
        string reference = Path.Combine(ReferenceDir(), name);
        if (Environment.GetEnvironmentVariable(UpdateVariable) == "1")
        {
            Directory.CreateDirectory(ReferenceDir());
            File.Copy(shotPath, reference, overwrite: true);
            return;
        }
        Assert.True(File.Exists(reference), $"No reference picture {reference}; run the test with {UpdateVariable}=1 to make it.");
        var expected = Load(reference);
        var actual = Load(shotPath);
        Assert.True((expected.Width, expected.Height) == (actual.Width, actual.Height),
            $"{name}: the shot is {actual.Width}×{actual.Height}, the reference {expected.Width}×{expected.Height}");

        var (changed, diff) = Compare(expected, actual);
        double share = (double)changed / (actual.Width * actual.Height);
        if (share <= AllowedChange) return;
        string stem = Path.Combine(AppPaths.ArtifactsDir(), Path.GetFileNameWithoutExtension(name));
        File.Copy(shotPath, stem + ".actual.png", overwrite: true);
        File.WriteAllBytes(stem + ".diff.png", ImageCodec.EncodePng(diff));
        Assert.Fail($"{name} looks different: {share:P2} of the pixels changed (at most {AllowedChange:P1} may). "
            + $"See {stem}.diff.png; if the new look is meant, run the tests with {UpdateVariable}=1 and commit the references.");
    }

    /// <summary>The count of changed pixels and a picture of where they are.</summary>
    public static (int Changed, Texture2D Diff) Compare(Texture2D expected, Texture2D actual)
    {
        ArgumentNullException.ThrowIfNull(expected);
        ArgumentNullException.ThrowIfNull(actual);
        var a = expected.Pixels;
        var b = actual.Pixels;
        var diff = new byte[b.Length];
        int changed = 0;
        for (int i = 0; i + 3 < b.Length; i += 4)
        {
            int moved = Math.Max(Math.Abs(a[i] - b[i]), Math.Max(Math.Abs(a[i + 1] - b[i + 1]), Math.Abs(a[i + 2] - b[i + 2])));
            bool differs = moved > PixelThreshold;
            if (differs) changed++;
            byte faded = (byte)(255 - (255 - Grey(b, i)) / 4);
            diff[i] = differs ? (byte)255 : faded;
            diff[i + 1] = differs ? (byte)0 : faded;
            diff[i + 2] = differs ? (byte)0 : faded;
            diff[i + 3] = 255;
        }
        return (changed, new Texture2D(actual.Width, actual.Height, diff, "diff"));
    }

    private static int Grey(byte[] rgba, int i) => (rgba[i] * 299 + rgba[i + 1] * 587 + rgba[i + 2] * 114) / 1000;

    private static Texture2D Load(string path)
        => ImageCodec.Decode(File.ReadAllBytes(path), path) ?? throw new InvalidDataException($"{path} is not a picture");
}
