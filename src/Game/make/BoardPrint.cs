/*
 * Draws a word-search board on paper through SkiaSharp's PDF document: a puzzle page, then an
 * answer page. WriteFile wraps Write with a temporary file and a rename, and Write calls DrawPage
 * twice with only the answers flag changed, so both pages share one layout. DrawPage works down
 * the page, reserving the word list's height before it sizes the square board. A word's index in
 * board.Words picks its colour both on the board and in the list, which is how a reader matches
 * the two. Lengths are PDF points, with y growing downwards.
 */
using System.Globalization;
using Durevo.Game.Content;
using Durevo.Game.Play.Fixed;
using SkiaSharp;

namespace Durevo.Game.Make;

/// <summary>The paper a board is printed on.</summary>
public enum PaperSize
{
    /// <summary>
    /// Also the size any value other than Letter gets, because PageOf tests for Letter alone.
    /// </summary>
    A4,
    Letter,
}

/// <summary>
/// Writes a board as a two-page PDF: the board in large letters with its title and word list,
/// then the answer key, the same board with a bar over every word. Drawn with the game's own
/// rounded font and palette, toned for paper.
/// </summary>
public static class BoardPrint
{
    /// <summary>
    /// Kept free on all four sides, except that the footer's baseline lies inside the bottom
    /// margin, 32 points above the page edge.
    /// </summary>
    private const float Margin = 48f;

    /// <summary>The page of a paper size in PDF points (1/72 inch).</summary>
    public static SKSize PageOf(PaperSize paper) => paper == PaperSize.Letter ? new SKSize(612f, 792f) : new SKSize(595.28f, 841.89f);

    /// <summary>
    /// Writes the two pages to <paramref name="output"/>; with <paramref name="readable"/> the answer
    /// bars take the readable colours and an ink outline, as on the screen.
    /// </summary>
    public static void Write(FixedBoard board, string title, string code, PaperSize paper, Stream output, bool readable = false)
    {
        // The arguments are checked before the PDF is opened, so a refused call leaves the stream
        // untouched.
        ArgumentNullException.ThrowIfNull(board);
        ArgumentNullException.ThrowIfNull(title);
        ArgumentNullException.ThrowIfNull(output);
        var metadata = new SKDocumentPdfMetadata
        {
            Title = title,
            Subject = "Word search",
            Creator = "Durevo",
            Producer = "Durevo",
            RasterDpi = 300,
        };
        using var document = SKDocument.CreatePdf(output, metadata) ?? throw new IOException("the PDF writer could not start");
        using var bold = Typeface("fonts/Quicksand-Bold.ttf");
        using var medium = Typeface("fonts/Quicksand-Medium.ttf");
        var fonts = new Fonts(bold, medium);
        SKSize page = PageOf(paper);
        DrawPage(document.BeginPage(page.Width, page.Height), page, board, title, code, fonts, answers: false, readable);
        document.EndPage();
        DrawPage(document.BeginPage(page.Width, page.Height), page, board, title, code, fonts, answers: true, readable);
        document.EndPage();
        // Finishes the PDF while both typefaces are still alive; the using declarations unwind in
        // reverse, releasing the fonts before the document.
        document.Close();
    }

    /// <summary>Writes the PDF to a file, replacing it whole only once it is complete.</summary>
    public static void WriteFile(FixedBoard board, string title, string code, PaperSize paper, string path, bool readable = false)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        string full = Path.GetFullPath(path);
        string? folder = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        // In the target's own folder, so the final move is a rename within one volume.
        string partial = full + ".part";
        try
        {
            // The inner scope closes the file before the move. Create truncates a partial file
            // left by an interrupted run.
            using (var file = new FileStream(partial, FileMode.Create, FileAccess.Write, FileShare.None))
                Write(board, title, code, paper, file, readable);
            File.Move(partial, full, overwrite: true);
        }
        finally
        {
            // After a successful move there is nothing here to delete; after a failure the partial
            // file goes, any earlier PDF stays and the exception travels on.
            if (File.Exists(partial)) File.Delete(partial);
        }
    }

    private sealed record Fonts(SKTypeface Bold, SKTypeface Medium);

    /// <summary>
    /// A font that cannot be parsed stops the export here, before the first page is begun. The
    /// caller disposes the typeface.
    /// </summary>
    private static SKTypeface Typeface(string resource)
    {
        using var data = SKData.CreateCopy(ContentResources.ReadAll(resource));
        return SKTypeface.FromData(data) ?? throw new InvalidDataException($"the font {resource} does not load");
    }

    private static void DrawPage(SKCanvas canvas, SKSize page, FixedBoard board, string title, string code, Fonts fonts, bool answers, bool readable)
    {
        float width = page.Width - 2 * Margin;
        float y = Margin + 30f;
        using var ink = Fill(Palette.Ink);
        using var soft = Fill(Palette.InkSoft);
        using var titleFont = new SKFont(fonts.Bold, 28f);
        Text(canvas, FitTo(title, titleFont, width), page.Width / 2, y, titleFont, ink);
        y += 22f;
        using var small = new SKFont(fonts.Medium, 12f);
        string subtitle = answers ? "Answer key"
            : board.Words.Count == 1 ? "Find the word hidden in the letters"
            : $"Find the {Count(board.Words.Count)} words hidden in the letters";
        Text(canvas, subtitle, page.Width / 2, y, small, soft);
        y += 22f;

        float listHeight = WordListHeight(board);
        // The board takes the full width unless the height left is smaller. With 10 words the list
        // needs 116, so A4 gives min(499.28, 515.89) = 499.28, while Letter gives min(516, 466) =
        // 466 and the square is centred. The 40 covers the 28 gap above the list and 12 spare
        // below it.
        float side = Math.Min(width, page.Height - y - Margin - listHeight - 40f);
        var square = SKRect.Create(Margin + (width - side) / 2, y, side, side);
        DrawBoard(canvas, square, board, fonts, answers, readable);
        DrawWordList(canvas, new SKRect(Margin, square.Bottom + 28f, Margin + width, square.Bottom + 28f + listHeight), board, fonts, answers, readable);

        using var footer = new SKFont(fonts.Medium, 10f);
        Text(canvas, $"Board code {code}  ·  Durevo", page.Width / 2, page.Height - Margin + 16f, footer, soft);
    }

    /// <summary>
    /// Paint order matters: face, grid, answer bars, letters, edge. Letters come after the bars so
    /// that the colour lies beneath them.
    /// </summary>
    private static void DrawBoard(SKCanvas canvas, SKRect square, FixedBoard board, Fonts fonts, bool answers, bool readable)
    {
        int n = board.Size;
        using var face = Fill(Palette.Paper);
        using var edge = new SKPaint { Color = Sk(Palette.InkSoft), IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 1.5f };
        using var rule = new SKPaint { Color = Sk(Palette.Muted.WithAlpha(0.6f)), IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 0.6f };
        canvas.DrawRoundRect(square, 14f, 14f, face);
        // Insets the grid by 3% a side: a 500-point square leaves 470 for the cells, or 47 each
        // when n is 10.
        float pad = square.Width * 0.03f;
        var cells = SKRect.Inflate(square, -pad, -pad);
        float cell = cells.Width / n;
        for (int i = 1; i < n; i++)
        {
            canvas.DrawLine(cells.Left + i * cell, cells.Top, cells.Left + i * cell, cells.Bottom, rule);
            canvas.DrawLine(cells.Left, cells.Top + i * cell, cells.Right, cells.Top + i * cell, rule);
        }
        if (answers)
        {
            for (int w = 0; w < board.Words.Count; w++)
            {
                FixedBoard.Placed placed = board.Words[w];
                using var bar = new SKPaint
                {
                    Color = Sk(BarColour(w, readable)),
                    IsAntialias = true,
                    Style = SKPaintStyle.Stroke,
                    StrokeWidth = cell * 0.72f,
                    StrokeCap = SKStrokeCap.Round,
                };
                // The line runs between cell centres; its round caps reach 0.36 of a cell further,
                // so the first and last letters are covered too.
                SKPoint from = Centre(cells, cell, placed.Start, n), to = Centre(cells, cell, placed.End, n);
                canvas.DrawLine(from, to, bar);
                // Must be given the same width as the bar's stroke, or the outline leaves its
                // edge.
                if (readable) Outline(canvas, from, to, cell * 0.72f);
            }
        }
        using var letterFont = new SKFont(fonts.Bold, cell * 0.58f);
        using var ink = Fill(Palette.Ink);
        for (int i = 0; i < n * n; i++)
        {
            SKPoint c = Centre(cells, cell, i, n);
            // Text is placed by its baseline, so it is lowered by a fifth of a cell to bring the
            // letter to the middle.
            Text(canvas, board.Letters[i].ToString(), c.X, c.Y + cell * 0.2f, letterFont, ink);
        }
        canvas.DrawRoundRect(square, 14f, 14f, edge);
    }

    /// <summary>
    /// Colours repeat once the word index passes the palette's end. The alpha of 0.45 lets the grid
    /// show through.
    /// </summary>
    private static Engine.Drawing.Color BarColour(int word, bool readable)
    {
        var colours = readable ? Palette.ReadableLineColors : Palette.LineColors;
        return colours[word % colours.Count].WithAlpha(0.45f);
    }

    // The edge of a round-capped bar from one cell centre to another, drawn in ink.
    private static void Outline(SKCanvas canvas, SKPoint from, SKPoint to, float width)
    {
        // Draws in a frame whose origin is the first centre and whose x axis follows the bar. From
        // (100,100) to (100,200) at width 20, the angle is 90° and the rectangle spans −10 to 110
        // along the bar. Restore is needed, or everything drawn later would be shifted and turned.
        float r = width / 2;
        float angle = MathF.Atan2(to.Y - from.Y, to.X - from.X) * 180f / MathF.PI;
        float length = SKPoint.Distance(from, to);
        using var edge = new SKPaint { Color = Sk(Palette.Ink), IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 1.4f };
        canvas.Save();
        canvas.Translate(from.X, from.Y);
        canvas.RotateDegrees(angle);
        canvas.DrawRoundRect(new SKRect(-r, -r, length + r, r), r, r, edge);
        canvas.Restore();
    }

    /// <summary>
    /// Cell indices run row by row: index 23 on a board of 10 is column 3, row 2, centred 3.5 cells
    /// across and 2.5 down.
    /// </summary>
    private static SKPoint Centre(SKRect cells, float cell, int index, int n) =>
        new(cells.Left + (index % n + 0.5f) * cell, cells.Top + (index / n + 0.5f) * cell);

    private const int ListColumns = 3;
    private const float ListLine = 24f;

    /// <summary>
    /// Rounds the rows up in integer arithmetic before multiplying: 7 words give 3 rows and a
    /// height of 92. DrawWordList repeats the row formula, and the two must agree for the list to
    /// fit its space.
    /// </summary>
    private static float WordListHeight(FixedBoard board) => (board.Words.Count + ListColumns - 1) / ListColumns * ListLine + 20f;

    private static void DrawWordList(SKCanvas canvas, SKRect area, FixedBoard board, Fonts fonts, bool answers, bool readable)
    {
        using var head = new SKFont(fonts.Bold, 13f);
        using var soft = Fill(Palette.InkSoft);
        using var ink = Fill(Palette.Ink);
        Text(canvas, "Words", area.MidX, area.Top, head, soft);
        using var font = new SKFont(fonts.Bold, 17f);
        int rows = (board.Words.Count + ListColumns - 1) / ListColumns;
        // Words fill each column downwards, and the width is shared by the columns really used: 4
        // words make 2 rows, hence 2 columns rather than 3.
        float column = area.Width / ((board.Words.Count + rows - 1) / rows);
        for (int w = 0; w < board.Words.Count; w++)
        {
            float x = area.Left + (w / rows + 0.5f) * column;
            float y = area.Top + 24f + w % rows * ListLine;
            string text = board.Words[w].Text;
            if (answers)
            {
                float half = font.MeasureText(text) / 2 + 4f;
                using var swatch = new SKPaint { Color = Sk(BarColour(w, readable)), IsAntialias = true };
                // The chip is 19 points high against a line of 24, so chips in neighbouring rows
                // do not touch.
                var chip = new SKRect(x - half, y - 14f, x + half, y + 5f);
                canvas.DrawRoundRect(chip, 9f, 9f, swatch);
                if (readable)
                {
                    using var edge = new SKPaint { Color = Sk(Palette.Ink), IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 1.2f };
                    canvas.DrawRoundRect(chip, 9f, 9f, edge);
                }
            }
            Text(canvas, text, x, y, font, ink);
        }
    }

    private static void Text(SKCanvas canvas, string text, float x, float y, SKFont font, SKPaint paint) =>
        canvas.DrawText(text, x, y, SKTextAlign.Center, font, paint);

    // A title too wide for the page loses letters from its end, with an ellipsis.
    private static string FitTo(string text, SKFont font, float width)
    {
        if (font.MeasureText(text) <= width) return text;
        // Drops one character at a time, measuring with the ellipsis included, and stops at a
        // single character even if that is still too wide. Trimming avoids a space before the
        // ellipsis.
        string cut = text;
        while (cut.Length > 1 && font.MeasureText(cut + "…") > width) cut = cut[..^1];
        return cut.TrimEnd() + "…";
    }

    /// <summary>
    /// The subtitle handles one word separately; from ten upwards the number appears in digits.
    /// </summary>
    private static string Count(int n) => n switch
    {
        2 => "two",
        3 => "three",
        4 => "four",
        5 => "five",
        6 => "six",
        7 => "seven",
        8 => "eight",
        9 => "nine",
        _ => n.ToString(CultureInfo.InvariantCulture),
    };

    /// <summary>
    /// Each call makes a new paint that the caller must dispose.
    /// </summary>
    private static SKPaint Fill(Engine.Drawing.Color color) => new() { Color = Sk(color), IsAntialias = true };

    /// <summary>
    /// Scales channels from 0–1 to bytes by rounding: an alpha of 0.45 becomes 115.
    /// </summary>
    private static SKColor Sk(Engine.Drawing.Color c) =>
        new((byte)Math.Round(c.r * 255), (byte)Math.Round(c.g * 255), (byte)Math.Round(c.b * 255), (byte)Math.Round(c.a * 255));
}
