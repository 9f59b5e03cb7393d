/*
 * Sends a finished buffer as the whole response, setting status and headers first because they are
 * fixed once the body starts.
 */
using System.Buffers;
using Microsoft.AspNetCore.Http;

namespace Durevo.WordService;

/// <summary>Sends a JSON body written into a buffer as a 200 answer.</summary>
internal static class JsonAnswer
{
    public static Task WriteAsync(HttpContext context, ArrayBufferWriter<byte> body)
    {
        HttpResponse response = context.Response;
        response.StatusCode = StatusCodes.Status200OK;
        response.ContentType = "application/json; charset=utf-8";
        // Counts only bytes already flushed, so callers dispose their JSON writer first.
        response.ContentLength = body.WrittenCount;
        return response.Body.WriteAsync(body.WrittenMemory, context.RequestAborted).AsTask();
    }
}
