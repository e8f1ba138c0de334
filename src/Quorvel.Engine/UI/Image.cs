namespace Quorvel.Engine.UI;

/// <summary>A picture (or a plain tinted rectangle when it has none) filling its rectangle.</summary>
public sealed class Image : Graphic
{
    public string? Sprite { get; set; }
    public ImageType Type { get; set; }

    /// <summary>0..1, used by <see cref="ImageType.Filled"/>.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = Math.Clamp(value, 0f, 1f);
    }
    private float _fillAmount = 1f;

    /// <summary>Fit the picture inside the rectangle keeping its proportions.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>
    /// Size of a stretchable picture's fixed parts (rims, rivets) against the interface's own scale of 10 units
    /// to the screen's height; a miniature of the world drawn smaller sets it below 1 so they shrink with it.
    /// </summary>
    public float SliceScale
    {
        get => _sliceScale;
        set => _sliceScale = value > 0 && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "A slice scale must be a positive number.");
    }
    private float _sliceScale = 1f;
}
