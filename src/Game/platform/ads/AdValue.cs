namespace Durevo.Game.Platform.Ads;

/// <summary>The estimated earning of one impression, in micros of a currency.</summary>
public sealed record AdValue(long ValueMicros, string CurrencyCode);
