using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Durevo.Game.Service;

/// <summary>
/// Maps a JSON object onto a record by exact property name. It is lenient where services differ in
/// small ways: a missing key leaves the property null (or 0), unknown keys are skipped, a number or
/// a flag where text is expected is taken as its text form, an integer sent as text is read, and a
/// byte-order mark before the value is ignored.
/// A record is made with its empty constructor and filled by its property and field names.
/// </summary>
public static class JsonReader
{
    private static readonly JsonSerializerOptions Options = new()
    {
        PropertyNameCaseInsensitive = false,
        IncludeFields = true,
        NumberHandling = JsonNumberHandling.AllowReadingFromString,
        MaxDepth = 32,
        Converters = { new TextFormConverter() },
        TypeInfoResolver = AnswerJson.Default,
    };

    /// <summary>The record read from the JSON text; null when the text is the JSON value null.</summary>
    /// <remarks>The record must be one <see cref="AnswerJson"/> lists or a part of one.</remarks>
    /// <exception cref="JsonException">The text is not JSON, or its shape does not fit the record.</exception>
    public static T? FromJson<T>(string json) where T : class
    {
        ArgumentNullException.ThrowIfNull(json);
        // A service that writes its answer as a UTF-8 file with a byte-order mark sends it ahead of the value.
        var text = json.AsSpan();
        if (text.Length > 0 && text[0] == '\uFEFF') text = text[1..];
        return JsonSerializer.Deserialize(text, (JsonTypeInfo<T>)Options.GetTypeInfo(typeof(T)));
    }

    /// <summary>
    /// Reads the record without throwing: false (with the reason) when the text is not JSON or does
    /// not fit; true with a null value when the text is the JSON value null.
    /// </summary>
    public static bool TryFromJson<T>(string? json, out T? value, out string? error) where T : class
    {
        value = null;
        error = null;
        if (json is null)
        {
            error = "no text";
            return false;
        }
        try
        {
            value = FromJson<T>(json);
            return true;
        }
        catch (JsonException ex)
        {
            error = ex.Message;
            return false;
        }
    }

    /// <summary>Reads text, and numbers and flags as the text they are written with.</summary>
    private sealed class TextFormConverter : JsonConverter<string>
    {
        public override string? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
            => reader.TokenType switch
            {
                JsonTokenType.String => reader.GetString(),
                JsonTokenType.Number => Encoding.UTF8.GetString(reader.HasValueSequence ? reader.ValueSequence.ToArray() : reader.ValueSpan),
                JsonTokenType.True => "true",
                JsonTokenType.False => "false",
                _ => throw new JsonException($"Expected text but found {reader.TokenType}"),
            };

        public override void Write(Utf8JsonWriter writer, string value, JsonSerializerOptions options)
            => writer.WriteStringValue(value);
    }

    /// <summary>
    /// Reads a status number that the game keeps but never acts on, so that no spelling of it can
    /// fail the answer: a flag is 1 or 0, a fraction is cut toward zero, a number beyond the range is
    /// held at its edge, and null, empty or non-numeric text, an object or a list are 0.
    /// </summary>
    public sealed class StatusNumberConverter : JsonConverter<int>
    {
        public override bool HandleNull => true;

        public override int Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            switch (reader.TokenType)
            {
                case JsonTokenType.Number:
                    if (reader.TryGetInt32(out int whole)) return whole;
                    return reader.TryGetDouble(out double number) ? Cut(number) : 0;
                case JsonTokenType.String:
                    string? text = reader.GetString();
                    return double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double value) ? Cut(value) : 0;
                case JsonTokenType.True:
                    return 1;
                case JsonTokenType.StartObject:
                case JsonTokenType.StartArray:
                    reader.Skip();
                    return 0;
                default:
                    return 0;
            }
        }

        // NaN comes only from text such as "NaN"; it means no number.
        private static int Cut(double value)
            => double.IsNaN(value) ? 0 : (int)Math.Clamp(Math.Truncate(value), int.MinValue, int.MaxValue);

        public override void Write(Utf8JsonWriter writer, int value, JsonSerializerOptions options)
            => writer.WriteNumberValue(value);
    }
}
