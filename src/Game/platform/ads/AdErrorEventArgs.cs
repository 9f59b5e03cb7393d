namespace Durevo.Game.Platform.Ads;

/// <summary>Event data of a failed load or presentation.</summary>
public sealed class AdErrorEventArgs(AdError error) : EventArgs
{
    public AdError Error { get; } = error;
}
