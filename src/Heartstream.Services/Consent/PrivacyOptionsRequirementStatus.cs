/*
 * Says whether a privacy options form is required; Unknown is the default value.
 */
namespace Heartstream.Services.Consent;

public enum PrivacyOptionsRequirementStatus
{
    Unknown,
    NotRequired,
    Required,
}
