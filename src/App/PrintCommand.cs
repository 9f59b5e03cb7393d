using Durevo.Game.Make;
using Durevo.Game.Play.Fixed;

namespace Durevo.App;

/// <summary>
/// `--print PATH.pdf --code CODE`: writes the code's board as a PDF and ends, with no window and
/// no word service. Exit code 2 for a missing or refused code, 1 when the file cannot be written.
/// </summary>
public static class PrintCommand
{
    public static int Run(AppOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        string path = options.Print!;
        if (options.Code is null)
        {
            Console.Error.WriteLine("--print needs the board's --code");
            return 2;
        }
        // The configuration has read the code already; a refused one never gets here.
        BoardCode.TryDecode(options.Code, out BoardRecipe recipe, out _);
        if (recipe.Lay() is not { } board)
        {
            Console.Error.WriteLine($"The board code '{options.Code}' holds words that do not fit on its board");
            return 2;
        }
        if (!path.EndsWith(".pdf", StringComparison.OrdinalIgnoreCase)) path += ".pdf";
        try
        {
            BoardPrint.WriteFile(board.Board, MadeBoardSession.CodeTitle, BoardCode.Encode(recipe), options.Paper, path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"The board could not be written to {path}: {ex.Message}");
            return 1;
        }
        Console.WriteLine($"printed the board to {Path.GetFullPath(path)}");
        return 0;
    }
}
