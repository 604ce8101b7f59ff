namespace Heartstream.Services.Review;

public enum ReviewErrorCode
{
    NoError,

    /// <summary>The platform has no in-app review flow, or declined to give one.</summary>
    NotAvailable,

    ErrorUnknown,
}
