/*
 * Turns the day in the route into a board and sends it as JSON. A stored row for that day is tried
 * first; without a usable one, the board is derived from the words being served. A malformed date
 * ends in a 400, and a day for which neither way gives a board in a 404.
 */
using System.Buffers;
using System.Globalization;
using System.Text.Json;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Logging;

namespace Durevo.WordService;

/// <summary>GET daily board: the theme, seed, side and words of one calendar day.</summary>
internal sealed class DailyEndpoint(Task<LiveCatalog> catalog, ILogger logger)
{
    public async Task HandleAsync(HttpContext context)
    {
        if (DailyBoard.ParseDay(context.Request.RouteValues["name"] as string) is not DateOnly day)
        {
            await ApiError.WriteAsync(context, StatusCodes.Status400BadRequest, "a day is a date written YYYY-MM-DD");
            return;
        }
        LiveCatalog live = catalog.IsCompletedSuccessfully ? catalog.Result : await catalog;
        // Taken before the row is read, so a reload during that wait cannot change the words used
        // below; throws StoreUnavailableException while the store is marked unreachable.
        WordCatalog words = live.Current;
        DailyBoard? board = null;
        if (await live.ReadDailyAsync(day, context.RequestAborted) is { } row)
        {
            board = DailyBoard.FromRow(row, day, out string? problem);
            // A row that cannot make a board is the operator's to mend; players get the derived day meanwhile.
            if (problem is not null) logger.LogWarning("the daily board set for {Day} is not used: {Problem}", DailyRowKey(day), problem);
        }
        // Covers a missing row and a rejected one alike, since FromRow returns null whenever it
        // sets a problem.
        board ??= DailyBoard.Derive(words, day);
        if (board is null)
        {
            await ApiError.WriteAsync(context, StatusCodes.Status404NotFound, "no daily board can be made from the stored words");
            return;
        }
        await WriteAsync(context, board);
    }

    private static string DailyRowKey(DateOnly day) => Store.DailyRow.Key(day);

    private static Task WriteAsync(HttpContext context, DailyBoard board)
    {
        var buffer = new ArrayBufferWriter<byte>(512);
        // Disposing the writer flushes it, so this block must end before the buffer is sent.
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            writer.WriteString("date", Store.DailyRow.Key(board.Day));
            writer.WriteString("theme", board.Theme);
            // Empty for a set day, as FromRow gives it no group id.
            writer.WriteString("groupid", board.GroupId?.ToString(CultureInfo.InvariantCulture) ?? "");
            writer.WriteNumber("seed", board.Seed);
            writer.WriteNumber("size", DailyBoard.Size);
            writer.WriteStartArray("words");
            foreach (string word in board.Words) writer.WriteStringValue(word);
            writer.WriteEndArray();
            writer.WriteBoolean("set", board.Set);
            writer.WriteEndObject();
        }
        return JsonAnswer.WriteAsync(context, buffer);
    }
}
