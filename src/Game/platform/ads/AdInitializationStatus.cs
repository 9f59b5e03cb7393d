namespace Durevo.Game.Platform.Ads;

/// <summary>What the SDK reports when it has started: whether its adapters are ready.</summary>
public sealed record AdInitializationStatus(bool Ready);
