using System.Numerics;
using System.Text;

namespace Durevo.WordService;

/// <summary>The one HTTP Basic credential the service accepts.</summary>
internal sealed class BasicCredential
{
    // Longest header payload worth decoding; real credentials are far shorter.
    private const int MaxEncodedLength = 1024;

    /// <summary>Longest "user:password" in bytes that a header the service decodes can carry.</summary>
    public const int MaxLength = MaxEncodedLength / 4 * 3;

    // User and password padded with zeros to MaxLength, so each comparison runs over the same number
    // of bytes whatever is sent, and the real lengths are compared apart without a branch. No hash:
    // SHA-256 would load OpenSSL into every game for a check that needs none.
    private readonly byte[] user = new byte[MaxLength];
    private readonly byte[] password = new byte[MaxLength];
    private readonly int userLength;
    private readonly int passwordLength;

    /// <exception cref="ArgumentException">The credential is longer than a header the service reads.</exception>
    public BasicCredential(string user, string password)
    {
        if (user.Length + 1 + password.Length > MaxLength)
        {
            throw new ArgumentException($"user and password together must be at most {MaxLength - 1} characters", nameof(password));
        }
        userLength = Encoding.Latin1.GetBytes(user, this.user);
        passwordLength = Encoding.Latin1.GetBytes(password, this.password);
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
        Span<byte> decoded = stackalloc byte[MaxLength];
        if (!IsStrictBase64(encoded) || !Convert.TryFromBase64Chars(encoded, decoded, out int length))
        {
            return false;
        }
        decoded = decoded[..length];
        int colon = decoded.IndexOf((byte)':');
        if (colon < 0)
        {
            return false;
        }
        bool userOk = Same(decoded[..colon], user, userLength);
        bool passwordOk = Same(decoded[(colon + 1)..], password, passwordLength);
        return userOk & passwordOk;
    }

    // The decoder skips white space anywhere in its input; a credential is one unbroken token of the
    // base64 alphabet, padded to a multiple of four.
    private static bool IsStrictBase64(ReadOnlySpan<char> encoded)
    {
        if (encoded.Length % 4 != 0) return false;
        int padding = encoded.EndsWith("==") ? 2 : encoded.EndsWith("=") ? 1 : 0;
        foreach (char c in encoded[..^padding])
        {
            if (!char.IsAsciiLetterOrDigit(c) && c != '+' && c != '/') return false;
        }
        return true;
    }

    private static bool Same(ReadOnlySpan<byte> given, byte[] expected, int expectedLength)
    {
        Span<byte> padded = stackalloc byte[MaxLength];
        padded.Clear();
        given.CopyTo(padded);
        bool sameBytes = FixedTimeEquals(padded, expected);
        return sameBytes & (given.Length == expectedLength);
    }

    // Every byte of both buffers is compared, a vector at a time, and no branch depends on them.
    // The framework's byte-by-byte loop over the padded buffers was a tenth of a request's work.
    private static bool FixedTimeEquals(ReadOnlySpan<byte> left, ReadOnlySpan<byte> right)
    {
        var difference = Vector<byte>.Zero;
        int i = 0;
        for (; i + Vector<byte>.Count <= left.Length; i += Vector<byte>.Count)
        {
            difference |= new Vector<byte>(left[i..]) ^ new Vector<byte>(right[i..]);
        }
        int rest = 0;
        for (; i < left.Length; i++)
        {
            rest |= left[i] ^ right[i];
        }
        return (difference == Vector<byte>.Zero) & (rest == 0);
    }
}
