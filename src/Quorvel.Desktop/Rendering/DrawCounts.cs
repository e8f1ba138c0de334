namespace Quorvel.Desktop.Rendering;

/// <summary>What one frame drew, for --bench: a bare program drawing as many primitives is the frame's baseline.</summary>
internal struct DrawCounts
{
    public int Sprites;
    public int Lines;
    public int Rects;
    public int Texts;
    /// <summary>A dimmed backdrop was drawn: a popup was open.</summary>
    public bool Popup;
}
