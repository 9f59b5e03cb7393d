using Durevo.Testing;

namespace Durevo.EndToEnd.Tests.Display;

/// <summary>An Xvfb server on a free display number, started for the test collection and stopped after it.</summary>
public sealed class VirtualScreen : IDisposable
{
    private readonly XvfbServer? server;

    public VirtualScreen()
    {
        if (Tools.MissingReason() is { } reason)
        {
            Unavailable = reason;
            return;
        }
        server = XvfbServer.Start();
        if (server is null) Unavailable = "Xvfb did not start on any display from :90 to :199";
        else Display = server.Display;
    }

    /// <summary>The DISPLAY value of the server.</summary>
    public string Display { get; } = "";

    /// <summary>Why there is no screen, or null when there is one.</summary>
    public string? Unavailable { get; }

    /// <summary>Fails the test when there is no screen (tests that reach here were not skipped).</summary>
    public void Require()
    {
        if (Unavailable is not null) Assert.Fail($"No virtual screen: {Unavailable}");
    }

    public void Dispose() => server?.Dispose();
}
