namespace Quorvel.Game.ads;

/// <summary>An advert request of the direct network; the game sends them empty.</summary>
public sealed class DirectAdRequest;
