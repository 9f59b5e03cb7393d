namespace Durevo.Game.Make;

/// <summary>
/// Where and on what a board is printed: the paper and the folder of the PDF files. The App
/// hands its settings to the world; without them a board prints on A4 into the documents folder.
/// </summary>
public sealed record PrintSettings
{
    /// <summary>The paper size of the pages.</summary>
    public PaperSize Paper { get; init; } = PaperSize.A4;

    /// <summary>The folder the player chose, or null for the documents folder.</summary>
    public string? Folder { get; init; }

    /// <summary>The folder a print goes to: the chosen one, or the user's documents folder.</summary>
    public string OutputFolder(IReadOnlyDictionary<string, string?>? environment = null) =>
        !string.IsNullOrWhiteSpace(Folder) ? Folder! : DocumentsFolder(environment);

    /// <summary>
    /// The user's documents folder: on Linux the XDG one (XDG_DOCUMENTS_DIR, then the line of
    /// user-dirs.dirs, then ~/Documents), elsewhere the system's.
    /// </summary>
    public static string DocumentsFolder(IReadOnlyDictionary<string, string?>? environment = null)
    {
        string home = Variable(environment, "HOME") ?? Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (!OperatingSystem.IsLinux() && environment is null)
        {
            string system = Environment.GetFolderPath(Environment.SpecialFolder.MyDocuments, Environment.SpecialFolderOption.DoNotVerify);
            if (!string.IsNullOrEmpty(system)) return system;
        }
        if (Variable(environment, "XDG_DOCUMENTS_DIR") is { } set && Path.IsPathRooted(set)) return set;
        string config = Variable(environment, "XDG_CONFIG_HOME") is { } c && Path.IsPathRooted(c) ? c : Path.Combine(home, ".config");
        if (UserDirsLine(Path.Combine(config, "user-dirs.dirs"), home) is { } listed) return listed;
        return Path.Combine(home, "Documents");
    }

    private static string? Variable(IReadOnlyDictionary<string, string?>? environment, string name)
    {
        string? v = environment is not null ? environment.GetValueOrDefault(name) : Environment.GetEnvironmentVariable(name);
        return string.IsNullOrWhiteSpace(v) ? null : v;
    }

    // The XDG_DOCUMENTS_DIR="$HOME/…" line that xdg-user-dirs writes; other forms are not read.
    private static string? UserDirsLine(string file, string home)
    {
        try
        {
            if (!File.Exists(file)) return null;
            foreach (string raw in File.ReadLines(file))
            {
                string line = raw.Trim();
                if (!line.StartsWith("XDG_DOCUMENTS_DIR=", StringComparison.Ordinal)) continue;
                string value = line["XDG_DOCUMENTS_DIR=".Length..].Trim('"');
                if (value.StartsWith("$HOME", StringComparison.Ordinal)) value = home + value["$HOME".Length..];
                // "$HOME/" alone means the documents are the home folder itself, which xdg-user-dirs uses for "switched off".
                return Path.IsPathRooted(value) && value.TrimEnd('/') != home.TrimEnd('/') ? value : null;
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // An unreadable list is no list.
        }
        return null;
    }
}
