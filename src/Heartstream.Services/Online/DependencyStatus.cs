/*
 * Names the outcomes of the dependency check; Available is the zero value, so an unset status
 * reads as available.
 */
namespace Heartstream.Services.Online;

/// <summary>The online services' dependency check result.</summary>
public enum DependencyStatus
{
    Available,
    UnavailableDisabled,
    UnavailableInvalid,
    UnavailableMissing,
    UnavailablePermission,
    UnavailableUpdating,
    UnavailableUpdaterequired,
    UnavailableOther,
}
