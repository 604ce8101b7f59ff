/*
 * Separates a missing record, which opens an empty wallet, from a failed read.
 */
namespace Heartstream.Game.Commerce;

public enum CommerceLoadStatus
{
    Success = 0,
    NotFound = 1,
    Failure = 2,
}
