using System.Security.Cryptography;
using System.Text;

namespace Durevo.WordService;

/// <summary>The one HTTP Basic credential the service accepts.</summary>
internal sealed class BasicCredential
{
    // Longest header payload worth decoding; real credentials are far shorter.
    private const int MaxEncodedLength = 1024;

    // Hashes rather than the raw bytes, so the comparison time reveals neither content nor length.
    private readonly byte[] userHash;
    private readonly byte[] passwordHash;

    public BasicCredential(string user, string password)
    {
        userHash = SHA256.HashData(Encoding.Latin1.GetBytes(user));
        passwordHash = SHA256.HashData(Encoding.Latin1.GetBytes(password));
    }

    /// <summary>Whether an AUTHORIZATION header value carries this credential.</summary>
    public bool Matches(string? header)
    {
        if (header is null || header.Length < 6 || !header.StartsWith("Basic ", StringComparison.OrdinalIgnoreCase))
        {
            return false;
        }
        ReadOnlySpan<char> encoded = header.AsSpan(6).Trim(' ');
        if (encoded.Length == 0 || encoded.Length > MaxEncodedLength)
        {
            return false;
        }
        Span<byte> decoded = stackalloc byte[MaxEncodedLength];
        if (!Convert.TryFromBase64Chars(encoded, decoded, out int length))
        {
            return false;
        }
        decoded = decoded[..length];
        int colon = decoded.IndexOf((byte)':');
        if (colon < 0)
        {
            return false;
        }
        Span<byte> hash = stackalloc byte[SHA256.HashSizeInBytes];
        SHA256.HashData(decoded[..colon], hash);
        bool userOk = CryptographicOperations.FixedTimeEquals(hash, userHash);
        SHA256.HashData(decoded[(colon + 1)..], hash);
        bool passwordOk = CryptographicOperations.FixedTimeEquals(hash, passwordHash);
        return userOk & passwordOk;
    }
}
