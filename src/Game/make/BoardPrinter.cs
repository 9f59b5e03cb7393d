using System.Text;
using Durevo.Engine.Core;
using Durevo.Game.Board;
using Durevo.Game.Play.Fixed;

namespace Durevo.Game.Make;

/// <summary>Prints a made or coded board as a PDF into the print folder, under a name of its own.</summary>
public static class BoardPrinter
{
    /// <summary>
    /// Writes the board's two pages into the folder of the world's <see cref="PrintSettings"/>; the
    /// path written, or null with a reason a player can read.
    /// </summary>
    public static string? Print(World world, LaidBoard board, string title, out string? failure)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(board);
        var settings = world.Services.Get<PrintSettings>() ?? new PrintSettings();
        string folder = settings.OutputFolder();
        try
        {
            Directory.CreateDirectory(folder);
            string path = FreeName(folder, title, BoardCode.Encode(board.Recipe));
            BoardPrint.WriteFile(board.Board, title, BoardCode.Encode(board.Recipe), settings.Paper, path, ReadableMarks.IsOn(world));
            world.Log.Info($"printed the board to {path}");
            failure = null;
            return path;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            world.Log.Warning($"the board could not be printed into {folder}: {ex.Message}");
            failure = $"Could not write into {folder}: {ex.Message}";
            return null;
        }
    }

    /// <summary>A file name from the title and the code's first group, with a number when it is taken.</summary>
    public static string FreeName(string folder, string title, string code)
    {
        string stem = "Durevo " + Safe(title) + " " + code.Split('-')[0];
        string path = Path.Combine(folder, stem + ".pdf");
        for (int k = 2; File.Exists(path); k++) path = Path.Combine(folder, $"{stem} ({k}).pdf");
        return path;
    }

    // Letters, digits, spaces and dashes of the title, so no name holds a separator or a device name.
    private static string Safe(string title)
    {
        var s = new StringBuilder();
        foreach (char c in title)
            if (char.IsLetterOrDigit(c) || c is ' ' or '-') s.Append(c);
        string kept = s.ToString().Trim();
        if (kept.Length > 40) kept = kept[..40].TrimEnd();
        return kept.Length == 0 ? "board" : kept;
    }
}
