namespace Heartstream.Services.Ads;

/// <summary>What an advertisement earned, in millionths of the currency unit, as the network reports it.</summary>
public readonly record struct AdValue(long Value, string CurrencyCode);
