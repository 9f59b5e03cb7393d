/*
 * Runs the print command inside the test process with options built by hand, then judges it by its
 * exit code and the files left in a temporary folder.
 */
using Durevo.Game.Make;
using Durevo.Game.Play.Fixed;

namespace Durevo.App.Tests;

/// <summary>`--print PATH --code CODE` writes the PDF with no window, and says what went wrong otherwise.</summary>
public sealed class PrintCommandTests : IDisposable
{
    private static readonly string Code = BoardCode.Encode(new BoardRecipe(6, 31, ["OWL", "HERON", "ROBIN", "WREN"]));
    private readonly string folder = Directory.CreateTempSubdirectory("durevo-print-cmd-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void The_pdf_is_written_where_asked_on_the_paper_of_the_settings()
    {
        // The nested folder does not exist and the name has no extension, so the command has to
        // create the one and add the other.
        string path = Path.Combine(folder, "nested", "birds");
        var options = new AppOptions { DataDir = folder, Print = path, Code = Code.ToLowerInvariant(), Paper = PaperSize.Letter };
        Assert.Equal(0, PrintCommand.Run(options));
        byte[] pdf = File.ReadAllBytes(path + ".pdf");
        Assert.Equal("%PDF-"u8.ToArray(), pdf[..5]);
        // Letter is 8.5 by 11 inches, which at 72 points an inch is 612 by 792. Latin-1 turns each
        // byte into one character, so binary data can be searched as text.
        Assert.Contains("/MediaBox [0 0 612 792]", System.Text.Encoding.Latin1.GetString(pdf), StringComparison.Ordinal);
    }

    [Fact]
    public void No_code_or_a_folder_that_cannot_be_written_ends_with_its_exit_code()
    {
        Assert.Equal(2, PrintCommand.Run(new AppOptions { DataDir = folder, Print = Path.Combine(folder, "x.pdf") }));
        // A plain file where a folder is needed makes the write fail whatever rights the user has.
        File.WriteAllText(Path.Combine(folder, "file"), "");
        Assert.Equal(1, PrintCommand.Run(new AppOptions { DataDir = folder, Print = Path.Combine(folder, "file", "x.pdf"), Code = Code }));
        // The trailing star also catches a partial file with something added after .pdf.
        Assert.Empty(Directory.GetFiles(folder, "*.pdf*", SearchOption.AllDirectories));
    }
}
