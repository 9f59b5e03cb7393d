namespace Durevo.Engine.Device;

public enum NetworkReachability
{
    NotReachable,
    ReachableViaCarrierDataNetwork,
    ReachableViaLocalAreaNetwork,
}

public enum RuntimePlatform
{
    LinuxPlayer,
    WindowsPlayer,
    OSXPlayer,
    Android,
    IPhonePlayer,
}

/// <summary>
/// Device facts and actions: reachability, platform identity, version, opening links, quitting and the clipboard.
/// Links open only for the http, https and mailto schemes.
/// </summary>
public class DeviceServices
{
    public virtual NetworkReachability InternetReachability { get; set; } = NetworkReachability.ReachableViaLocalAreaNetwork;

    public RuntimePlatform Platform { get; set; } =
        OperatingSystem.IsWindows() ? RuntimePlatform.WindowsPlayer :
        OperatingSystem.IsMacOS() ? RuntimePlatform.OSXPlayer : RuntimePlatform.LinuxPlayer;

    public string AppVersion { get; set; } = "1.0";

    /// <summary>The application's persistent data folder.</summary>
    public string PersistentDataPath { get; set; } = Path.Combine(Path.GetTempPath(), "durevo");

    /// <summary>Set when the game asked to quit; the host closes the window.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Links handed to the operating system, newest last (kept for diagnostics and tests).</summary>
    public List<string> OpenedUrls { get; } = new();

    /// <summary>Opens a link through the operating system; other schemes are refused.</summary>
    public bool OpenUrl(string url)
    {
        if (!IsAllowedLink(url)) return false;
        // The parsed form goes out, so stray whitespace or odd text never reaches the opener.
        string link = new Uri(url, UriKind.Absolute).AbsoluteUri;
        OpenedUrls.Add(link);
        Launch(link);
        return true;
    }

    public static bool IsAllowedLink(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri)) return false;
        return uri.Scheme is "http" or "https" or "mailto";
    }

    /// <summary>Hands the link to the desktop; tests replace it with nothing.</summary>
    protected virtual void Launch(string url) { }

    public void Quit() => QuitRequested = true;

    /// <summary>The clipboard; the window backend puts the system's in place when it opens.</summary>
    public IClipboard Clipboard { get; set; } = new MemoryClipboard();
}
