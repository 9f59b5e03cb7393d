/*
 * Serialises the error into memory first, so that status, type and exact length are all set before
 * the first body byte is sent.
 */
using System.Buffers;
using System.Text.Json;
using Microsoft.AspNetCore.Http;

namespace Durevo.WordService;

/// <summary>Writes the JSON error body every refused request gets: {"error":"…"}.</summary>
internal static class ApiError
{
    public static Task WriteAsync(HttpContext context, int status, string message)
    {
        var buffer = new ArrayBufferWriter<byte>(128);
        // Disposing the writer flushes it into the buffer; until then WrittenCount would miss the
        // pending JSON.
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            writer.WriteString("error", message);
            writer.WriteEndObject();
        }
        HttpResponse response = context.Response;
        response.StatusCode = status;
        response.ContentType = "application/json; charset=utf-8";
        // Counts encoded bytes, not characters: "no such picture" gives 27.
        response.ContentLength = buffer.WrittenCount;
        return response.Body.WriteAsync(buffer.WrittenMemory, context.RequestAborted).AsTask();
    }
}
