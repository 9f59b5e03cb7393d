using System.Text.Json.Serialization;

namespace Durevo.Game.Service;

/// <summary>
/// Serialiser metadata for the word service's answers, made at build time, so reading an answer
/// needs neither reflection over the records nor code emitted at run time.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(DataResponse))]
[JsonSerializable(typeof(DataCategoryResponse))]
internal sealed partial class AnswerJson : JsonSerializerContext;
