using System.Text.Json.Serialization;

namespace Durevo.App;

/// <summary>Compiled JSON shape of the state snapshot (camel-case names, nulls kept).</summary>
[JsonSourceGenerationOptions(PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase, WriteIndented = false)]
[JsonSerializable(typeof(StateSnapshot))]
public sealed partial class StateJson : JsonSerializerContext;
