/*
 * Pins down which Authorization headers BasicCredential accepts. One theory varies the decoded
 * user and password around the right pair, up to the length limit; the other keeps the right pair
 * and damages the header's scheme, spacing or base64.
 */
namespace Durevo.WordService.Tests;

/// <summary>
/// The credential check compares zero-padded buffers, so a part that differs only by trailing zero
/// bytes, a prefix or an extension must still fail on its length.
/// </summary>
public sealed class BasicCredentialTests
{
    /// <summary>
    /// With "u:" in front this is exactly MaxLength characters, the longest pair the constructor
    /// takes. One more "x" in the password makes MaxLength + 1 and sends the case into the refusal
    /// branch below.
    /// </summary>
    private static readonly string Longest = new('x', BasicCredential.MaxLength - "u:".Length);

    public static TheoryData<string, string, string, bool> Cases => new()
    {
        { "u", "secret", "u:secret", true },
        { "u", "secret", "u:secre", false },
        { "u", "secret", "u:secrets", false },
        { "u", "secret", "u:secret\0", false },
        { "u", "secret", "u\0:secret", false },
        { "u", "secret", "\0u:secret", false },
        { "u", "secret", "u:", false },
        { "u", "secret", ":secret", false },
        { "u", "a", "u:a\0\0\0\0", false },
        { "u", Longest, "u:" + Longest, true },
        { "u", Longest, "u:" + Longest[1..], false },
        { "u", Longest, "u:" + Longest[..^1] + "y", false },
        { "u", Longest, "u:" + Longest + "x", false },
        { "u", Longest + "x", "u:" + Longest + "x", false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Only_the_exact_user_and_password_match(string user, string password, string sent, bool matches)
    {
        if (user.Length + 1 + password.Length > BasicCredential.MaxLength)
        {
            // Too long to ever arrive in a header the service reads: refused when the server is set up.
            Assert.Throws<ArgumentException>(() => new BasicCredential(user, password));
            // The options must report the same limit as a message, where the constructor throws.
            Assert.Contains("at most", new WordServerOptions { User = user, Password = password }.FindProblem(), StringComparison.Ordinal);
            return;
        }
        var credential = new BasicCredential(user, password);

        Assert.Equal(matches, credential.Matches(ServerFixture.BasicHeader(sent)));
    }

    [Theory]
    [InlineData("Basic")]
    [InlineData("Basic ")]
    [InlineData("Basic    ")]
    [InlineData("Basic dTpzZWNyZXQ")]
    [InlineData("Basic dTpzZWNyZXQ=!")]
    [InlineData("Basic dXNlY3JldA==")]
    [InlineData("Basicdrpzzwnyzxq=")]
    [InlineData("Digest dTpzZWNyZXQ=")]
    [InlineData("Basic dTpz ZWNyZXQ=")]
    [InlineData("Basic dTpz\tZWNyZXQ=")]
    [InlineData("Basic dTpz\r\nZWNyZXQ=")]
    [InlineData("Basic dTpzZWNy=XQ=")]
    public void Malformed_headers_do_not_match(string header)
    {
        var credential = new BasicCredential("u", "secret");

        // Shows that the well-formed header matches, so a false below comes from the damage and
        // not from a wrong password. The rows with a space, tab or line break matter because
        // .NET's usual base64 decoding skips white space.
        Assert.True(credential.Matches("Basic dTpzZWNyZXQ="));
        Assert.False(credential.Matches(header));
    }
}
