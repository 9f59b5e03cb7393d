using System.Collections;
using System.Globalization;
using System.Text;
using Durevo.Engine.Core;
using Durevo.Engine.Device;
using Durevo.Game.Core;
using Durevo.Game.Screens;

namespace Durevo.Game.Sound;

/// <summary>Shortcuts used all over the game: one call per sound effect, outside links and small helpers.</summary>
public static class Utilities
{
    // Bytes that are always escaped, besides control bytes and bytes outside printable ASCII.
    private const string Reserved = "@&;:<>=?\"'/\\!#%+$,{}|^[]`";

    /// <summary>Plays the button click.</summary>
    public static void ButtonClickSound(World world) => Play(world, static m => m.button);

    /// <summary>Plays the coin sound of a score popup.</summary>
    public static void CoinSound(World world) => Play(world, static m => m.coin);

    /// <summary>Plays the found-word sound.</summary>
    public static void CorrectSound(World world) => Play(world, static m => m.correct);

    /// <summary>Plays the missed-line sound.</summary>
    public static void WrongSound(World world) => Play(world, static m => m.wrong);

    /// <summary>Plays the lost-round sound.</summary>
    public static void GameOverSound(World world) => Play(world, static m => m.gameOver);

    /// <summary>Plays the won-round sound.</summary>
    public static void LevelUpSound(World world) => Play(world, static m => m.levelComplete);

    // Half volume for one play, shared out among overlapping plays of the same sound.
    private static void Play(World world, Func<SoundManager, SoundManager.Sound> pick)
    {
        var manager = SoundManager.For(world);
        if (manager == null) return;
        manager.PlaySound(pick(manager), true, 0.5f);
    }

    /// <summary>Opens the store page of the app; only on Android.</summary>
    public static void RateApp(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (world.Device.Platform != RuntimePlatform.Android) return;
        Open(world, AppInfo.For(world)?.PLAYSTORE_LINK);
    }

    /// <summary>Opens the maker's web site.</summary>
    public static void OpenHomePage(World world) => Open(world, AppInfo.For(world)?.HOMEPAGE_LINK);

    /// <summary>Opens the social page.</summary>
    public static void OpenFacebookPage(World world) => Open(world, AppInfo.For(world)?.FACEBOOK_LINK);

    /// <summary>Opens the other social page.</summary>
    public static void OpenTwitterPage(World world) => Open(world, AppInfo.For(world)?.TWITTER_LINK);

    /// <summary>Opens a support mail addressed to the app's support address, with the name and version as subject.</summary>
    public static void ContactUs(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var info = AppInfo.For(world);
        if (info is null) return;
        Open(world, SupportMailLink(info.SUPPORT_EMAIL, info.APP_NAME, world.Device.AppVersion));
    }

    /// <summary>The mailto link that <see cref="ContactUs"/> opens.</summary>
    public static string SupportMailLink(string supportEmail, string appName, string version)
        => "mailto:" + supportEmail + "?subject=" + EscapeURL(appName + " [" + version + "] Support") + "&body=" + EscapeURL("");


    private static void Open(World world, string? link)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (string.IsNullOrEmpty(link)) return;
        world.Device.OpenUrl(link);
    }

    /// <summary>Percent-escapes the UTF-8 bytes of a text, with lower-case digits and spaces as %20.</summary>
    public static string EscapeURL(string url)
    {
        ArgumentNullException.ThrowIfNull(url);
        var sb = new StringBuilder(url.Length * 2);
        foreach (byte b in Encoding.UTF8.GetBytes(url))
        {
            if (b == (byte)' ') sb.Append('+');
            else if (b < 33 || b > 126 || Reserved.Contains((char)b, StringComparison.Ordinal))
                sb.Append('%').Append(b.ToString("x2", CultureInfo.InvariantCulture));
            else sb.Append((char)b);
        }
        // Escaped plus signs are "%2b" by now, so every "+" left stands for a space.
        return sb.Replace("+", "%20").ToString();
    }

    /// <summary>The indices 0 to length − 1 in a random order drawn from the engine's random.</summary>
    public static int[] GenerateShuffleIndices(World world, int length)
    {
        ArgumentNullException.ThrowIfNull(world);
        var indices = new int[Math.Max(0, length)];
        for (int i = 0; i < indices.Length; i++) indices[i] = i;
        for (int i = 0; i < indices.Length; i++)
        {
            int j = world.Random.Range(i, indices.Length);
            (indices[i], indices[j]) = (indices[j], indices[i]);
        }
        return indices;
    }

    /// <summary>Keeps a date-time under a text key, as the decimal of its 64-bit serial form, and saves at once.</summary>
    public static void StoreTime(World world, string ppkey, DateTime time)
    {
        ArgumentNullException.ThrowIfNull(world);
        world.Prefs.SetString(ppkey, time.ToBinary().ToString(CultureInfo.InvariantCulture));
        world.Prefs.Save();
    }

    /// <summary>The date-time kept under a key, or the default when none (or nothing readable) is kept.</summary>
    public static DateTime GetTime(World world, string ppkey, DateTime defaultTime)
    {
        ArgumentNullException.ThrowIfNull(world);
        string stored = world.Prefs.GetString(ppkey, "");
        if (stored.Length == 0) return defaultTime;
        // A damaged value must not stop the game; it reads as never stored.
        if (!long.TryParse(stored, NumberStyles.Integer, CultureInfo.InvariantCulture, out long serial)) return defaultTime;
        try
        {
            return DateTime.FromBinary(serial);
        }
        catch (ArgumentException)
        {
            return defaultTime;
        }
    }

    /// <summary>Waits real seconds, checked once per frame, whatever the time scale.</summary>
    public static IEnumerator CRWaitForRealSeconds(World world, float time)
    {
        ArgumentNullException.ThrowIfNull(world);
        double end = world.Time.RealTime + time;
        while (world.Time.RealTime + 1e-7 < end) yield return null;
    }

    /// <summary>Loads a scene in place of the current one.</summary>
    public static void GoToScene(World world, string sceneName)
    {
        ArgumentNullException.ThrowIfNull(world);
        world.Scenes.Load(sceneName);
    }
}
