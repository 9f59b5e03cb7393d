/*
 * Provides two steps that wrap the rest of the request pipeline. RefuseFailures awaits the steps
 * after it and turns an exception or a bare error status into a JSON answer, so it covers only
 * what runs inside it. RequireCredential passes a request on or ends it with 401. It reads the
 * endpoint's metadata, so the endpoint must be set before it runs; a request without one needs the
 * credential too.
 */
using Durevo.WordService.Store;
using Microsoft.AspNetCore.Http;

namespace Durevo.WordService;

/// <summary>The steps every request passes: refusals as JSON, the credential check.</summary>
internal sealed class ServiceMiddleware(BasicCredential credential, FailureLog failures)
{
    /// <summary>
    /// Whatever goes wrong inside, the caller gets a JSON status rather than a dropped connection,
    /// and a refusal that the framework leaves without a body (404, 405) gets the JSON error too.
    /// </summary>
    public async Task RefuseFailures(HttpContext context, RequestDelegate next)
    {
        try
        {
            await next(context);
            HttpResponse response = context.Response;
            // ServiceRoutes.Run sets only the status 404, so it gets its body here; a response
            // with a content type or length was already shaped by its endpoint and is left alone.
            if (!response.HasStarted && response.StatusCode >= 400 && response.ContentType is null && response.ContentLength is null)
            {
                await ApiError.WriteAsync(context, response.StatusCode, MessageFor(response.StatusCode));
            }
        }
        catch (BadHttpRequestException e) when (!context.Response.HasStarted)
        {
            // Drops headers and status the endpoint had set. Clearing works only before the
            // response starts, hence the filters; after that the exception goes on to the server.
            context.Response.Clear();
            await ApiError.WriteAsync(context, e.StatusCode, e.StatusCode == StatusCodes.Status413PayloadTooLarge
                ? "the request body is too large" : "the request could not be read");
        }
        catch (OperationCanceledException) when (context.RequestAborted.IsCancellationRequested)
        {
            // The caller went away; nobody is left to answer.
        }
        catch (StoreUnavailableException) when (!context.Response.HasStarted)
        {
            context.Response.Clear();
            context.Response.Headers.RetryAfter = "1";
            await ApiError.WriteAsync(context, StatusCodes.Status503ServiceUnavailable, "the word store cannot be reached; try again shortly");
        }
        catch (Exception e) when (!context.Response.HasStarted)
        {
            // Recorded before answering, so the failure is kept even if the write throws. A
            // cancellation while the caller is still connected also ends here.
            failures.Record(e, context.GetEndpoint()?.DisplayName ?? "no endpoint");
            context.Response.Clear();
            await ApiError.WriteAsync(context, StatusCodes.Status500InternalServerError, "the service failed to answer");
        }
    }

    public Task RequireCredential(HttpContext context, RequestDelegate next)
    {
        // Exactly one Authorization header is considered; none or several reach the check as null,
        // so no choice is made between them.
        if (context.GetEndpoint()?.Metadata.GetMetadata<OpenEndpoint>() is not null
            || credential.Matches(context.Request.Headers.Authorization.Count == 1 ? context.Request.Headers.Authorization[0] : null))
        {
            return next(context);
        }
        // Set before the body is written, since headers cannot change once the response has
        // started.
        context.Response.Headers.WWWAuthenticate = "Basic realm=\"durevo words\"";
        return ApiError.WriteAsync(context, StatusCodes.Status401Unauthorized, "missing or wrong credential");
    }

    private static string MessageFor(int status) => status switch
    {
        StatusCodes.Status404NotFound => "no such path",
        StatusCodes.Status405MethodNotAllowed => "this path does not take that method",
        _ => "the request was refused",
    };
}
