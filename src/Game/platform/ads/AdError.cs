namespace Durevo.Game.Platform.Ads;

/// <summary>An SDK error: a code and a readable message.</summary>
public sealed record AdError(int Code, string Message)
{
    public override string ToString() => $"AdError {Code}: {Message}";
}
