/*
 * Lists the consent states IDirectAds can report, with Unknown as default.
 */
namespace Quorvel.Engine.Services;

public enum ConsentStatus
{
    Unknown,
    NotRequired,
    Required,
    Obtained,
}
