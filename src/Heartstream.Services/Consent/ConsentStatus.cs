/*
 * A field never assigned reads as Unknown, the enum's zero value.
 */
namespace Heartstream.Services.Consent;

public enum ConsentStatus
{
    Unknown,
    NotRequired,
    Required,
    Obtained,
}
