/*
 * Outcome of a fetch; an unset value reads as Success.
 */
namespace Quorvel.Engine.Services;

public enum LastFetchStatus
{
    Success,
    Failure,
    Pending,
}
