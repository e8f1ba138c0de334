namespace Quorvel.Engine.Services;

/// <summary>A failure reported by the direct network or its consent functions.</summary>
public sealed record DirectAdError(int Code, string Message, string Domain = "direct")
{
    public override string ToString() => $"{Domain} {Code}: {Message}";
}
