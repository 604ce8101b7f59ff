/*
 * Tells how the last fetch ended; Success is the zero value, so Pending must be set explicitly.
 */
namespace Heartstream.Services.Online;

public enum LastFetchStatus
{
    Success,
    Failure,
    Pending,
}
