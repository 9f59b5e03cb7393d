namespace Durevo.Game.Platform.Ads;

/// <summary>A banner size in canvas units; the adaptive full-width size spans the screen.</summary>
public readonly record struct AdSize(float Width, float Height, bool FullWidth)
{
    /// <summary>Height of an adaptive banner on the 1080-unit wide reference canvas.</summary>
    public const float AdaptiveHeight = 150f;

    /// <summary>A banner as wide as the screen, with the adaptive height.</summary>
    public static AdSize FullWidthAdaptive => new(0f, AdaptiveHeight, true);
}
