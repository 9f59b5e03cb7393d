/*
 * Runs the App as a process of its own, hands it settings through environment variables or the
 * command line, and judges it by its exit code and output lines. Both tests expect exit code 2, so
 * the message in the output is what tells a refused address from an unknown scene.
 */
using Durevo.EndToEnd.Tests.Display;

namespace Durevo.EndToEnd.Tests;

/// <summary>
/// A word service address that would send the credential in the clear stops the start; one without
/// a credential only gets a warning.
/// </summary>
public sealed class WordServiceSettingsTests
{
    /// <summary>
    /// Passed as the Author setting; both tests check that this text does not turn up in the
    /// output.
    /// </summary>
    private const string Secret = "Basic c2VjcmV0OnBhc3N3b3Jk";

    /// <summary>
    /// The ftp case names the local machine and is still refused, so the scheme counts as well as
    /// the host.
    /// </summary>
    [Theory]
    [InlineData("http://example.com", false)]
    [InlineData("http://10.1.2.3:8080/", false)]
    [InlineData("http://example.com", true)]
    [InlineData("ftp://127.0.0.1/", true)]
    public void A_plain_http_service_on_another_machine_is_refused_with_a_clear_message(string baseUrl, bool onCommandLine)
    {
        var environment = new Dictionary<string, string> { ["DUREVO_WordSearch__Author"] = Secret };
        string[] args = ["--scene", "WordSearch"];
        // The address travels by one route per case, so a pass shows that this route is checked by
        // itself.
        if (onCommandLine) args = [.. args, "--base-url", baseUrl];
        else environment["DUREVO_WordSearch__BaseUrl"] = baseUrl;
        using var app = AppProcess.StartWithoutScreen(args, environment, null);

        Assert.Equal(2, app.WaitForExit(TimeSpan.FromSeconds(60)));
        Assert.Contains(app.Output, l => l.Contains("word service address", StringComparison.Ordinal));
        Assert.DoesNotContain(app.Output, l => l.Contains(Secret, StringComparison.Ordinal));
    }

    /// <summary>
    /// Null leaves the variable out altogether, while blanks set it to a value that still counts as
    /// no credential.
    /// </summary>
    [Theory]
    [InlineData(null, true)]
    [InlineData("  ", true)]
    [InlineData(Secret, false)]
    public void A_service_without_a_credential_is_warned_about_once_and_the_start_goes_on(string? author, bool warned)
    {
        var environment = new Dictionary<string, string> { ["DUREVO_WordSearch__BaseUrl"] = "https://words.example.com/" };
        if (author is not null) environment["DUREVO_WordSearch__Author"] = author;
        // An unknown scene ends the run once the settings are taken, before any window opens.
        using var app = AppProcess.StartWithoutScreen(["--scene", "Nowhere"], environment, null);

        // A refused address exits with 2 as well; the scene message on the next line proves that
        // the settings were accepted.
        Assert.Equal(2, app.WaitForExit(TimeSpan.FromSeconds(60)));
        Assert.Contains(app.Output, l => l.StartsWith("Unknown scene 'Nowhere'", StringComparison.Ordinal));
        Assert.Equal(warned ? 1 : 0, app.Output.Count(l => l.Contains("WordSearch:Author is not set", StringComparison.Ordinal)));
        Assert.DoesNotContain(app.Output, l => l.Contains(Secret, StringComparison.Ordinal));
    }
}
