namespace Durevo.Game.Platform.Ads;

/// <summary>Global request settings; the empty configuration keeps the SDK's defaults.</summary>
public sealed record AdRequestConfiguration
{
    /// <summary>Devices that always receive test adverts.</summary>
    public IReadOnlyList<string> TestDeviceIds { get; init; } = [];
}
