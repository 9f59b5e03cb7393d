using Durevo.Engine.Core;

namespace Durevo.Game.Core;

/// <summary>
/// The app's outside links and names, settings of the build that <see cref="AppInfo"/> takes at
/// creation. The App registers the configured values with the world; the defaults are placeholders.
/// </summary>
public sealed record AppLinks
{
    public string AppName { get; init; } = "Durevo";
    public string BundleId { get; init; } = "com.example.durevo";
    public string PlayStoreLink { get; init; } = "market://details?id=";
    public string PlayStoreShareLink { get; init; } = "https://play.google.com/store/apps/details?id=";
    public string PlayStoreHomepage { get; init; } = "Example Publisher";
    public string FacebookId { get; init; } = "example";
    public string TwitterName { get; init; } = "example";
    public string SupportEmail { get; init; } = "support@example.com";
    public string HomepageLink { get; init; } = "https://example.com/";
    public string FacebookLink { get; init; } = "https://www.facebook.com/";
    public string TwitterLink { get; init; } = "https://twitter.com/";
    public int CategoryId { get; init; }

    /// <summary>The world's links, registering the defaults when none are registered yet.</summary>
    public static AppLinks Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var links = world.Services.Get<AppLinks>();
        if (links is not null) return links;
        links = new AppLinks();
        world.Services.Set(links);
        return links;
    }
}
