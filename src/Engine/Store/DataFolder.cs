namespace Durevo.Engine.Store;

/// <summary>Where a game keeps its files: under the user's XDG data folder on Linux.</summary>
public static class DataFolder
{
    /// <summary>The data folder of the named application, for example ~/.local/share/durevo.</summary>
    public static string ForApp(string appName)
    {
        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        string baseDir = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)
            ? xdg
            : OperatingSystem.IsLinux()
                ? Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share")
                : Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
        return Path.Combine(baseDir, appName);
    }
}
