namespace Heartstream.Services.Consent;

/// <summary>A consent update or form error.</summary>
public sealed record FormError(int ErrorCode, string Message);
