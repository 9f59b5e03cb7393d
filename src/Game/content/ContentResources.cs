using System.Reflection;

namespace Durevo.Game.Content;

/// <summary>The files embedded in the game assembly: fonts under "fonts/", SVG pictures under "icons/".</summary>
internal static class ContentResources
{
    private static readonly Assembly Assembly = typeof(ContentResources).Assembly;

    /// <summary>Names of the bundled SVG pictures, without the ".svg".</summary>
    public static readonly IReadOnlyList<string> IconNames = Assembly.GetManifestResourceNames()
        .Where(n => n.StartsWith("icons/", StringComparison.Ordinal) && n.EndsWith(".svg", StringComparison.Ordinal))
        .Select(n => n["icons/".Length..^".svg".Length])
        .Order(StringComparer.Ordinal)
        .ToArray();

    public static bool HasIcon(string name) => IconNames.Contains(name, StringComparer.Ordinal);

    public static Stream? Open(string logicalName) => Assembly.GetManifestResourceStream(logicalName);

    public static byte[] ReadAll(string logicalName)
    {
        using var stream = Open(logicalName) ?? throw new FileNotFoundException($"Missing embedded resource {logicalName}");
        using var copy = new MemoryStream((int)stream.Length);
        stream.CopyTo(copy);
        return copy.ToArray();
    }
}
