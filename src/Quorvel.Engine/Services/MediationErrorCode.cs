/*
 * Reasons for a mediation failure; the default value is Unspecified.
 */
namespace Quorvel.Engine.Services;

public enum MediationErrorCode
{
    Unspecified,
    NoFill,
    AdLoadFailed,
    AdDisplayFailed,
    NetworkError,
    NetworkTimeout,
    NoNetwork,
    FullscreenAdAlreadyShowing,
    FullscreenAdNotReady,
}
