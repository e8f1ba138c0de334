namespace Quorvel.Engine.Services;

/// <summary>An advert request of the direct network; the game always sends an empty one.</summary>
public sealed class DirectAdRequest
{
}
