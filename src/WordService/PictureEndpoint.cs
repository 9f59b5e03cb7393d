using Microsoft.AspNetCore.Http;

namespace Durevo.WordService;

/// <summary>GET quiz picture: the PNG of one picture name from the bundled set.</summary>
internal sealed class PictureEndpoint(PictureStore pictures)
{
    public async Task HandleAsync(HttpContext context)
    {
        // Only a name that passes the strict check is looked up, and only in the bundled set.
        string? name = context.Request.RouteValues["name"] as string;
        if (name is null || !PictureStore.IsPlainName(name))
        {
            await ApiError.WriteAsync(context, StatusCodes.Status400BadRequest,
                "a picture name is lower-case letters, digits and dashes followed by .png");
            return;
        }
        byte[]? png = await pictures.GetPngAsync(name, context.RequestAborted);
        if (png is null)
        {
            await ApiError.WriteAsync(context, StatusCodes.Status404NotFound, "no such picture");
            return;
        }
        HttpResponse response = context.Response;
        response.StatusCode = StatusCodes.Status200OK;
        response.ContentType = "image/png";
        response.ContentLength = png.Length;
        response.Headers.CacheControl = "private, max-age=86400";
        await response.Body.WriteAsync(png, context.RequestAborted);
    }
}
