using System.Text;
using System.Text.Json;

namespace Durevo.Engine.Store;

/// <summary>
/// Reads what still can be read from a damaged preference file: the keys before the first fault that
/// stops the JSON, past trailing commas, comments and trailing NUL bytes, and without a value whose
/// text is not valid UTF-8 (only that key is lost).
/// </summary>
internal static class PreferenceSalvage
{
    public static Dictionary<string, object> Read(ReadOnlySpan<byte> bytes)
    {
        var found = new Dictionary<string, object>(StringComparer.Ordinal);
        // A power cut leaves NUL bytes (or nothing) where the end of the file was.
        int end = bytes.Length;
        while (end > 0 && bytes[end - 1] is 0 or (byte)' ' or (byte)'\n' or (byte)'\r' or (byte)'\t') end--;
        var reader = new Utf8JsonReader(bytes[..end], new JsonReaderOptions
        {
            AllowTrailingCommas = true,
            CommentHandling = JsonCommentHandling.Skip,
        });
        try
        {
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject) return found;
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                string? name = TryText(ref reader);
                if (!reader.Read()) break;
                if (name is not null && Value(ref reader) is { } value) found[name] = value;
                else if (reader.TokenType is JsonTokenType.StartObject or JsonTokenType.StartArray) reader.Skip();
            }
        }
        catch (JsonException)
        {
            // The rest of the file is lost; what was read before stays.
        }
        return found;
    }

    private static object? Value(ref Utf8JsonReader reader) => reader.TokenType switch
    {
        JsonTokenType.Number when reader.TryGetInt32(out int i) => i,
        JsonTokenType.String => TryText(ref reader),
        _ => null,
    };

    private static string? TryText(ref Utf8JsonReader reader)
    {
        try
        {
            return reader.GetString();
        }
        catch (Exception ex) when (ex is InvalidOperationException or DecoderFallbackException)
        {
            return null;
        }
    }
}
