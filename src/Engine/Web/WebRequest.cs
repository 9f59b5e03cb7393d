using System.Text;
using Durevo.Engine.Core;
using Durevo.Engine.Drawing;
using Durevo.Engine.Imaging;

namespace Durevo.Engine.Web;

/// <summary>
/// One HTTP request: a URL-encoded form POST or a GET, with request headers. A routine yields
/// <see cref="SendWebRequest"/>; the transfer runs in the background and the routine resumes on the
/// main thread in the first frame after it completed. A transfer that takes longer than
/// <see cref="Timeout"/> ends as a network error, so a dead service never hangs a round.
/// </summary>
public sealed class WebRequest : IDisposable
{
    /// <summary>Default time-out of a request.</summary>
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(10);

    /// <summary>Default cap of an answer's body: pictures are tens of kilobytes, so anything near this is broken.</summary>
    public const long DefaultMaxBodyBytes = 16 * 1024 * 1024;

    /// <summary>How the cap of a request's body travels to the transport.</summary>
    public static readonly HttpRequestOptionsKey<long> MaxBodyOption = new("Durevo.MaxBodyBytes");

    private readonly HttpMethod method;
    private readonly List<KeyValuePair<string, string>>? form;
    private readonly List<KeyValuePair<string, string>> headers = new();
    private readonly CancellationTokenSource cancel = new();
    private Task<WebResponse>? task;
    private WebResponse? response;

    private WebRequest(string url, HttpMethod method, List<KeyValuePair<string, string>>? form)
    {
        Url = url;
        this.method = method;
        this.form = form;
    }

    /// <summary>A POST of the fields as "application/x-www-form-urlencoded", in the order given.</summary>
    public static WebRequest Post(string url, IEnumerable<KeyValuePair<string, string>> fields)
        => new(url, HttpMethod.Post, fields.ToList());

    public static WebRequest Get(string url) => new(url, HttpMethod.Get, null);

    public string Url { get; }
    public TimeSpan Timeout { get; set; } = DefaultTimeout;

    /// <summary>Largest body accepted; a longer answer ends as a network error without being kept whole.</summary>
    public long MaxBodyBytes { get; set; } = DefaultMaxBodyBytes;

    /// <summary>
    /// Reads a successful answer's body on the transfer's thread, before the routine resumes, so a
    /// large answer is never decoded inside a frame; its result is <see cref="parsed"/>.
    /// </summary>
    public Func<byte[], object?>? BodyReader { get; set; }

    /// <summary>
    /// Ends the transfer as a network error when cancelled, whatever its own time-out: a deadline
    /// shared by several requests, such as all the pictures of a round.
    /// </summary>
    public CancellationToken Deadline { get; set; }

    public void SetRequestHeader(string name, string value) => headers.Add(new(name, value));

    /// <summary>Starts the transfer; yield the result from a routine to wait for it.</summary>
    public WebRequestOperation SendWebRequest(World world)
    {
        if (task is null)
        {
            var message = new HttpRequestMessage(method, Url);
            if (form is not null) message.Content = new FormUrlEncodedContent(form);
            foreach (var (k, v) in headers) message.Headers.TryAddWithoutValidation(k, v);
            message.Options.Set(MaxBodyOption, MaxBodyBytes);
            var transport = world.Web;
            var reader = BodyReader;
            var deadline = Deadline;
            // Started on the thread pool, so neither a transport that completes at once nor the body
            // reader ever runs on the main thread.
            task = Task.Run(() => RunAsync(transport, message, reader, deadline));
            world.Transfers.Track(task);
        }
        return new WebRequestOperation(this);
    }

    private async Task<WebResponse> RunAsync(IWebTransport transport, HttpRequestMessage message, Func<byte[], object?>? reader, CancellationToken deadline)
    {
        using var linked = CancellationTokenSource.CreateLinkedTokenSource(cancel.Token, deadline);
        try
        {
            if (deadline.IsCancellationRequested) return new WebResponse(true, 0, [], "Deadline passed before the request");
            var response = await transport.SendAsync(message, Timeout, linked.Token).ConfigureAwait(false);
            if (reader is null || response.NetworkError || response.StatusCode >= 300) return response;
            return response with { Parsed = reader(response.Body) };
        }
        catch (OperationCanceledException) when (deadline.IsCancellationRequested && !cancel.IsCancellationRequested)
        {
            return new WebResponse(true, 0, [], "Deadline passed");
        }
        catch (Exception ex) when (ex is not OperationCanceledException)
        {
            return new WebResponse(true, 0, [], ex.Message);
        }
        finally
        {
            message.Dispose();
        }
    }

    public bool isDone => response is not null || (task?.IsCompleted ?? false);

    private WebResponse Result => response ??= task is { IsCompleted: true } t
        ? (t.IsCompletedSuccessfully ? t.Result : new WebResponse(true, 0, [], t.Exception?.GetBaseException().Message ?? "cancelled"))
        : throw new InvalidOperationException("The request has not completed");

    /// <summary>The transfer failed: no connection, a time-out, an answer over the cap, or the request could not be sent.</summary>
    public bool isNetworkError => Result.NetworkError;

    /// <summary>
    /// The server answered with a 4xx or 5xx status, or with a 3xx: redirects are not followed, so
    /// the body of a 3xx is never the answer that was asked for.
    /// </summary>
    public bool isHttpError => !Result.NetworkError && Result.StatusCode >= 300;

    public long responseCode => Result.StatusCode;

    public string? error => Result.Error ?? (isHttpError ? StatusError(Result) : null);

    private static string StatusError(WebResponse r)
    {
        if (r.StatusCode >= 400) return $"HTTP/1.1 {r.StatusCode}";
        return string.IsNullOrEmpty(r.Location)
            ? $"HTTP/1.1 {r.StatusCode}, a redirect without a Location header, not followed"
            : $"HTTP/1.1 {r.StatusCode}, redirect to {r.Location} not followed";
    }

    public byte[] data => Result.Body;

    /// <summary>What <see cref="BodyReader"/> made of a successful answer; null without one.</summary>
    public object? parsed => Result.Parsed;
    public string text => Encoding.UTF8.GetString(Result.Body);

    private Texture2D? decoded;
    private bool decodeTried;

    /// <summary>The body decoded as an image (once), or null when it is not one.</summary>
    public Texture2D? texture
    {
        get
        {
            if (!decodeTried)
            {
                decodeTried = true;
                decoded = ImageCodec.Decode(Result.Body, Url);
            }
            return decoded;
        }
    }

    public void Dispose()
    {
        cancel.Cancel();
        cancel.Dispose();
    }
}

/// <summary>The wait for a request to complete.</summary>
public sealed class WebRequestOperation(WebRequest request) : YieldInstruction
{
    public WebRequest Request { get; } = request;
    protected override bool KeepWaiting(World world) => !Request.isDone;
}
