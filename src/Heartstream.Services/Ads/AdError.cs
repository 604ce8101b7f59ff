namespace Heartstream.Services.Ads;

/// <summary>Why an advertisement did not load or open.</summary>
public sealed record AdError(string Message)
{
    public override string ToString() => Message;
}
