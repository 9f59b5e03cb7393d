namespace Durevo.WordService;

/// <summary>Marks the endpoints that answer without a credential.</summary>
internal sealed class OpenEndpoint
{
    public static readonly OpenEndpoint Instance = new();
}
