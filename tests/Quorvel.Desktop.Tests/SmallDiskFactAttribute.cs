namespace Quorvel.Desktop.Tests;

/// <summary>A test that needs <see cref="SmallDisk"/>; it skips, saying why, where tmpfs cannot be mounted.</summary>
public sealed class SmallDiskFactAttribute : FactAttribute
{
    public SmallDiskFactAttribute()
    {
        if (!SmallDisk.Supported) Skip = "needs to mount a tmpfs (root with mount rights) to fill a disk";
    }
}
