using Durevo.Engine.Core;

namespace Durevo.Game.Core;

/// <summary>
/// The app's names and outside links, a singleton that survives scene changes. Its values come from
/// the <see cref="AppLinks"/> settings when it is created; on first activation the store and social
/// prefixes are completed with their ids, once for the life of the app.
/// </summary>
public sealed class AppInfo : Component
{
    /// <summary>The one live instance.</summary>
    public static AppInfo? Instance { get; set; }

    /// <summary>The live links when they belong to <paramref name="world"/>, else null.</summary>
    public static AppInfo? For(World world) => world.Own(Instance);

    public string APP_NAME = "";
    public string BUNDLE_ID = "";
    public string PLAYSTORE_LINK = "";
    public string PLAYSTORE_SHARE_LINK = "";
    public string PLAYSTORE_HOMEPAGE = "";
    public string FACEBOOK_ID = "";
    public string TWITTER_NAME = "";
    public string SUPPORT_EMAIL = "";
    public string HOMEPAGE_LINK = "";
    public string FACEBOOK_LINK = "";
    public string TWITTER_LINK = "";
    public int CATEGORYID;

    protected override void Awake()
    {
        if (!PersistentSingleton.Claim(this, Instance)) return;
        Instance = this;
        var links = AppLinks.Of(World);
        APP_NAME = links.AppName;
        BUNDLE_ID = links.BundleId;
        PLAYSTORE_LINK = links.PlayStoreLink;
        PLAYSTORE_SHARE_LINK = links.PlayStoreShareLink;
        PLAYSTORE_HOMEPAGE = links.PlayStoreHomepage;
        FACEBOOK_ID = links.FacebookId;
        TWITTER_NAME = links.TwitterName;
        SUPPORT_EMAIL = links.SupportEmail;
        HOMEPAGE_LINK = links.HomepageLink;
        FACEBOOK_LINK = links.FacebookLink;
        TWITTER_LINK = links.TwitterLink;
        CATEGORYID = links.CategoryId;
    }

    protected override void Start()
    {
        PLAYSTORE_LINK += BUNDLE_ID;
        PLAYSTORE_SHARE_LINK += BUNDLE_ID;
        FACEBOOK_LINK += FACEBOOK_ID;
        TWITTER_LINK += TWITTER_NAME;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }
}
