using System.Text.Json.Serialization;
using Durevo.Game.Platform;

namespace Durevo.Game.Service;

/// <summary>
/// The envelope of a category answer: the word answer's status fields with a list of groups.
/// The game declares it for the service's category list but asks for none.
/// </summary>
public sealed class DataCategoryResponse
{
    /// <summary>The service's success flag; read, never consulted.</summary>
    [JsonConverter(typeof(JsonReader.StatusNumberConverter))]
    public int _Success { get; set; }

    /// <summary>The service's error code; read, never consulted.</summary>
    [JsonConverter(typeof(JsonReader.StatusNumberConverter))]
    public int _Error { get; set; }

    /// <summary>The groups, in the service's order; null when the answer has none.</summary>
    public List<Category>? _Categories { get; set; }
}
