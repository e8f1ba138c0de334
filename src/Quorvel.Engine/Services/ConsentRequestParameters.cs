/*
 * Carries the caller's consent options to RequestConsentInfoUpdate; debug settings may be null.
 */
namespace Quorvel.Engine.Services;

public sealed class ConsentRequestParameters
{
    public bool TagForUnderAgeOfConsent { get; set; }
    public ConsentDebugSettings? ConsentDebugSettings { get; set; }
}
