/*
 * Checks printed boards and where they are saved. One test lays a board from typed words, writes
 * it as a PDF and reads it back through the pdftotext and pdftoppm tools, once for its text and
 * once for its pixels. The others cover the choice of a free file name and of the output folder,
 * which depends on environment variables and on a user-dirs.dirs list. They share a temporary
 * folder that serves as print target and, for the folder tests, as XDG_CONFIG_HOME. xUnit builds a
 * new instance for each test case, so each starts with an empty folder.
 */
using System.Diagnostics;
using Durevo.Game.Make;
using Durevo.Game.Play.Fixed;
using SkiaSharp;

namespace Durevo.Game.Tests.Make;

/// <summary>A printed board read back with poppler: its text holds the title, every word and the code; its two pages render at the paper's size, the second with the answer bars.</summary>
public sealed class BoardPrintTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("durevo-print-").FullName;

    /// <summary>
    /// Recursive, since the tests leave PDF, PNG and list files in the folder.
    /// </summary>
    public void Dispose() => Directory.Delete(folder, recursive: true);

    // The paper, its pixels at 72 dpi, and the readable colours with their outlines.
    public static TheoryData<PaperSize, int, int, bool> Papers => new()
    {
        { PaperSize.A4, 596, 842, false },
        { PaperSize.Letter, 612, 792, true },
    };

    [Theory]
    [MemberData(nameof(Papers))]
    public void The_pdf_reads_back_with_its_words_and_renders_two_pages(PaperSize paper, int width, int height, bool readable)
    {
        // The fixed seed gives the same board on each run, so a failure can be repeated.
        var laid = WordListCheck.Lay(WordListCheck.Check("volcano island glacier canyon desert river", null), seed: 9, out _)!;
        string code = BoardCode.Encode(laid.Recipe);
        string path = Path.Combine(folder, "board.pdf");
        BoardPrint.WriteFile(laid.Board, "Wild places", code, paper, path, readable);
        // Once the write returns, no .part file may be left beside the finished print.
        Assert.False(File.Exists(path + ".part"));

        string text = Run("pdftotext", $"-layout \"{path}\" -");
        // pdftotext ends each page with a form feed, so the split leaves an empty piece after the
        // last page; removing empty entries keeps the count at the number of pages.
        string[] pages = text.Split('\f', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.Equal(2, pages.Length);
        foreach (string page in pages)
        {
            Assert.Contains("Wild places", page, StringComparison.Ordinal);
            Assert.Contains(code, page, StringComparison.Ordinal);
            foreach (string word in laid.Recipe.Words) Assert.Contains(word, page, StringComparison.Ordinal);
            // Every row of the board, read across with the layout's spaces taken out.
            string squeezed = string.Concat(page.Where(c => !char.IsWhiteSpace(c)));
            for (int y = 0; y < laid.Size; y++) Assert.Contains(laid.Board.Row(y), squeezed, StringComparison.Ordinal);
        }
        Assert.Contains("Answer key", pages[1], StringComparison.Ordinal);

        // At 72 dpi one PDF point is one pixel: Letter is 612 by 792 exactly, and A4's 595.28 by
        // 841.89 points round up to 596 by 842.
        Run("pdftoppm", $"-r 72 -png \"{path}\" \"{Path.Combine(folder, "page")}\"");
        // Sorted by name because the directory gives no fixed order, and the pixel counts below
        // rely on the puzzle page coming first.
        var rendered = Directory.GetFiles(folder, "page*.png").Order(StringComparer.Ordinal).ToArray();
        Assert.Equal(2, rendered.Length);
        int[] bright = new int[2];
        for (int i = 0; i < 2; i++)
        {
            using var bitmap = SKBitmap.Decode(rendered[i]);
            Assert.Equal((width, height), (bitmap.Width, bitmap.Height));
            bright[i] = ColouredPixels(bitmap);
        }
        // The bars of the answer key are the only light, coloured ink; the word list's swatches add a little.
        Assert.True(bright[0] < 200, $"the puzzle page has {bright[0]} coloured pixels");
        Assert.True(bright[1] > 5000, $"the answer key has only {bright[1]} coloured pixels");
    }

    /// <summary>
    /// Counts pixels that are both tinted and light. (120, 200, 180) counts, with a spread of 80
    /// and a minimum of 120. Black and white have no spread, and a deep red such as (200, 0, 0)
    /// fails on its minimum of 0, so plain text and paper add nothing.
    /// </summary>
    private static int ColouredPixels(SKBitmap bitmap)
    {
        int count = 0;
        for (int y = 0; y < bitmap.Height; y++)
            for (int x = 0; x < bitmap.Width; x++)
            {
                SKColor c = bitmap.GetPixel(x, y);
                int max = Math.Max(c.Red, Math.Max(c.Green, c.Blue)), min = Math.Min(c.Red, Math.Min(c.Green, c.Blue));
                if (max - min > 50 && min > 110) count++;
            }
        return count;
    }

    [Fact]
    public void A_print_never_overwrites_an_earlier_one_and_keeps_separators_out_of_its_name()
    {
        var laid = new BoardRecipe(5, 1, ["OWL", "BAT"]).Lay()!;
        string code = BoardCode.Encode(laid.Recipe);
        // The dots, slashes and colon drop out of the title and single spaces remain, giving
        // "Night birds"; only the code's first group, before its first dash, goes into the name. A
        // slash left in would have put the file in another folder.
        string first = BoardPrinter.FreeName(folder, "../Night/ birds:", code);
        Assert.Equal(folder, Path.GetDirectoryName(first));
        Assert.Equal($"Durevo Night birds {code.Split('-')[0]}.pdf", Path.GetFileName(first));
        // An empty file is enough to make the name taken, so the same request must now answer with
        // the " (2)" form.
        File.WriteAllText(first, "");
        Assert.EndsWith(" (2).pdf", BoardPrinter.FreeName(folder, "../Night/ birds:", code), StringComparison.Ordinal);
    }

    public static TheoryData<string, string?, string> Documents => new()
    {
        // Home, XDG_DOCUMENTS_DIR, the folder found (no user-dirs list).
        { "/home/ana", "/data/Docs", "/data/Docs" },
        { "/home/ana", null, "/home/ana/Documents" },
        { "/home/ana", "relative/path", "/home/ana/Documents" },
    };

    [Theory]
    [MemberData(nameof(Documents))]
    public void The_default_folder_is_the_users_documents_folder(string home, string? documents, string expected)
    {
        // XDG_CONFIG_HOME points at the empty test folder, which keeps the machine's own user-dirs
        // list out of the result. A relative XDG_DOCUMENTS_DIR is passed over like a missing one,
        // and the answer falls back to Documents under HOME.
        var environment = new Dictionary<string, string?> { ["HOME"] = home, ["XDG_DOCUMENTS_DIR"] = documents, ["XDG_CONFIG_HOME"] = folder };
        Assert.Equal(expected, PrintSettings.DocumentsFolder(environment));
        // A folder set by hand wins over whatever the environment says.
        Assert.Equal("/chosen", new PrintSettings { Folder = "/chosen" }.OutputFolder(environment));
    }

    [Fact]
    public void The_user_dirs_list_names_the_documents_folder()
    {
        // XDG_DOCUMENTS_DIR is left unset here, so the answer has to come from the list file.
        var environment = new Dictionary<string, string?> { ["HOME"] = "/home/ana", ["XDG_CONFIG_HOME"] = folder };
        File.WriteAllText(Path.Combine(folder, "user-dirs.dirs"), "# written by xdg-user-dirs-update\nXDG_DOCUMENTS_DIR=\"$HOME/Dokumente\"\n");
        Assert.Equal("/home/ana/Dokumente", PrintSettings.DocumentsFolder(environment));
        // "$HOME/" is how the list switches a folder off.
        File.WriteAllText(Path.Combine(folder, "user-dirs.dirs"), "XDG_DOCUMENTS_DIR=\"$HOME/\"\n");
        Assert.Equal("/home/ana/Documents", PrintSettings.DocumentsFolder(environment));
    }

    /// <summary>
    /// Runs a command-line tool and returns its standard output. The tool has to be installed and
    /// on the path, or Process.Start throws; a non-zero exit code fails the test with the tool's
    /// own error text.
    /// </summary>
    private static string Run(string tool, string arguments)
    {
        using var process = Process.Start(new ProcessStartInfo(tool, arguments) { RedirectStandardOutput = true, RedirectStandardError = true })!;
        string output = process.StandardOutput.ReadToEnd();
        string errors = process.StandardError.ReadToEnd();
        Assert.True(process.WaitForExit(30_000), tool + " did not finish");
        Assert.True(process.ExitCode == 0, $"{tool} failed: {errors}");
        return output;
    }
}
