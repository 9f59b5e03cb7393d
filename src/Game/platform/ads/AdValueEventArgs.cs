namespace Durevo.Game.Platform.Ads;

/// <summary>Event data of a paid impression.</summary>
public sealed class AdValueEventArgs(AdValue value) : EventArgs
{
    public AdValue Value { get; } = value;
}
