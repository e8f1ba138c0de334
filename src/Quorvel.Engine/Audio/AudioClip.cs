namespace Quorvel.Engine.Audio;

/// <summary>A named sound; the back end makes the samples. Shared by every source that plays it.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, float length)
    {
        if (length < 0) throw new ArgumentOutOfRangeException(nameof(length), length, $"Clip '{name}' cannot have a negative length.");
        Name = name;
        Length = length;
    }

    public string Name { get; }

    /// <summary>Seconds.</summary>
    public float Length { get; }

    public override string ToString() => Name;
}
