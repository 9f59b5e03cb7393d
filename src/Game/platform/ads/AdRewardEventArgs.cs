namespace Durevo.Game.Platform.Ads;

/// <summary>Event data of an earned reward.</summary>
public sealed class AdRewardEventArgs(AdReward reward) : EventArgs
{
    public AdReward Reward { get; } = reward;
}
