/*
 * Answers a word list POST in a fixed order: check the content type, read the form, validate its
 * fields with WordListQuery.TryRead, then draw from the current catalog and write the reply. Each
 * refusal goes out through ApiError and returns before a word is drawn. Write depends on that
 * order, because its stack buffers and the unchecked id parsing hold only for a query that passed
 * validation. An instance keeps no state of its own between requests.
 */
using System.IO.Pipelines;
using System.Net.Http.Headers;
using Microsoft.AspNetCore.Http;

namespace Durevo.WordService;

/// <summary>POST word list: draws words for one round and writes them in the game's JSON shape.</summary>
internal sealed class WordListEndpoint(Task<LiveCatalog> catalog, bool withPicture)
{
    /// <summary>
    /// Head leaves the array open and Tail closes both array and object, so a draw of no words
    /// still gives valid JSON with an empty list.
    /// </summary>
    private static readonly byte[] Head = """{"_Success":1,"_Error":0,"_Words":["""u8.ToArray();
    private static readonly byte[] Tail = "]}"u8.ToArray();

    public async Task HandleAsync(HttpContext context)
    {
        HttpRequest request = context.Request;
        if (!IsUtf8Form(request.ContentType))
        {
            await ApiError.WriteAsync(context, StatusCodes.Status415UnsupportedMediaType,
                "the body must be a URL-encoded form (application/x-www-form-urlencoded, UTF-8)");
            return;
        }
        IFormCollection form;
        try
        {
            form = await request.ReadFormAsync(context.RequestAborted);
        }
        catch (Exception e) when (e is InvalidDataException or FormatException or ArgumentException or System.Text.DecoderFallbackException)
        {
            await ApiError.WriteAsync(context, StatusCodes.Status400BadRequest, "the form is malformed or too large");
            return;
        }
        if (!WordListQuery.TryRead(form, out WordListQuery query, out string error))
        {
            await ApiError.WriteAsync(context, StatusCodes.Status400BadRequest, error);
            return;
        }

        // Current is read once per request: the drawn indices are positions in this one catalog
        // and would name other words in another.
        WordCatalog words = (catalog.IsCompletedSuccessfully ? catalog.Result : await catalog).Current;
        Write(context.Response, words, query);
        await context.Response.BodyWriter.FlushAsync(context.RequestAborted);
    }

    // Only the form the game sends is read: another type or character set is refused before any
    // decoder sees it.
    internal static bool IsUtf8Form(string? contentType)
    {
        if (!MediaTypeHeaderValue.TryParse(contentType, out MediaTypeHeaderValue? type)
            || !string.Equals(type.MediaType, "application/x-www-form-urlencoded", StringComparison.OrdinalIgnoreCase))
        {
            return false;
        }
        // A quoted charset keeps its quotes when parsed, so they are trimmed before comparing; a
        // missing charset is accepted.
        string? charset = type.CharSet?.Trim('"');
        return charset is null || charset.Equals("utf-8", StringComparison.OrdinalIgnoreCase) || charset.Equals("utf8", StringComparison.OrdinalIgnoreCase);
    }

    // The words' JSON is prepared at load, so an answer is a few copies into the response buffer.
    private void Write(HttpResponse response, WordCatalog words, WordListQuery query)
    {
        // Validation capped the list at MaxIds and the limit at MaxLimit, so both buffers are
        // large enough.
        Span<long> ids = stackalloc long[WordListQuery.MaxIds];
        int idCount = WordListQuery.ParseIds(query.NotIn, ids);
        Span<int> chosen = stackalloc int[WordListQuery.MaxLimit];
        int count = words.Draw(query.Length, withPicture, query.Limit, ids[..idCount], chosen, query.Group);

        // Must equal the bytes appended below, since it becomes the Content-Length. Three words
        // need two commas; Math.Max keeps zero words from counting minus one.
        int total = Head.Length + Tail.Length + Math.Max(0, count - 1);
        for (int i = 0; i < count; i++)
        {
            total += words.Json(chosen[i]).Length;
        }
        response.StatusCode = StatusCodes.Status200OK;
        response.ContentType = "application/json; charset=utf-8";
        response.ContentLength = total;

        PipeWriter writer = response.BodyWriter;
        // The span may be longer than asked for, so only the bytes written are committed by
        // Advance.
        Span<byte> span = writer.GetSpan(total);
        int at = Append(span, 0, Head);
        for (int i = 0; i < count; i++)
        {
            if (i > 0)
            {
                span[at++] = (byte)',';
            }
            at = Append(span, at, words.Json(chosen[i]));
        }
        at = Append(span, at, Tail);
        writer.Advance(at);
    }

    private static int Append(Span<byte> span, int at, ReadOnlySpan<byte> bytes)
    {
        bytes.CopyTo(span[at..]);
        return at + bytes.Length;
    }
}
