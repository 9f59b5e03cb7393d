using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Abstractions;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.Features;

namespace Durevo.WordService;

/// <summary>
/// What Kestrel runs for each request: an HTTP context over the connection's features, passed
/// through the service's steps. Kestrel keeps one context per connection, reused from request to
/// request as the framework's own host does.
/// </summary>
internal sealed class ServiceApplication(RequestDelegate pipeline, FormOptions form) : IHttpApplication<HttpContext>
{
    public HttpContext CreateContext(IFeatureCollection contextFeatures)
    {
        var container = contextFeatures as IHostContextContainer<HttpContext>;
        DefaultHttpContext context;
        if (container?.HostContext is DefaultHttpContext reused)
        {
            reused.Initialize(contextFeatures);
            context = reused;
        }
        else
        {
            context = new DefaultHttpContext(contextFeatures);
            if (container is not null) container.HostContext = context;
        }
        context.FormOptions = form;
        return context;
    }

    public Task ProcessRequestAsync(HttpContext context) => pipeline(context);

    public void DisposeContext(HttpContext context, Exception? exception) => ((DefaultHttpContext)context).Uninitialize();
}
