using System.Text.Json.Serialization;
using Durevo.Game.Platform;

namespace Durevo.Game.Service;

/// <summary>The word service's answer to a word list request.</summary>
public sealed class DataResponse
{
    /// <summary>The service's success flag; read, never consulted.</summary>
    [JsonConverter(typeof(JsonReader.StatusNumberConverter))]
    public int _Success { get; set; }

    /// <summary>The service's error code; read, never consulted.</summary>
    [JsonConverter(typeof(JsonReader.StatusNumberConverter))]
    public int _Error { get; set; }

    /// <summary>The candidate words in the service's order; null when the answer has none.</summary>
    public List<Word>? _Words { get; set; }
}
