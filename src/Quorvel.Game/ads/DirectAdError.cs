namespace Quorvel.Game.ads;

/// <summary>A failure reported by the direct network: its numeric code and message.</summary>
public sealed record DirectAdError(int Code, string Message)
{
    public override string ToString() => Code + ": " + Message;
}
