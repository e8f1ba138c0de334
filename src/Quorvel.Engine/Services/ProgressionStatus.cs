/*
 * Stage reached in a progression; an unset value reads as Start.
 */
namespace Quorvel.Engine.Services;

public enum ProgressionStatus
{
    Start,
    Complete,
    Fail,
}
