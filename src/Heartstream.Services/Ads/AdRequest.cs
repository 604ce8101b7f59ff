namespace Heartstream.Services.Ads;

/// <summary>An advertisement request; the game sends an empty one.</summary>
public sealed record AdRequest;
