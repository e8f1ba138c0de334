/*
 * State of the last remote-configuration fetch; an unset value reads as Success.
 */
namespace Quorvel.Game.platform;

public enum LastFetchStatus
{
    Success,
    Failure,
    Pending,
}
