using System.Globalization;

namespace Durevo.Game.Core;

/// <summary>The word service's paths beside the word lists, from the configured base URL; "" until it is configured.</summary>
public static class ServicePaths
{
    private const string WordListPath = "/WSGAME/WS_getWordList.php";

    /// <summary>The service's root, taken from the configured word list address.</summary>
    public static string Root
        => GameUtilities.URLWORD.EndsWith(WordListPath, StringComparison.Ordinal) ? GameUtilities.URLWORD[..^WordListPath.Length] : "";

    /// <summary>The board of a calendar day.</summary>
    public static string Daily(DateOnly day) => Root.Length == 0 ? "" : Root + "/WSGAME/daily/" + day.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);

    /// <summary>The word groups.</summary>
    public static string Groups => Root.Length == 0 ? "" : Root + "/WSGAME/groups";
}
