namespace Durevo.Game.Platform.Ads;

/// <summary>What a rewarded advert pays: a reward type and an amount, a real number as the ad network sends it.</summary>
public sealed record AdReward(string Type, double Amount);
