using System.Buffers;
using System.Runtime.CompilerServices;
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Durevo.Game;

/// <summary>
/// Maps a JSON object onto a record by exact property name. It is lenient where services differ in
/// small ways: a missing key leaves the property null (or 0), unknown keys are skipped, a number or
/// a flag where text is expected is taken as its text form, and an integer sent as text is read.
/// Like a serialiser that fills objects in place, it does not call a record's constructor: the
/// record is filled by its property and field names whatever its constructor's parameters are called.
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
        TypeInfoResolver = new DefaultJsonTypeInfoResolver { Modifiers = { FillByName } },
    };

    /// <summary>The record read from the JSON text; null when the text is the JSON value null.</summary>
    /// <exception cref="JsonException">The text is not JSON, or its shape does not fit the record.</exception>
    public static T? FromJson<T>(string json) where T : class
    {
        ArgumentNullException.ThrowIfNull(json);
        return JsonSerializer.Deserialize<T>(json, Options);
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

    // A record with only a parameterised constructor is created empty and filled member by member,
    // so a missing key leaves its member unset instead of failing the whole answer.
    private static void FillByName(JsonTypeInfo info)
    {
        if (info.Kind != JsonTypeInfoKind.Object || info.CreateObject is not null) return;
        var type = info.Type;
        if (type.IsAbstract || type.IsInterface || type.IsValueType) return;
        info.CreateObject = () => RuntimeHelpers.GetUninitializedObject(type);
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
}
