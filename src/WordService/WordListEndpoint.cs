using System.IO.Pipelines;
using Microsoft.AspNetCore.Http;

namespace Durevo.WordService;

/// <summary>POST word list: draws words for one round and writes them in the game's JSON shape.</summary>
internal sealed class WordListEndpoint(Task<WordCatalog> catalog, bool withPicture)
{
    private static readonly byte[] Head = """{"_Success":1,"_Error":0,"_Words":["""u8.ToArray();
    private static readonly byte[] Tail = "]}"u8.ToArray();

    public async Task HandleAsync(HttpContext context)
    {
        HttpRequest request = context.Request;
        if (!request.HasFormContentType)
        {
            await ApiError.WriteAsync(context, StatusCodes.Status400BadRequest, "the body must be a URL-encoded form");
            return;
        }
        IFormCollection form;
        try
        {
            form = await request.ReadFormAsync(context.RequestAborted);
        }
        catch (InvalidDataException)
        {
            await ApiError.WriteAsync(context, StatusCodes.Status400BadRequest, "the form is malformed or too large");
            return;
        }
        if (!WordListQuery.TryRead(form, out WordListQuery query, out string error))
        {
            await ApiError.WriteAsync(context, StatusCodes.Status400BadRequest, error);
            return;
        }

        WordCatalog words = catalog.IsCompletedSuccessfully ? catalog.Result : await catalog;
        Write(context.Response, words, query);
        await context.Response.BodyWriter.FlushAsync(context.RequestAborted);
    }

    // The words' JSON is prepared at load, so an answer is a few copies into the response buffer.
    private void Write(HttpResponse response, WordCatalog words, WordListQuery query)
    {
        Span<long> ids = stackalloc long[WordListQuery.MaxIds];
        int idCount = WordListQuery.ParseIds(query.NotIn, ids);
        Span<int> chosen = stackalloc int[WordListQuery.MaxLimit];
        int count = words.Draw(query.Length, withPicture, query.Limit, ids[..idCount], chosen);

        int total = Head.Length + Tail.Length + Math.Max(0, count - 1);
        for (int i = 0; i < count; i++)
        {
            total += words.Json(chosen[i]).Length;
        }
        response.StatusCode = StatusCodes.Status200OK;
        response.ContentType = "application/json; charset=utf-8";
        response.ContentLength = total;

        PipeWriter writer = response.BodyWriter;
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
