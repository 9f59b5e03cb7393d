using Microsoft.AspNetCore.Http;

namespace Durevo.WordService;

/// <summary>
/// GET /health says the process answers; GET /ready says it can serve words, which fails while the
/// store cannot be reached, so a balancer can send the requests elsewhere.
/// </summary>
internal sealed class HealthEndpoints(Task<LiveCatalog> catalog)
{
    private static readonly byte[] AliveBody = """{"status":"ok"}"""u8.ToArray();
    private static readonly byte[] ReadyBody = """{"status":"ready"}"""u8.ToArray();

    public static Task Alive(HttpContext context) => WriteAsync(context, AliveBody);

    public Task Ready(HttpContext context)
    {
        if (catalog.IsCompletedSuccessfully && catalog.Result.IsReady)
        {
            return WriteAsync(context, ReadyBody);
        }
        context.Response.Headers.RetryAfter = "1";
        return ApiError.WriteAsync(context, StatusCodes.Status503ServiceUnavailable, "the word store cannot be reached");
    }

    private static Task WriteAsync(HttpContext context, byte[] body)
    {
        context.Response.ContentType = "application/json; charset=utf-8";
        context.Response.ContentLength = body.Length;
        return context.Response.Body.WriteAsync(body, context.RequestAborted).AsTask();
    }
}
