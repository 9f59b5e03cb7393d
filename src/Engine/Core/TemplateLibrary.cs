namespace Durevo.Engine.Core;

/// <summary>
/// Object templates by resource path ("Prefabs/..."). A template is built once, on first use, and is
/// never part of a scene: it is not updated or drawn, only copied.
/// </summary>
public sealed class TemplateLibrary
{
    private readonly World world;
    private readonly Dictionary<string, Func<World, GameObject>> builders = new(StringComparer.Ordinal);
    private readonly Dictionary<string, GameObject> built = new(StringComparer.Ordinal);

    internal TemplateLibrary(World world) => this.world = world;

    public void Register(string path, Func<World, GameObject> builder)
    {
        builders[path] = builder;
        built.Remove(path);
    }

    public bool Exists(string path) => builders.ContainsKey(path);

    /// <summary>The template at the path, or null (with a log line) when none is registered.</summary>
    public GameObject? TryLoad(string path)
    {
        if (built.TryGetValue(path, out var go) && go.IsAlive) return go;
        if (!builders.TryGetValue(path, out var builder))
        {
            world.Log.Warning($"No template at '{path}'");
            return null;
        }
        go = world.BuildTemplate(builder);
        built[path] = go;
        return go;
    }

    public GameObject Load(string path)
        => TryLoad(path) ?? throw new ArgumentException($"No template at '{path}'", nameof(path));

    /// <summary>Builds a template object from a builder without registering it (a template field).</summary>
    public GameObject Make(Func<World, GameObject> builder) => world.BuildTemplate(builder);
}
