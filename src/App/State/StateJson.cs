using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Durevo.App;

/// <summary>Compiled JSON shape of the state snapshot (camel-case names, nulls kept).</summary>
[JsonSourceGenerationOptions(PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase, WriteIndented = false)]
[JsonSerializable(typeof(StateSnapshot))]
public sealed partial class StateJson : JsonSerializerContext
{
    /// <summary>A context that leaves rich-text tags and letters unescaped, so the file reads as the game shows it.</summary>
    public static StateJson Readable() => new(new JsonSerializerOptions
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    });
}
