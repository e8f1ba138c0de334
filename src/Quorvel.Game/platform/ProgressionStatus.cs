/*
 * Stage of a progression; an unset value reads as Start.
 */
namespace Quorvel.Game.platform;

public enum ProgressionStatus
{
    Start,
    Complete,
    Fail,
}
