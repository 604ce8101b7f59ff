namespace Heartstream.Services.Ads;

/// <summary>The reward an advertisement reports as earned.</summary>
public readonly record struct Reward(string Type, double Amount);
