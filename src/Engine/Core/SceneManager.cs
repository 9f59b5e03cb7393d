namespace Durevo.Engine.Core;

/// <summary>
/// Scenes registered by name. Loading one replaces the current scene at the end of the frame: every
/// object not marked to survive goes, then the new scene's builder runs as one construction batch.
/// </summary>
public sealed class SceneManager
{
    private readonly World world;
    private readonly Dictionary<string, Action<World>> builders = new(StringComparer.Ordinal);
    private string? pending;

    internal SceneManager(World world) => this.world = world;

    /// <summary>Name of the scene now loaded; empty before the first load.</summary>
    public string ActiveScene { get; private set; } = "";

    /// <summary>Raised after a scene has been built, with its name.</summary>
    public event Action<string>? SceneLoaded;

    public IEnumerable<string> Names => builders.Keys;

    public void Register(string name, Action<World> builder) => builders[name] = builder;

    public bool IsRegistered(string name) => builders.ContainsKey(name);

    /// <summary>Asks for a scene; it replaces the current one at the end of this frame.</summary>
    public void Load(string name)
    {
        if (!builders.ContainsKey(name))
        {
            world.Log.Error($"Scene '{name}' is not registered");
            return;
        }
        pending = name;
    }

    /// <summary>Replaces the current scene now; hosts use it for the first scene.</summary>
    public void LoadNow(string name)
    {
        if (!builders.TryGetValue(name, out var build))
            throw new ArgumentException($"Scene '{name}' is not registered", nameof(name));
        pending = null;
        world.ClearScene();
        ActiveScene = name;
        world.Build(() => build(world));
        SceneLoaded?.Invoke(name);
    }

    internal void ApplyPendingLoad()
    {
        if (pending is null) return;
        string name = pending;
        LoadNow(name);
    }
}
