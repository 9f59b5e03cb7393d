using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;

namespace Durevo.WordService;

/// <summary>
/// Finds the endpoint for a request among the service's few paths, matching as endpoint routing
/// does: segments compared ignoring case, one trailing slash allowed, a "{name}" segment taking one
/// non-empty segment, and a known path asked with another method answered 405 with Allow. The
/// handful of fixed paths does not need the routing framework, whose matcher and emitted jump
/// tables every game that embeds the service would otherwise load and build.
/// </summary>
internal sealed class ServiceRoutes
{
    private const string Parameter = "{name}";

    private readonly List<Route> routes = [];

    /// <summary>Adds a path; an open one answers without a credential and outside the rate limit.</summary>
    public void Map(string method, string pattern, RequestDelegate handler, bool open = false)
    {
        EndpointMetadataCollection metadata = open ? new(OpenEndpoint.Instance) : EndpointMetadataCollection.Empty;
        RequestDelegate refuse = context =>
        {
            context.Response.StatusCode = StatusCodes.Status405MethodNotAllowed;
            context.Response.Headers.Allow = method;
            return Task.CompletedTask;
        };
        routes.Add(new Route(method, pattern, new Endpoint(handler, metadata, pattern),
            new Endpoint(refuse, EndpointMetadataCollection.Empty, "405 " + pattern)));
    }

    /// <summary>The step that sets the request's endpoint for the steps after it; none when no path matches.</summary>
    public Task Match(HttpContext context, RequestDelegate next)
    {
        ReadOnlySpan<char> path = context.Request.Path.Value;
        if (path.Length > 1 && path[^1] == '/')
        {
            path = path[..^1];
        }
        foreach (Route route in routes)
        {
            if (!Fits(route.Pattern, path, out ReadOnlySpan<char> value)) continue;
            bool sameMethod = string.Equals(context.Request.Method, route.Method, StringComparison.OrdinalIgnoreCase);
            if (sameMethod && !value.IsEmpty)
            {
                context.Request.RouteValues = new RouteValueDictionary { ["name"] = value.ToString() };
            }
            context.SetEndpoint(sameMethod ? route.Endpoint : route.Refusal);
            break;
        }
        return next(context);
    }

    /// <summary>The last step: runs the endpoint found, or leaves the 404 of a path that matched none.</summary>
    public static Task Run(HttpContext context)
    {
        if (context.GetEndpoint()?.RequestDelegate is { } handler)
        {
            return handler(context);
        }
        context.Response.StatusCode = StatusCodes.Status404NotFound;
        return Task.CompletedTask;
    }

    private static bool Fits(string pattern, ReadOnlySpan<char> path, out ReadOnlySpan<char> value)
    {
        value = default;
        if (!pattern.EndsWith(Parameter, StringComparison.Ordinal))
        {
            return path.Equals(pattern, StringComparison.OrdinalIgnoreCase);
        }
        ReadOnlySpan<char> prefix = pattern.AsSpan(0, pattern.Length - Parameter.Length);
        if (!path.StartsWith(prefix, StringComparison.OrdinalIgnoreCase)) return false;
        value = path[prefix.Length..];
        return !value.IsEmpty && !value.Contains('/');
    }

    private sealed record Route(string Method, string Pattern, Endpoint Endpoint, Endpoint Refusal);
}
