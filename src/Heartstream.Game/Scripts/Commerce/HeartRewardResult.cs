namespace Heartstream.Game.Commerce;

/// <summary>What one heart grant credits and the premium-bonus hundredths it carries forward.</summary>
public readonly record struct HeartRewardResult(long Amount, int Remainder);
