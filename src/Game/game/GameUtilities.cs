using System.Text;
using Durevo.Engine.Core;
using Durevo.Engine.Device;
using Durevo.Engine.Drawing;

namespace Durevo.Game.Core;

/// <summary>
/// Named values shared across scenes (scene names, word service settings and form keys, sprite name
/// prefixes) and small helpers. Helpers that need randomness, the log or the device take the world first.
/// </summary>
public static partial class GameUtilities
{
    public const string DEFINDED_SCENE_HELP = "WSHelp";
    public const string DEFINDED_SCENE_LEAVE = "Leave";
    public const string DEFINDED_SCENE_MENU = "MainMenu";
    public const string DEFINDED_SCENE_WORDSEARCH = "WordSearch";
    public const string DEFINDED_SCENE_MEDIUM_LEVEL = "MediumLevel";
    public const string DEFINDED_SCENE_WORDSEARCH_MEDIUM = "WordSearch_Medium";

    public const string URLWORD_PARA_LIMIT = "limit";
    /// <summary>Defined; never sent.</summary>
    public const string URLWORD_PARA_GROUPID = "groupid";
    public const string URLWORD_PARA_LENGTH = "length";
    public const string URLWORD_PARA_STRNOTIN = "strnotin";

    public const string DEFINDED_SPRITE_NAME_PREFIX_CONTENT = "cell";
    public const string DEFINDED_SPRITE_NAME_PREFIX_BG = "cbg";
    public const string DEFINDED_SPRITE_NAME_PREFIX_BG_HIGHTLIGHT = "cbgh";

    /// <summary>Text of the offline note written on Android.</summary>
    public const string NETWORK_OFFLINE_LOG = "Network is not ready for downloading game assets.\nPlease turn on the network";

    /// <summary>The complete value of the "AUTHORIZATION" request header; "" until configured.</summary>
    public static string AUTHOR { get; private set; } = "";

    /// <summary>The simple-mode word list address; "" until configured.</summary>
    public static string URLWORD { get; private set; } = "";

    /// <summary>The picture-mode word list address; "" until configured.</summary>
    public static string URLWORD_MEDIUM { get; private set; } = "";

    /// <summary>True once a word service base URL has been given.</summary>
    public static bool IsConfigured => URLWORD.Length > 0;

    /// <summary>
    /// Sets the word service settings at start-up: the addresses follow from the base URL (trailing
    /// slashes dropped), the header value is taken as given. An empty base URL leaves the addresses
    /// unset, which reads as "not configured".
    /// </summary>
    public static void Configure(string? baseUrl, string? author)
    {
        string root = (baseUrl ?? "").Trim().TrimEnd('/');
        AUTHOR = author ?? "";
        bool any = root.Length > 0;
        URLWORD = any ? root + "/WSGAME/WS_getWordList.php" : "";
        URLWORD_MEDIUM = any ? root + "/WSGAME/WS_getWordList_Medium.php" : "";
        GameManager.IMAGE_LINK_HOST_QUIZ = any ? root + "/WSGAME/IMG/QUIZ/" : "";
        GameManager.IMAGE_LINK_HOST_CAT = any ? root + "/WSGAME/IMG/CAT/" : "";
    }

    /// <summary>
    /// Whether the device reports any internet reachability. Offline on Android, a note goes to the log.
    /// </summary>
    public static bool CheckingNetwork(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        NetworkReachability reach = world.Device.InternetReachability;
        bool offline = reach == NetworkReachability.NotReachable;
        if (offline && world.Device.Platform == RuntimePlatform.Android) world.Log.Info(NETWORK_OFFLINE_LOG);
        return !offline;
    }

    /// <summary>An HTTP Basic credential: "Basic " and the Base64 of the ISO-8859-1 bytes of "user:password".</summary>
    public static string Authenticate(string username, string password)
    {
        ArgumentNullException.ThrowIfNull(username);
        ArgumentNullException.ThrowIfNull(password);
        return "Basic " + Convert.ToBase64String(Encoding.Latin1.GetBytes(username + ":" + password));
    }

    /// <summary>The atlas's sprite of that name, or none.</summary>
    public static Sprite? GetResourceSprite(SpriteAtlas? atlas, string name) => atlas?.GetSprite(name);
}
